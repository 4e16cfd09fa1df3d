using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Effects;

/// <summary>One live particle in world space, as the host draws it (a camera-facing square of <see cref="size"/>).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds since the particle was emitted.</summary>
    public float age;
    public float lifetime;
    /// <summary>Current edge length in world units.</summary>
    public float size;
    public Color color;
    internal float startSize;
}
