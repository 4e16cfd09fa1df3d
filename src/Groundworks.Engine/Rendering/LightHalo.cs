using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// The glow round a light seen through the night air: a soft disc facing the camera at the
/// object's origin, added to the picture (a lamp head, a headlight, a beacon). A beacon turns:
/// with <see cref="flashesPerSecond"/> above 0 it pulses that often.
/// </summary>
public sealed class LightHalo : Behaviour
{
    /// <summary>Diameter of the glow, in metres.</summary>
    public float size { get; set; } = 1.6f;
    public Color color { get; set; } = new(255, 226, 170);
    /// <summary>How bright the middle is, 0..1 of the colour.</summary>
    public float strength { get; set; } = 0.8f;
    public float flashesPerSecond { get; set; }
}
