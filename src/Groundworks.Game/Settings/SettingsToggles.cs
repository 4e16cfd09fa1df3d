/*
 * Turns button presses on the settings page into changed settings and captions. Most presses go
 * through Change, which edits the PlayerSettings and then calls Show; smooth edges and promotions
 * are kept elsewhere, so their methods write there and call Show themselves. Show rereads every
 * value instead of tracking presses, so the captions also come right whenever the page is enabled.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages.Ads;

namespace Groundworks.Game.Settings;

/// <summary>
/// The settings page's switches: which controls are drawn, window or full screen, vsync, the
/// frame cap, promotions, pausing on focus loss and smoothing edges. Each press changes the setting at once
/// (the window host and the promotion layer follow it) and the captions say what is set.
/// </summary>
public sealed class SettingsToggles : Behaviour
{
    public Text? controlsShown;
    public Text? fullScreen;
    public Text? vsync;
    public Text? frameCap;
    public Text? promotions;
    public Text? pauseOnFocusLoss;
    public Text? ghost;
    public Text? smoothEdges;

    /// <summary>
    /// Null when the run keeps no settings file; Change then alters nothing and Show falls back to
    /// the defaults.
    /// </summary>
    private PlayerSettings? Settings => PlayerSettings.Of(Engine);

    /// <summary>
    /// The 3 is the number of ControlsShown values and must grow with that enum: Auto (0) goes to
    /// 1, 2, then (2 + 1) % 3 = 0 again.
    /// </summary>
    public void CycleControlsShown() => Change(s => s.ControlsShown = (ControlsShown)(((int)s.ControlsShown + 1) % 3));
    public void ToggleFullScreen() => Change(s => s.FullScreen = !s.FullScreen);
    public void ToggleVsync() => Change(s => s.Vsync = !s.Vsync);
    public void CycleFrameCap() => Change(s => s.FrameCap = PlayerSettings.NextFrameCap(s.FrameCap));
    public void TogglePauseOnFocusLoss() => Change(s => s.PauseOnFocusLoss = !s.PauseOnFocusLoss);
    public void ToggleGhost() => Change(s => s.Ghost = !s.Ghost);

    public void ToggleSmoothEdges()
    {
        var options = GraphicsOptions.Of(Engine);
        options.SmoothEdges = !options.SmoothEdges;
        Show();
    }

    public void TogglePromotions()
    {
        AdSettings.SetPromotions(Engine, !AdSettings.PlayerWants(Engine));
        Show();
    }

    protected override void OnEnable() => Show();

    /// <summary>
    /// The captions are refreshed even when there are no settings to change.
    /// </summary>
    private void Change(Action<PlayerSettings> change)
    {
        if (Settings is { } s) change(s);
        Show();
    }

    private void Show()
    {
        var s = Settings;
        Set(controlsShown, (s?.ControlsShown ?? ControlsShown.Auto) switch
        {
            ControlsShown.OnScreen => "On-screen controls",
            ControlsShown.Hints => "Key and button hints",
            _ => "As the input in use",
        });
        Set(fullScreen, s?.FullScreen == true ? "Full screen" : "Window");
        // With no settings, "!= false" reads as on, matching the stored default of true; full
        // screen and ghost use "== true" because theirs is false.
        Set(vsync, s?.Vsync != false ? "Vsync on" : "Vsync off");
        Set(frameCap, (s?.FrameCap ?? 0) is var cap && cap > 0 ? $"Cap {cap} fps" : "No frame cap");
        Set(promotions, (AdSettings.PlayerWants(Engine) ? "Show promotions: on" : "Show promotions: off")
                        + (AdSettings.OffForThisRun(Engine) ? " (off this run)" : ""));
        Set(pauseOnFocusLoss, s?.PauseOnFocusLoss != false ? "Pause when unfocused: on" : "Pause when unfocused: off");
        Set(ghost, s?.Ghost == true ? "Ghost of best: on" : "Ghost of best: off");
        Set(smoothEdges, GraphicsOptions.Of(Engine).SmoothEdges ? "Smooth edges: on" : "Smooth edges: off");
    }

    /// <summary>
    /// Labels left unassigned are skipped, and an unchanged text is not written again.
    /// </summary>
    private static void Set(Text? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }
}
