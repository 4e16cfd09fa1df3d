using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;

namespace Groundworks.Game.Packages.Touch;

/// <summary>Which stick works the boom and which the stick (arm) of an excavator.</summary>
public enum ArmPattern
{
    /// <summary>Left stick: swing and stick; right stick: boom and bucket.</summary>
    Iso,
    /// <summary>Left stick: swing and boom; right stick: stick and bucket.</summary>
    Sae,
}

/// <summary>
/// The named machine axes in −1..1 ("execBody", "execLBow", "execArm", "execHand",
/// "dumperMove"), fed by on-screen sticks and the dumper's tipping lever, and by the one value
/// the player's input map gives each arm and bed action (its keys and the gamepad's sticks, as
/// the driving reads them), with a script's held value taking precedence. A stick or key that is let
/// go reads 0 at once. An axis reads only while its control is on screen (the arm sticks or
/// the lever); a script's value reads regardless.
///
/// Signs follow the machines: +execBody slews right, +execLBow lowers the boom, +execArm pulls
/// the stick in, +execHand curls the bucket, −dumperMove tips the bed and +dumperMove lowers it.
/// </summary>
public sealed class TouchRig : Behaviour
{
    public const string ExecBody = "execBody";
    public const string ExecLBow = "execLBow";
    public const string ExecArm = "execArm";
    public const string ExecHand = "execHand";
    public const string DumperMove = "dumperMove";

    /// <summary>Boom on the right stick (ISO) or on the left (SAE).</summary>
    public ArmPattern pattern = ArmPattern.Iso;

    /// <summary>While this panel (the pause panel) is shown, every axis reads 0.</summary>
    public GameObject? holdWhileShown;

    private TouchRigPanels? _panels;
    private InputMap? _map;

    private InputMap Map => _map ??= InputMap.Of(Engine);

    public GameObject? ArmPanel => _panels?.Arm;
    public GameObject? DumperPanel => _panels?.Dumper;
    public TouchStick? LeftStick => _panels?.LeftStick;
    public TouchStick? RightStick => _panels?.RightStick;
    public TouchStick? Lever => _panels?.Lever;

    /// <summary>Builds the arm sticks and the tipping lever into two panels of <paramref name="uiRoot"/>.</summary>
    public void Build(GameObject uiRoot)
    {
        var arm = uiRoot.CreateChild("ArmControls");
        arm.AddComponent<RectTransform>().Stretch();
        var dumper = uiRoot.CreateChild("DumperControls");
        dumper.AddComponent<RectTransform>().Stretch();
        Build(arm, dumper);
    }

    /// <summary>Builds the arm sticks into <paramref name="armPanel"/> and the lever into <paramref name="dumperPanel"/>; each reads while its panel is shown.</summary>
    public void Build(GameObject armPanel, GameObject dumperPanel)
    {
        _panels = TouchRigPanels.Build(armPanel, dumperPanel, this);
        ShowPattern();
    }

    /// <summary>Switches the stick layout and the captions that name it.</summary>
    public void SetPattern(ArmPattern value)
    {
        pattern = value;
        ShowPattern();
    }

    public void TogglePattern() => SetPattern(pattern == ArmPattern.Iso ? ArmPattern.Sae : ArmPattern.Iso);

    /// <summary>The axis now, −1..1; 0 for a name the rig does not have.</summary>
    public float AxisValue(string name)
    {
        if (holdWhileShown is { activeInHierarchy: true }) return 0f;
        // a run on tape reads each axis once a frame, and a replay reads the recorded one
        return Replays.InputTape.Of(Engine).Axis(name, LiveAxisValue(name));
    }

