using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// A view into the 3D scene. Of the enabled cameras on active objects, the one with the highest
/// depth draws (ties: the one enabled last).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
}

public enum LightType { Directional, Point }

/// <summary>A light; the host uses the strongest directional light as the sun.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
}
