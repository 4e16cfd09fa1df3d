using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Roles;

namespace Groundworks.Game.Machines;

/// <summary>
/// Makes a level's gate work: the gate's zone gets a <see cref="DoorScript"/> and an animator
/// whose "Gate11" swings every leaf of the gate a quarter turn away from the road, into the
/// works, and whose "GateClose" swings it back. A leaf is a child of the zone drawn with the
/// gate look, hinged at its origin and lying along its own +X.
/// </summary>
public static class GateFitting
{
    public const float SwingSeconds = 1.2f;
    public const float OpenAngle = 95f;

    public static void Attach(RoleTarget target)
    {
        var gate = target.Object;
        var leafNames = target.Data.Triggers
            .Where(t => t.Name == gate.name && t.Role == target.Role)
            .SelectMany(t => t.Children)
            .Where(c => c.Look == MarkerLook.Gate)
            .Select(c => c.Name)
            .ToHashSet(StringComparer.Ordinal);
        var leaves = gate.transform.Children.Where(c => leafNames.Contains(c.gameObject.name)).ToArray();
        Fit(gate, leaves);
    }

    /// <summary>The gate's animator and behaviour, for the given leaves.</summary>
    public static DoorScript Fit(GameObject gate, IReadOnlyList<Transform> leaves)
    {
        var open = new AnimationClip(DoorScript.OpenState);
        var close = new AnimationClip(DoorScript.CloseState);
        foreach (var leaf in leaves)
        {
            var shut = leaf.localEulerAngles;
            // the leaf's free end swings forwards, the way the machine drives through: a leaf
            // reaching to the right of its hinge turns left about it, one reaching left turns right
            var yaw = shut.Y * MathF.PI / 180f;
            var swing = MathF.Cos(yaw) >= 0 ? -OpenAngle : OpenAngle;
            var wide = shut with { Y = shut.Y + swing };
            open.AddTrack(leaf.gameObject.name, AnimatedProperty.LocalEulerAngles, new Keyframe(0, shut), new Keyframe(SwingSeconds, wide));
            close.AddTrack(leaf.gameObject.name, AnimatedProperty.LocalEulerAngles, new Keyframe(0, wide), new Keyframe(SwingSeconds, shut));
        }
        var animator = gate.GetComponent<Animator>() ?? gate.AddComponent<Animator>();
        animator.AddState(DoorScript.OpenState, open);
        animator.AddState(DoorScript.CloseState, close);
        return gate.AddComponent<DoorScript>();
    }
}
