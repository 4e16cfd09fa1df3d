using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// The sky, fog and ambient light of a level. All levels share one scene, so the level root that
/// is switched on writes its look into the scene's render settings.
/// </summary>
public sealed class LevelAtmosphere : Behaviour
{
    public Color sky;
    public Color fog;
    public Color ambient;
    public float fogStart;
    public float fogEnd;

    protected override void OnEnable()
    {
        var settings = gameObject.Scene.RenderSettings;
        settings.SkyColor = sky;
        settings.FogColor = fog;
        settings.AmbientColor = ambient;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
    }
}
