/*
 * Builds the dashboard panel and refreshes its speed, gear and needle every frame from the
 * player's active machine. Build has to run first: it creates the panel and stores the texts and
 * needle that Show writes to, and until then Show returns without doing anything. Update fetches
 * the active machine anew each frame, so a change of machine needs no call here. Enabling or
 * disabling the component shows or hides the panel with it.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Driving;

/// <summary>
/// The dashboard of the machine the player drives: road speed in km/h, the gear (R, N, 1…)
/// and a rev counter with a turning needle, on a small panel in the top-right corner, clear of
/// the pedals and the arm sticks. Disabled, the panel is hidden.
/// </summary>
public sealed class DashboardDisplay : Behaviour
{
    private const float NeedleEase = 10f;

    private GameObject? _panel;
    private Text? _speed;
    private Text? _gear;
    private RectTransform? _needle;
    /// <summary>
    /// Starts at the left end of the scale, the position for zero revs, so the needle does not
    /// sweep down when the panel first appears.
    /// </summary>
    private float _needleAngle = -ControlIcons.DialSweep;

    public GameObject? Panel => _panel;
    public Text? SpeedText => _speed;
    public Text? GearText => _gear;
    /// <summary>The needle's turn in degrees from straight up (clockwise positive).</summary>
    public float NeedleAngle => _needleAngle;

    /// <summary>Builds the dashboard panel into <paramref name="uiRoot"/>.</summary>
    public void Build(GameObject uiRoot)
    {
        // Waits here if the pictures are still being drawn on the worker.
        var icons = ControlIcons.Of(Engine);
        var panel = UiKit.Panel(uiRoot.transform, "Dashboard", DrivingStyle.Plate, DrivingStyle.CornerRadius);
        // top right, under the banner that stands in that corner during play
        panel.Rect().Place(new Vector2(1, 0), new Vector2(-DrivingStyle.Margin, 116), new Vector2(296, 150));
        var plate = panel.GetComponent<Image>()!;
        plate.raycastTarget = false;
        plate.outlineWidth = 2;
        plate.outlineColor = DrivingStyle.Rim.WithAlpha(90);

        var dial = panel.CreateChild("Dial");
        dial.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(136, 136), new Vector2(0, 0.5f));
        var face = dial.AddComponent<Image>();
        face.texture = icons.Dial;
        face.raycastTarget = false;
        var needle = dial.CreateChild("Needle");
        // The pivot is the middle of the needle's lower end, placed on the dial's centre, so
        // turning it swings the tip around the face. At 50 long it passes the inner end of the
        // long ticks (0.33 × 136, about 45) and stops short of the arc at about 60.
        _needle = needle.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5, 50), new Vector2(0.5f, 1f));
        var needleImage = needle.AddComponent<Image>();
        needleImage.color = UiTheme.Accent;
        needleImage.raycastTarget = false;
        var hub = dial.CreateChild("Hub");
        hub.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        var hubImage = hub.AddComponent<Image>();
        hubImage.color = Color.White;
        hubImage.ellipse = true;
        hubImage.raycastTarget = false;
        Dim(DrivingStyle.Caption(dial.transform, "Rpm", "rpm", 16)).Rect().Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(60, 20));

        _speed = DrivingStyle.Caption(panel.transform, "Speed", "0", 62, TextAnchor.MiddleRight);
        _speed.Rect().Place(new Vector2(1, 0), new Vector2(-16, 6), new Vector2(140, 70), new Vector2(1, 0));
        Dim(DrivingStyle.Caption(panel.transform, "Unit", "km/h", 20, TextAnchor.MiddleRight))
            .Rect().Place(new Vector2(1, 0), new Vector2(-16, 74), new Vector2(100, 24), new Vector2(1, 0));

        var gearBox = UiKit.Panel(panel.transform, "GearBox", new Color(0, 0, 0, 120), 10);
        gearBox.Rect().Place(new Vector2(1, 1), new Vector2(-16, -12), new Vector2(52, 40), new Vector2(1, 1));
        gearBox.GetComponent<Image>()!.raycastTarget = false;
        _gear = DrivingStyle.Caption(gearBox.transform, "Gear", "N", 28);
        _gear.color = UiTheme.Accent;
        Dim(DrivingStyle.Caption(panel.transform, "GearCaption", "GEAR", 16, TextAnchor.MiddleRight))
            .Rect().Place(new Vector2(1, 1), new Vector2(-76, -20), new Vector2(60, 24), new Vector2(1, 1));

        _panel = panel;
        // OnEnable may already have run while there was no panel to show, so the component's
        // current state is applied here.
        panel.SetActive(isActiveAndEnabled);
    }

    protected override void Awake() => PlayerVehicles.Of(Engine);

    protected override void OnEnable() => _panel?.SetActive(true);

    protected override void OnDisable() => _panel?.SetActive(false);

    protected override void Update()
    {
        var machine = PlayerVehicles.Of(Engine).Active;
        // Without a machine the display reads 0 and N, and the needle eases back to the left end.
        if (machine is null) Show(0, 0, 0, 1);
        else Show(machine.SpeedKmh, machine.Gear, machine.Rpm, machine.MaxRpm);
    }

    /// <summary>Puts a reading on the dashboard: speed in km/h, gear (−1 R, 0 N, 1… forward), engine speed of its maximum.</summary>
    public void Show(float speedKmh, int gear, float rpm, float maxRpm)
    {
        if (_speed is null || _gear is null || _needle is null) return;
        // Negative speeds read as 0, so the number carries no sign.
        _speed.text = TextCache.Number((int)MathF.Round(MathF.Max(0, speedKmh)));
        _gear.text = GearName(gear);
        // A maximum of zero or less gives 0 instead of a division, and the clamp keeps the needle
        // on the scale when revs exceed the maximum.
        var share = maxRpm > 0 ? Math.Clamp(rpm / maxRpm, 0f, 1f) : 0f;
        // Maps the share onto -120 to 120 degrees: 3000 of 6000 rpm is 0.5 and points straight up
        // at 0, while 4500 is 0.75 and gives 60.
        var target = -ControlIcons.DialSweep + 2 * ControlIcons.DialSweep * share;
        // The exponential makes the needle's speed independent of frame rate: about 63% of the gap
        // closes in 0.1 s, whether in one frame or several. Unscaled time keeps it moving while
        // the time scale is 0.
        var ease = 1f - MathF.Exp(-NeedleEase * Time.unscaledDeltaTime);
        _needleAngle += (target - _needleAngle) * ease;
        _needle.rotation = _needleAngle;
    }

    /// <summary>
    /// Returns the same caption so that the call can be chained into its placement.
    /// </summary>
    private static Text Dim(Text caption)
    {
        caption.color = UiTheme.TextDim;
        return caption;
    }

    public static string GearName(int gear) => gear switch
    {
        < 0 => "R",
        0 => "N",
        _ => TextCache.Number(gear),
    };
}
