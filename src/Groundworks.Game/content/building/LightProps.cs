using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Which props a machine knocks aside rather than stops at: cones and barriers stand on a light
/// body of their own, so a machine bowls them over and loses only a little speed; buildings,
/// walls, rocks and the rest keep their static colliders. Light props draw on their own object
/// (never in the static batch), so what is drawn moves with what is hit.
/// </summary>
public static class LightProps
{
    public static bool IsLight(PropKind kind) => kind is PropKind.Cone or PropKind.Barrier;

    /// <summary>Mass (kg) of a light prop of this size.</summary>
    public static float MassOf(PropKind kind, Vector3 size) => kind switch
    {
        PropKind.Cone => 5f,
        // a plastic sawhorse barrier: about 4 kg a metre with its feet
        _ => MathF.Max(6f, 4f * size.Z),
    };

    /// <summary>Share of its speed a machine loses knocking one over.</summary>
    public static float SlowdownOf(PropKind kind) => kind == PropKind.Cone ? 0.03f : 0.08f;

    /// <summary>
    /// Puts the prop on a light body of its own, bottom-heavy so it stands until hit. Its box is
    /// slimmed to the prop's real bulk (a cone's body, a barrier's rail and legs), so one lying
    /// knocked over slips under a machine's chassis instead of wedging beneath it.
    /// </summary>
    public static void MakeLight(GameObject prop, BoxCollider box, PropKind kind, Vector3 size)
    {
        box.size = kind == PropKind.Cone ? size with { X = size.X * 0.7f, Z = size.Z * 0.7f } : size with { X = MathF.Min(size.X, 0.2f) };
        var body = prop.AddComponent<Rigidbody>();
        body.mass = MassOf(kind, size);
        body.centerOfMass = new Vector3(0f, size.Y * 0.3f, 0f);
        // no drag: the ground's friction stops it, and a body whose drag is applied every step
        // never falls asleep once it lies on its side
        body.angularDrag = 0f;
        body.drag = 0f;
        var knock = prop.AddComponent<KnockedProp>();
        knock.slowdown = SlowdownOf(kind);
    }
}
