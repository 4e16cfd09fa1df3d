using System.Globalization;
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Settings;

/// <summary>Which driving controls are drawn: as the input in use says, always the on-screen ones, or always the key hints.</summary>
public enum ControlsShown { Auto, OnScreen, Hints }

/// <summary>
/// The player's own settings, typed, over the settings file (never among the saved progress
/// keys): the two volumes, full screen or window and the window's size, vsync and a frame cap,
/// which driving controls are drawn, and pausing when the window loses focus. Promotions
/// and key bindings keep their own entries in the same file. A value that cannot be read counts
/// as its default.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string FullScreenKey = "fullscreen";
    public const string WindowSizeKey = "window";
    public const string VsyncKey = "vsync";
    public const string FrameCapKey = "framecap";
    public const string ControlsShownKey = "controls";
    public const string PauseOnFocusLossKey = "pauseonfocusloss";
    public const string GhostKey = "ghost";

    /// <summary>The frame caps offered, 0 = none.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [0, 30, 60, 120, 144];

    private readonly SettingsFile _file;

    public PlayerSettings(SettingsFile file) => _file = file;

    /// <summary>The engine's settings, or null when the run keeps none (tests without a settings file).</summary>
    public static PlayerSettings? Of(GameEngine engine)
    {
        var existing = engine.Services.Get<PlayerSettings>();
        if (existing is not null) return existing;
        if (engine.Services.Get<SettingsFile>() is not { } file) return null;
        var settings = new PlayerSettings(file);
        engine.Services.Register(settings);
        return settings;
    }

    public SettingsFile File => _file;

    public float MusicVolume
    {
        get => Volume(MusicKey);
        set => SetVolume(MusicKey, value);
    }

    public float SoundVolume
    {
        get => Volume(SoundKey);
        set => SetVolume(SoundKey, value);
    }

    public bool FullScreen
    {
        get => _file.GetFlag(FullScreenKey, false);
        set => _file.SetFlag(FullScreenKey, value);
    }

    /// <summary>The windowed size last used, or null.</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            var parts = _file.Get(WindowSizeKey)?.Split('x');
            if (parts is { Length: 2 }
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
                return (w, h);
            return null;
        }
        set
        {
            if (value is { } size) _file.Set(WindowSizeKey, size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture));
        }
    }

    public bool Vsync
    {
        get => _file.GetFlag(VsyncKey, true);
        set => _file.SetFlag(VsyncKey, value);
    }

    /// <summary>Frames per second at most; 0 = no cap of the player's own.</summary>
    public int FrameCap
    {
        get => int.TryParse(_file.Get(FrameCapKey), NumberStyles.None, CultureInfo.InvariantCulture, out var cap) && FrameCaps.Contains(cap) ? cap : 0;
        set => _file.Set(FrameCapKey, (FrameCaps.Contains(value) ? value : 0).ToString(CultureInfo.InvariantCulture));
    }

    public ControlsShown ControlsShown
    {
        get => Enum.TryParse<ControlsShown>(_file.Get(ControlsShownKey), ignoreCase: false, out var v) && Enum.IsDefined(v) ? v : ControlsShown.Auto;
        set => _file.Set(ControlsShownKey, value.ToString());
    }

    /// <summary>The level's best run drawn as a see-through machine to race (off by default).</summary>
    public bool Ghost
    {
        get => _file.GetFlag(GhostKey, false);
        set => _file.SetFlag(GhostKey, value);
    }

    public bool PauseOnFocusLoss
    {
        get => _file.GetFlag(PauseOnFocusLossKey, true);
        set => _file.SetFlag(PauseOnFocusLossKey, value);
    }

    /// <summary>The next frame cap in the list, round.</summary>
    public static int NextFrameCap(int cap)
    {
        var i = FrameCaps.ToList().IndexOf(cap);
        return FrameCaps[(i + 1) % FrameCaps.Count];
    }

    private float Volume(string key) =>
        float.TryParse(_file.Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private void SetVolume(string key, float value) =>
        _file.Set(key, Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f).ToString("0.###", CultureInfo.InvariantCulture));
}
