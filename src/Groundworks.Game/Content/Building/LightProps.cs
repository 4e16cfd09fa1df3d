using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Which props a machine knocks aside rather than stops at: cones and barriers stand on a light
/// body of their own, so a machine bowls them over and loses only a little speed; fences stand
/// in static panels that break loose where a machine runs into them; buildings, walls, rocks
/// and the rest keep their static colliders. Light props draw on their own object
/// (never in the static batch), so what is drawn moves with what is hit.
/// </summary>
public static class LightProps
{
    public static bool IsLight(PropKind kind) => kind is PropKind.Cone or PropKind.Barrier;

    /// <summary>Fences stand in panels that break loose one by one where a machine runs into them.</summary>
    public static bool IsBreakable(PropKind kind) => kind == PropKind.Fence;

    /// <summary>Longest fence panel: a post-to-post bay.</summary>
    public const float PanelLength = 2.5f;

    /// <summary>The panels of a fence of this length, each of the same length.</summary>
    public static int PanelCount(float length) => Math.Max(1, (int)MathF.Ceiling(length / PanelLength - 0.01f));

    /// <summary>
    /// Builds a fence as static panels along its Z, each with its own box and the component that
    /// breaks it loose, named "panel N". They draw on their own objects, not in the static batch.
    /// </summary>
    public static void BuildFence(GameObject fence, Vector3 size)
    {
        var count = PanelCount(size.Z);
        var length = size.Z / count;
        var panels = new BreakablePanel[count];
        for (var k = 0; k < count; k++)
        {
            var panel = fence.CreateChild($"panel {k}");
            panel.transform.localPosition = new Vector3(0f, 0f, -size.Z / 2 + length * (k + 0.5f));
            var box = panel.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, size.Y / 2, 0f);
            // a hair short at each end, so the end panels of two fences meeting at a corner do
            // not overlap (and burst apart when both break loose)
            box.size = new Vector3(MathF.Max(size.X, 0.15f), size.Y, MathF.Max(0.2f, length - 0.3f));
            var breakable = panel.AddComponent<BreakablePanel>();
            breakable.mass = MathF.Max(5f, 6f * length * size.Y);
            panels[k] = breakable;
        }
        for (var k = 0; k < count; k++)
            panels[k].neighbours = panels.Where((_, j) => j == k - 1 || j == k + 1).ToArray();
    }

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
