using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Physics;

/// <summary>The physics world as the engine and the game see it; the physics layer implements it.</summary>
public interface IPhysicsSystem : IEngineSystem
{
    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Trigger colliders are
    /// skipped unless <paramref name="hitTriggers"/>; the colliders of <paramref name="ignore"/> always are.
    /// </summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false,
        Rigidbody? ignore = null);
}
