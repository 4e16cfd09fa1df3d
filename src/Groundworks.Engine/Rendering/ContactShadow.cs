using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under an object, so it sits on the ground even where no
/// sun shadow falls (shadows off, or the sun straight above). The host draws it flat under the
/// object's origin, turned with it.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>Width (x) and length (z) of the patch, in the object's axes.</summary>
    public System.Numerics.Vector2 size { get; set; } = new(2f, 3f);
    /// <summary>How dark the middle gets, 0..1.</summary>
    public float strength { get; set; } = 0.55f;
    /// <summary>Height of the patch above the object's origin (keeps it off the ground's surface).</summary>
    public float lift { get; set; } = 0.04f;
    /// <summary>
    /// 0 draws one soft patch over <see cref="size"/> (a machine). Above 0, <see cref="size"/> is
    /// a solid footprint (a building) and the darkening spreads this many metres beyond its edges.
    /// </summary>
    public float fringe { get; set; }
}
