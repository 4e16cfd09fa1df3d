/*
 * Creates the touch rig's controls under two panels the caller supplies and keeps the texts that
 * change with the lever pattern. Build makes the sticks, the lever and the pattern button, but
 * leaves the stick captions and key hints empty, so ShowPattern has to run after it, as TouchRig
 * does. The button calls back into the rig, which stores the new pattern and then calls
 * ShowPattern, so the pattern itself is never held here. Axis values are not worked out here
 * either: the rig reads them from the sticks and the lever.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Touch;

/// <summary>
/// The touch rig's on-screen controls: two arm sticks with the keys that do the same shown at
/// their edges, a button that switches the ISO and SAE patterns, and the dumper's tipping lever.
/// </summary>
internal sealed class TouchRigPanels
{
    /// <summary>
    /// Canvas units. The knob is 0.42 of this, 96.6, so its centre can travel (230 − 96.6) / 2 =
    /// 66.7 either way.
    /// </summary>
    private const float StickSize = 230f;
    private const float LeverRight = 380f;
    private readonly Text _leftCaption;
    private readonly Text _rightCaption;
    /// <summary>
    /// Four labels per stick in the order up, down, left, right; EdgeKeys creates them and SetKeys
    /// fills them by index.
    /// </summary>
    private readonly Text[] _leftKeys;
    private readonly Text[] _rightKeys;
    private readonly Text _patternLabel;

    private TouchRigPanels(GameObject arm, GameObject dumper, TouchStick left, TouchStick right, TouchStick lever,
        Text leftCaption, Text rightCaption, Text[] leftKeys, Text[] rightKeys, Text patternLabel)
    {
        Arm = arm;
        Dumper = dumper;
        LeftStick = left;
        RightStick = right;
        Lever = lever;
        _leftCaption = leftCaption;
        _rightCaption = rightCaption;
        _leftKeys = leftKeys;
        _rightKeys = rightKeys;
        _patternLabel = patternLabel;
    }

    /// <summary>
    /// The rig reads the arm axes only while this panel is active in the hierarchy, and the bed
    /// axis only while Dumper is.
    /// </summary>
    public GameObject Arm { get; }
    public GameObject Dumper { get; }
    public TouchStick LeftStick { get; }
    public TouchStick RightStick { get; }
    public TouchStick Lever { get; }

    public static TouchRigPanels Build(GameObject armPanel, GameObject dumperPanel, TouchRig rig)
    {
        var at = armPanel.transform;
        // Canvas Y grows downward, so anchor Y 1 is the bottom edge and a negative Y offset moves
        // a control up from it.
        var m = DrivingStyle.Margin * 2;
        var left = TouchStick.Create(at, "LeftStick", new Vector2(0, 1), new Vector2(m, -m), new Vector2(StickSize, StickSize), lever: false);
        var right = TouchStick.Create(at, "RightStick", new Vector2(1, 1), new Vector2(-m, -m), new Vector2(StickSize, StickSize), lever: false);
        var leftCaption = CaptionAbove(left.Root, "LeftCaption");
        var rightCaption = CaptionAbove(right.Root, "RightCaption");
        var leftKeys = EdgeKeys(left.Root);
        var rightKeys = EdgeKeys(right.Root);

        var toggle = UiKit.ActionButton(at, "Pattern", "ISO", rig.TogglePattern, ButtonStyle.Secondary, UiTheme.BodySize);
        toggle.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -DrivingStyle.Margin), new Vector2(190, 90));
        toggle.GetComponent<Image>()!.color = DrivingStyle.Plate;
        // Fetched before the small caption is added below, so the search cannot return that
        // caption instead of the ISO/SAE label.
        var patternLabel = toggle.GetComponentInChildren<Text>(includeInactive: true)!;
        patternLabel.Rect().Stretch(top: 30);
        DrivingStyle.Caption(toggle.transform, "Caption", "Lever pattern", 18).Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(180, 26));

        // left of the pedals, so the truck can be driven and tipped without moving a hand far
        var lever = TouchStick.Create(dumperPanel.transform, "TipLever", new Vector2(1, 1), new Vector2(-LeverRight, -DrivingStyle.Margin), new Vector2(120, 300), lever: true);
        // Tipping belongs at the top: pushing the lever up gives a positive Y, which the rig
        // negates into −dumperMove.
        DrivingStyle.Caption(lever.Root.transform, "TipCaption", "Tip bed  U", DrivingStyle.CaptionSize)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(200, 30), new Vector2(0.5f, 1));
        DrivingStyle.Caption(lever.Root.transform, "LowerCaption", "Lower  O", DrivingStyle.CaptionSize)
            .Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 8), new Vector2(200, 30), new Vector2(0.5f, 0));
        DrivingStyle.Caption(lever.Root.transform, "Bed", "BED", 18)
            .Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 26));

        return new TouchRigPanels(armPanel, dumperPanel, left, right, lever, leftCaption, rightCaption, leftKeys, rightKeys, patternLabel);
    }

    /// <summary>Captions and edge keys for the pattern: what each stick direction does, and the key that does it too.</summary>
    public void ShowPattern(ArmPattern pattern)
    {
        var iso = pattern == ArmPattern.Iso;
        _patternLabel.text = iso ? "ISO" : "SAE";
        _leftCaption.text = iso ? "Swing · Stick" : "Swing · Boom";
        _rightCaption.text = iso ? "Boom · Bucket" : "Stick · Bucket";
        // order: up, down, left, right
        SetKeys(_leftKeys, iso ? "I" : "G", iso ? "K" : "T", "J", "L");
        // Only the up and down keys change sides, following boom and stick: G/T sit on the right
        // in ISO and on the left in SAE, while swing keeps J/L and bucket F/H.
        SetKeys(_rightKeys, iso ? "G" : "I", iso ? "T" : "K", "F", "H");
    }

    private static void SetKeys(Text[] keys, string up, string down, string left, string right)
    {
        keys[0].text = up;
        keys[1].text = down;
        keys[2].text = left;
        keys[3].text = right;
    }

    private static Text CaptionAbove(GameObject stick, string name)
    {
        // Starts empty because its words depend on the pattern.
        var caption = DrivingStyle.Caption(stick.transform, name, "", DrivingStyle.CaptionSize);
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(260, 30), new Vector2(0.5f, 1));
        return caption;
    }

    private static Text[] EdgeKeys(GameObject stick)
    {
        // Fractions of the stick's square, in the order SetKeys expects: 0.1 down a 230 stick is
        // 23 units below its top edge.
        var places = new[] { new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f), new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f) };
        var names = new[] { "KeyUp", "KeyDown", "KeyLeft", "KeyRight" };
        var keys = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            keys[i] = DrivingStyle.Caption(stick.transform, names[i], "", 22);
            keys[i].color = DrivingStyle.KeyHint;
            keys[i].Rect().Place(places[i], Vector2.Zero, new Vector2(34, 30), new Vector2(0.5f, 0.5f));
        }
        return keys;
    }
}
