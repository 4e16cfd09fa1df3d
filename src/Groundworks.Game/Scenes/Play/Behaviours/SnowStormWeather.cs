using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// How hard the snow storm blows. Where the storm comes from heavy-snow zones (the transport
/// truck's levels, whose handler is the second one) it is a white-out: thick snow, and the fog
/// closes in over a second and opens again when the storm ends. Elsewhere it is steady snowfall.
/// </summary>
public sealed class SnowStormWeather : Behaviour
{
    public required FlakeField flakes;
    /// <summary>The share of the field's flakes that shows in steady snowfall; a white-out shows them all.</summary>
    public float snowfallDensity = 0.6f;
    public float whiteOutDensity = 1f;
    /// <summary>
    /// A storm's air is a dull blue-grey, not the snow's white: the white ground, the dark road
    /// and the machine still stand apart through it.
    /// </summary>
    public Color whiteOutFog = new(176, 186, 199);
    /// <summary>The fog's end in a white-out, as a share of the level's own.</summary>
    public float whiteOutReach = 0.32f;
    /// <summary>Where the white-out's fog begins, in metres: the machine ahead of the camera stays clear.</summary>
    public float whiteOutStart = 7f;
    public float fadeSeconds = 1f;

    private bool _whiteOut;
    private float _blend;
    private Color _fog;
    private float _fogStart;
    private float _fogEnd;

    protected override void OnEnable()
    {
        var truck = PlayerCollisionControl2.Instance;
        _whiteOut = truck is { IsDestroyed: false } && truck.gameObject.activeInHierarchy;
        flakes.density = _whiteOut ? whiteOutDensity : snowfallDensity;
        var settings = gameObject.Scene.RenderSettings;
        (_fog, _fogStart, _fogEnd) = (settings.FogColor, settings.FogStart, settings.FogEnd);
        _blend = 0f;
    }

    protected override void Update()
    {
        if (!_whiteOut || _blend >= 1f) return;
        _blend = MathF.Min(1f, _blend + Time.deltaTime / MathF.Max(fadeSeconds, 0.01f));
        Apply(_blend);
    }

    protected override void OnDisable()
    {
        if (_whiteOut) Apply(0f);
        _whiteOut = false;
    }

    private void Apply(float t)
    {
        var settings = gameObject.Scene.RenderSettings;
        settings.FogColor = Color.Lerp(_fog, whiteOutFog, t);
        settings.FogStart = _fogStart + (whiteOutStart - _fogStart) * t;
        settings.FogEnd = _fogEnd + (_fogEnd * whiteOutReach - _fogEnd) * t;
    }
}