    private float LiveAxisValue(string name)
    {
        var overrides = Engine.Services.Get<ScriptAxisOverrides>();
        if (overrides is not null && overrides.TryGet(name, out var held)) return held;
        if (!isActiveAndEnabled || _panels is null || !(ArmShown || DumperShown)) return 0f;
        var actions = new Actions(Map, Input);
        var value = name switch
        {
            ExecBody => ArmShown ? Combine(Stick(_panels.LeftStick).X, Keys(actions, GameAction.SwingRight, GameAction.SwingLeft), Pad(actions, GameAction.SwingRight, GameAction.SwingLeft)) : 0f,
            ExecLBow => ArmShown ? Combine(BoomStick(), Keys(actions, GameAction.BoomDown, GameAction.BoomUp), BoomPad(actions)) : 0f,
            ExecArm => ArmShown ? Combine(-ArmStick(), Keys(actions, GameAction.StickIn, GameAction.StickOut), ArmPad(actions)) : 0f,
            ExecHand => ArmShown ? Combine(-Stick(_panels.RightStick).X, Keys(actions, GameAction.BucketCurl, GameAction.BucketOpen), Pad(actions, GameAction.BucketCurl, GameAction.BucketOpen)) : 0f,
            DumperMove => DumperShown ? Combine(-Stick(_panels.Lever).Y, Keys(actions, GameAction.BedLower, GameAction.BedTip), Pad(actions, GameAction.BedLower, GameAction.BedTip)) : 0f,
            _ => 0f,
        };
        return Math.Clamp(value, -1f, 1f);
    }

    private bool ArmShown => _panels!.Arm.activeInHierarchy;
    private bool DumperShown => _panels!.Dumper.activeInHierarchy;

    // forward on a stick (up) lowers the boom and pushes the stick out, as on the real levers
    private float BoomStick() => pattern == ArmPattern.Iso ? Stick(_panels!.RightStick).Y : Stick(_panels!.LeftStick).Y;
    private float ArmStick() => pattern == ArmPattern.Iso ? Stick(_panels!.LeftStick).Y : Stick(_panels!.RightStick).Y;
    // The SAE pattern swaps the sticks: the boom is worked with the stick (arm) inputs and back.
    private float BoomPad(Actions actions) => pattern == ArmPattern.Iso
        ? Pad(actions, GameAction.BoomDown, GameAction.BoomUp)
        : Pad(actions, GameAction.StickOut, GameAction.StickIn);

    private float ArmPad(Actions actions) => pattern == ArmPattern.Iso
        ? Pad(actions, GameAction.StickIn, GameAction.StickOut)
        : Pad(actions, GameAction.BoomUp, GameAction.BoomDown);

    private static Vector2 Stick(TouchStick stick) => stick.Value;

    /// <summary>The keys (and any on-screen button) of two opposite actions, −1, 0 or 1.</summary>
    private static float Keys(Actions actions, GameAction positive, GameAction negative) =>
        (actions[positive].Digital ? 1f : 0f) - (actions[negative].Digital ? 1f : 0f);

    /// <summary>The gamepad's travel for two opposite actions, past each action's dead zone.</summary>
    private static float Pad(Actions actions, GameAction positive, GameAction negative) =>
        actions[positive].Analog - actions[negative].Analog;

    /// <summary>The input map's one value per action, read as the driving reads its sample (keys and buttons digital, the pad analog).</summary>
    private readonly struct Actions(InputMap map, InputState input)
    {
        public ActionValue this[GameAction action] => map.Read(input, action);
    }

    /// <summary>The strongest of the sources, so a held key is not undone by a resting stick.</summary>
    private static float Combine(float a, float b, float c)
    {
        var best = a;
        if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        if (MathF.Abs(c) > MathF.Abs(best)) best = c;
        return best;
    }

    /// <summary>The knobs show what the machine gets, from whichever control it comes.</summary>
    protected override void LateUpdate()
    {
        if (_panels is null) return;
        var iso = pattern == ArmPattern.Iso;
        var body = AxisValue(ExecBody);
        var boom = AxisValue(ExecLBow);
        var stick = AxisValue(ExecArm);
        var bucket = AxisValue(ExecHand);
        _panels.LeftStick.ShowKnob(new Vector2(body, iso ? -stick : boom));
        _panels.RightStick.ShowKnob(new Vector2(-bucket, iso ? boom : -stick));
        _panels.Lever.ShowKnob(new Vector2(0, -AxisValue(DumperMove)));
    }

    private void ShowPattern() => _panels?.ShowPattern(pattern);
}
