using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// A machine's lamps for the dark: the throw of its headlights on the ground ahead, the glow of
/// the two lamps at its front and an amber beacon turning on its roof. The host shows them as
/// the sky darkens (none by day).
/// </summary>
public static class MachineLights
{
    public static readonly Color Headlight = new(255, 244, 214);
    public static readonly Color Beacon = new(255, 160, 40);

    public static void Attach(GameObject root, BoxCollider? body)
    {
        var size = body?.size ?? new Vector3(2.5f, 2f, 4f);
        var centre = body?.center ?? new Vector3(0, 1f, 0);
        var front = centre.Z + size.Z / 2;

        var throwAhead = root.CreateChild("headlight throw");
        throwAhead.transform.localPosition = new Vector3(centre.X, 0f, front + 7.5f);
        var pool = throwAhead.AddComponent<GroundGlow>();
        pool.size = new Vector2(size.X * 2.4f, 16f);
        pool.color = Headlight;
        pool.strength = 0.5f;

        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = root.CreateChild(side < 0 ? "headlight left" : "headlight right");
            lamp.transform.localPosition = new Vector3(centre.X + side * (size.X / 2 - 0.3f), centre.Y, front + 0.05f);
            var halo = lamp.AddComponent<LightHalo>();
            halo.color = Headlight;
            halo.size = 1.1f;
        }

        var beacon = root.CreateChild("beacon");
        beacon.transform.localPosition = new Vector3(centre.X, Top(root) + 0.15f, centre.Z);
        var flash = beacon.AddComponent<LightHalo>();
        flash.color = Beacon;
        flash.size = 1.3f;
        flash.flashesPerSecond = 1.2f;
    }

    /// <summary>The highest point of the machine's meshes above its origin.</summary>
    private static float Top(GameObject root)
    {
        var top = 2f;
        var toRoot = Matrix4x4.Invert(root.transform.localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is null) continue;
            var (min, max) = r.mesh.Bounds;
            var local = r.transform.localToWorldMatrix * toRoot;
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                top = MathF.Max(top, Vector3.Transform(corner, local).Y);
            }
        }
        return top;
    }
}
