using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Light cast on the ground by a lamp at night: a soft oval patch under the object's origin,
/// turned with it, that the host adds to what the ground shows (a street lamp's pool, the
/// throw of a machine's headlights), brightest at its middle.
/// </summary>
public sealed class GroundGlow : Behaviour
{
    /// <summary>Width (x) and length (z) of the patch, in the object's axes.</summary>
    public Vector2 size { get; set; } = new(8f, 8f);
    public Color color { get; set; } = new(255, 214, 150);
    /// <summary>How much light the middle gains, 0..1 of the colour.</summary>
    public float strength { get; set; } = 0.45f;
    /// <summary>Height of the patch above the object's origin (keeps it off the ground's surface).</summary>
    public float lift { get; set; } = 0.06f;
}
