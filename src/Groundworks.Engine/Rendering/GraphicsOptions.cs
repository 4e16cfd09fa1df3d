using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Rendering;

/// <summary>How much the sun's shadows cost: none, a coarse map, or a finer, softer one.</summary>
public enum ShadowQuality { Off, Low, High }

/// <summary>
/// The player's choice of picture quality, kept in the settings file. Until the player chooses,
/// the host's automatic choice holds (the one that keeps this machine's frame rate).
/// </summary>
public sealed class GraphicsOptions
{
    public const string ShadowsKey = "shadows";
    public const string SmoothEdgesKey = "smoothEdges";

    private readonly SettingsFile? _settings;
    private ShadowQuality? _unsaved;

    private bool? _unsavedSmoothEdges;

    /// <param name="automaticSmoothEdges">Whether edges are smoothed until the player says otherwise (where it keeps the frame rate).</param>
    public GraphicsOptions(SettingsFile? settings, ShadowQuality automatic, bool automaticSmoothEdges = false)
    {
        _settings = settings;
        Automatic = automatic;
        AutomaticSmoothEdges = automaticSmoothEdges;
    }

    public bool AutomaticSmoothEdges { get; }

    /// <summary>The anti-aliasing pass over the finished picture that softens stair-stepped edges.</summary>
    public bool SmoothEdges
    {
        get => ParseSwitch(_settings?.Get(SmoothEdgesKey)) ?? _unsavedSmoothEdges ?? AutomaticSmoothEdges;
        set
        {
            if (_settings is null) _unsavedSmoothEdges = value;
            else _settings.Set(SmoothEdgesKey, value ? "on" : "off");
        }
    }

    /// <summary>A saved "on" or "off"; anything else reads as no choice.</summary>
    public static bool? ParseSwitch(string? text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => null,
    };

    /// <summary>What the host picked for this machine.</summary>
    public ShadowQuality Automatic { get; }

    /// <summary>True once the player has picked a quality (it then outlives the automatic one).</summary>
    public bool Chosen => Parse(_settings?.Get(ShadowsKey)) is not null || _unsaved is not null;

    public ShadowQuality Shadows
    {
        get => Parse(_settings?.Get(ShadowsKey)) ?? _unsaved ?? Automatic;
        set
        {
            if (_settings is null) _unsaved = value;
            else _settings.Set(ShadowsKey, Name(value));
        }
    }

    public static string Name(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => "off",
        ShadowQuality.Low => "low",
        _ => "high",
    };

    /// <summary>A saved value; anything else (a hand-edited typo) reads as no choice.</summary>
    public static ShadowQuality? Parse(string? text) => text switch
    {
        "off" => ShadowQuality.Off,
        "low" => ShadowQuality.Low,
        "high" => ShadowQuality.High,
        _ => null,
    };

    /// <summary>The engine's options; a run without a host that registered them gets the finest.</summary>
    public static GraphicsOptions Of(GameEngine engine) =>
        engine.Services.GetOrAdd(engine, static engine => new GraphicsOptions(engine.Services.Get<SettingsFile>(), ShadowQuality.High));
}
