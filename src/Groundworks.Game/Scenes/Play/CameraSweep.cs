using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Scenes.Play;

/// <summary>Camera moves around a machine for views that a level does not author itself.</summary>
public static class CameraSweep
{
    /// <summary>
    /// A start-camera sweep at progress u (0..1): from a low front quarter, round the side, to
    /// high behind the machine looking down the road ahead.
    /// </summary>
    public static (Vector3 Position, Vector3 LookAt) Opening(Transform machine, float u)
    {
        var t = Smooth(Math.Clamp(u, 0f, 1f));
        var (forward, right) = Axes(machine);
        var focus = machine.position + new Vector3(0, 1.5f, 0);
        var angle = (40f + 140f * t) * MathF.PI / 180f;
        var offset = forward * MathF.Cos(angle) + right * MathF.Sin(angle);
        var position = machine.position + offset * (12f + 6f * t) + new Vector3(0, 2.5f + 6f * t, 0);
        return (position, Vector3.Lerp(focus, focus + forward * 25f, t));
    }

    /// <summary>A slow circle round the machine, <paramref name="seconds"/> after it began.</summary>
    public static (Vector3 Position, Vector3 LookAt) Circle(Transform machine, float seconds)
    {
        var (forward, right) = Axes(machine);
        var focus = machine.position + new Vector3(0, 1.5f, 0);
        var a = 0.6f + seconds * 0.35f;
        var around = forward * MathF.Cos(a) + right * MathF.Sin(a);
        return (focus + around * 12f + new Vector3(0, 4.5f, 0), focus);
    }

    public static void Place(Transform camera, (Vector3 Position, Vector3 LookAt) pose)
    {
        camera.position = pose.Position;
        camera.LookAt(pose.LookAt);
    }

    private static (Vector3 Forward, Vector3 Right) Axes(Transform machine)
    {
        var f = machine.forward;
        var flat = new Vector3(f.X, 0, f.Z);
        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        return (flat, new Vector3(flat.Z, 0, -flat.X));
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);
}
