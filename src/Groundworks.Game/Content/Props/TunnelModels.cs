using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// A tunnel portal in its prop's frame (front +Z): a concrete headwall with a coping along its
/// top, a stone ring round an arched opening, and the dark bore, darkest
/// under the crown. Everything stays within the prop's box, which is its collider.
/// </summary>
internal static class TunnelModels
{
    private const int ArchSegments = 14;

    public static void Portal(MeshBuilder b, PropData prop)
    {
        var s = prop.Size;
        var wall = prop.Color;
        var bore = prop.Accent;
        var front = s.Z / 2;
        var width = MathF.Min(s.X * 0.5f, 11f);
        var radius = width / 2;
        var spring = MathF.Min(s.Y * 0.62f, s.Y - 2f) - radius;
        // headwall with its face set back, so the ring and the coping stand proud of it
        var faceDepth = s.Z - 0.6f;
        b.Box(new Vector3(0, s.Y / 2, -0.3f), new Vector3(s.X, s.Y, faceDepth), BoxColors.Topped(wall.Scaled(0.95f), wall.Scaled(1.05f)));
        b.Box(new Vector3(0, s.Y - 0.4f, front - 0.3f), new Vector3(s.X, 0.8f, 0.6f), wall.Scaled(1.12f));
        // the opening: a square-cornered bore below the springing line, a half-round above
        var face = front - 0.6f + 0.03f;
        var deep = bore.Scaled(0.35f);
        b.Quad(new Vector3(-radius, 0, face), new Vector3(radius, 0, face), new Vector3(radius, spring, face), new Vector3(-radius, spring, face),
            bore, bore, bore.Scaled(0.7f), bore.Scaled(0.7f));
        for (var k = 0; k < ArchSegments; k++)
        {
            var a0 = MathF.PI * k / ArchSegments;
            var a1 = MathF.PI * (k + 1) / ArchSegments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, spring + MathF.Sin(a0) * radius, face);
            var p1 = new Vector3(MathF.Cos(a1) * radius, spring + MathF.Sin(a1) * radius, face);
            b.Triangle(new Vector3(0, spring, face), p0, p1, deep);
            // the ring of voussoirs round the arch, alternately light and dark
            var ring = (k % 2 == 0 ? wall.Scaled(1.18f) : wall.Scaled(1.05f));
            var o0 = new Vector3(MathF.Cos(a0) * (radius + 0.9f), spring + MathF.Sin(a0) * (radius + 0.9f), face + 0.3f);
            var o1 = new Vector3(MathF.Cos(a1) * (radius + 0.9f), spring + MathF.Sin(a1) * (radius + 0.9f), face + 0.3f);
            var i0 = p0 with { Z = face + 0.3f };
            var i1 = p1 with { Z = face + 0.3f };
            b.Quad(i0, o0, o1, i1, ring);
            // the ring's soffit, so the arch has a thickness seen from below
            b.Quad(i0, i1, p1, p0, ring.Scaled(0.7f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // the jambs carry the ring down to the ground
            b.Box(new Vector3(side * (radius + 0.45f), spring / 2, face + 0.15f), new Vector3(0.9f, spring, 0.3f), wall.Scaled(1.12f));
            // wing walls stepping down either side
            var wingX = side * (s.X / 2 - 1.2f);
            b.Box(new Vector3(wingX, s.Y * 0.3f, front - 0.6f), new Vector3(2.4f, s.Y * 0.6f, 1.2f), BoxColors.Topped(wall.Scaled(0.88f), wall.Scaled(1.1f)));
        }
    }
}
