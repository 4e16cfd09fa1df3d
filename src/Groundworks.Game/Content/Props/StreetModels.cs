/*
 * Builds the meshes of street furniture and yard props from boxes, cylinders, cones and spheres,
 * sized and coloured by the prop's data. For the kinds that go through Model, Key gives the name
 * under which equal copies share a mesh, and the switch hands a fresh builder to the matching
 * private method. Fence and Bridge instead draw into a builder the caller owns, and Lamp and
 * LampHead return meshes of their own. No state is kept between calls, so a prop's data alone
 * decides its shape.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Street furniture and yard props in their own frame (origin on the ground, +Z forward). Props
/// that repeat share one mesh per <see cref="Key"/>, so their copies can be drawn instanced.
/// </summary>
internal static class StreetModels
{
    /// <summary>
    /// Props with equal keys count as the same model, so a key has to tell apart what should look
    /// different. Stone widths are cut to one decimal, and tree heights go to the nearest half
    /// metre: 7.3 and 7.6 double to 14.6 and 15.2, both round to 15, and both give 7.5.
    /// </summary>
    public static string Key(PropData p) => p.Kind switch
    {
        PropKind.Cone => "cone",
        PropKind.Stone => $"stone {p.Size.X:0.0} {p.Color}",
        PropKind.Tree => $"tree {p.Style} {MathF.Round(p.Size.Y * 2) / 2} {p.Color} {p.Accent}",
        _ => $"{p.Kind} {p.Size} {p.Color} {p.Accent}",
    };

    /// <summary>
    /// A kind without a case adds no geometry, yet still gets a mesh named by its key, so a new
    /// kind needs a case here as well as a fitting key.
    /// </summary>
    public static Mesh Model(PropData p)
    {
        var b = new MeshBuilder(256);
        switch (p.Kind)
        {
            case PropKind.Cone: Cone(b, p); break;
            case PropKind.Barrier: Barrier(b, p); break;
            case PropKind.Tree: Tree(b, p); break;
            case PropKind.ParkedCar: Car(b, p); break;
            case PropKind.Stone: Stone(b, p); break;
            case PropKind.Container: Container(b, p); break;
            case PropKind.Crane: Crane(b, p); break;
        }
        return b.ToMesh(Key(p));
    }

    private static void Cone(MeshBuilder b, PropData p)
    {
        b.Box(new Vector3(0, 0.025f, 0), new Vector3(0.5f, 0.05f, 0.5f), Palette.Tyre);
        // The body is 0.7 high around y = 0.4, so it runs from 0.05, the top of the base plate, up
        // to 0.75.
        b.Frustum(new Vector3(0, 0.4f, 0), 0.22f, 0.04f, 0.7f, Axis.Y, 12, p.Color);
        b.Frustum(new Vector3(0, 0.42f, 0), 0.14f, 0.105f, 0.14f, Axis.Y, 12, Color.White, capped: false);
    }

    private static void Barrier(MeshBuilder b, PropData p)
    {
        var length = p.Size.Z;
        foreach (var z in new[] { -length / 2 + 0.3f, length / 2 - 0.3f })
        {
            b.Box(new Vector3(0, 0.05f, z), new Vector3(0.55f, 0.1f, 0.15f), Palette.Tyre);
            b.Box(new Vector3(0, 0.45f, z), new Vector3(0.08f, 0.8f, 0.08f), Palette.Steel);
        }
        // The board is split into whole stripes of about half a metre, then w is stretched so they
        // fill the length exactly: 3.3 m gives 7 stripes of 0.47 m. At least two are kept so that
        // both colours show on a short barrier.
        var stripes = Math.Max(2, (int)MathF.Round(length / 0.5f));
        var w = length / stripes;
        for (var k = 0; k < stripes; k++)
            b.Box(new Vector3(0, 0.78f, -length / 2 + w * (k + 0.5f)), new Vector3(0.1f, 0.3f, w), k % 2 == 0 ? p.Accent : p.Color);
    }

    private static void Tree(MeshBuilder b, PropData p)
    {
        var h = p.Size.Y;
        if (p.Style == "pine")
        {
            b.Cylinder(new Vector3(0, h * 0.12f, 0), 0.22f, h * 0.24f, Axis.Y, 6, p.Accent);
            // Each tier sits 0.22 h above the last but is 0.42 h tall, so the tiers overlap and
            // leave no gap. At h = 10 the radii are 3, 2.3 and 1.6, each tier a little brighter
            // than the one below.
            for (var k = 0; k < 3; k++)
            {
                var radius = h * (0.3f - k * 0.07f);
                b.Cone(new Vector3(0, h * (0.2f + k * 0.22f), 0), radius, h * 0.42f, Axis.Y, 8, p.Color.Scaled(1f + k * 0.07f));
            }
            return;
        }
        // Styles other than "pine" get this round crown. The trunk ends at 0.44 h, inside the main
        // sphere that begins at 0.35 h, and the highest sphere tops out at 0.96 h, so the tree
        // stays within its height.
        b.Cylinder(new Vector3(0, h * 0.22f, 0), 0.25f, h * 0.44f, Axis.Y, 6, p.Accent);
        b.Sphere(new Vector3(0, h * 0.62f, 0), h * 0.27f, 8, 6, p.Color);
        b.Sphere(new Vector3(h * 0.12f, h * 0.78f, -h * 0.06f), h * 0.18f, 8, 5, p.Color.Scaled(1.1f));
        b.Sphere(new Vector3(-h * 0.12f, h * 0.5f, h * 0.1f), h * 0.17f, 8, 5, p.Color.Scaled(0.9f));
    }

    /// <summary>
    /// The dimensions are fixed and only the colour comes from the prop. Wheels of radius 0.34
    /// centred at 0.34 just touch the ground, and the cabin starts 0.02 below the body's top so no
    /// seam opens.
    /// </summary>
    private static void Car(MeshBuilder b, PropData p)
    {
        var glass = Palette.Glass;
        b.BevelBox(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.2f), 0.12f, p.Color);
        b.BevelBox(new Vector3(0, 1.16f, -0.2f), new Vector3(1.58f, 0.5f, 2.2f), 0.1f, BoxColors.All(glass) with { Top = p.Color });
        foreach (var x in new[] { -0.82f, 0.82f })
            foreach (var z in new[] { -1.35f, 1.35f })
                b.Cylinder(new Vector3(x, 0.34f, z), 0.34f, 0.26f, Axis.X, 10, Palette.Tyre);
        b.Box(new Vector3(0, 0.6f, 2.11f), new Vector3(1.4f, 0.14f, 0.02f), Palette.Marking);
    }

    private static void Stone(MeshBuilder b, PropData p)
    {
        var d = p.Size.X;
        // Only Size.X shapes a stone. Flattening makes its half height 0.34 d around a centre at
        // 0.28 d, so 0.06 d of it is buried and it does not seem to hover on the ground.
        b.Push(new Vector3(0, d * 0.28f, 0), new Vector3(0, 23, 0), new Vector3(1f, 0.68f, 1.1f));
        b.Sphere(Vector3.Zero, d / 2, 7, 4, p.Color);
        b.Pop();
    }

    private static void Container(MeshBuilder b, PropData p)
    {
        var s = p.Size;
        b.Box(new Vector3(0, s.Y / 2, 0), s, BoxColors.Topped(p.Color, p.Color.Scaled(0.85f)));
        var ribs = 4;
        for (var k = 0; k < ribs; k++)
        {
            // Ribs sit in the middle of equal quarters: a 6 m container has them at -2.25, -0.75,
            // 0.75 and 2.25. Their centres lie half a rib's thickness outside the wall, so they
            // stand on its surface.
            var z = -s.Z / 2 + s.Z * (k + 0.5f) / ribs;
            foreach (var x in new[] { -s.X / 2 - 0.03f, s.X / 2 + 0.03f })
                b.Box(new Vector3(x, s.Y / 2, z), new Vector3(0.06f, s.Y - 0.2f, 0.14f), p.Color.Scaled(0.78f));
        }
        b.Box(new Vector3(0, s.Y / 2, s.Z / 2 + 0.02f), new Vector3(s.X - 0.2f, s.Y - 0.2f, 0.04f), p.Color.Scaled(0.7f));
    }

    private static void Crane(MeshBuilder b, PropData p)
    {
        var h = p.Size.Y;
        var steel = p.Color;
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), Palette.Concrete);
        const float mast = 1.6f;
        foreach (var x in new[] { -mast / 2, mast / 2 })
            foreach (var z in new[] { -mast / 2, mast / 2 })
                b.Box(new Vector3(x, h / 2, z), new Vector3(0.18f, h, 0.18f), steel);
        // Rings of braces tie the four legs together, from 1.5 m up and every 2.5 m while below
        // the top: a 10 m mast gets them at 1.5, 4, 6.5 and 9.
        for (var y = 1.5f; y < h; y += 2.5f)
        {
            b.Box(new Vector3(0, y, -mast / 2), new Vector3(mast, 0.12f, 0.12f), steel);
            b.Box(new Vector3(0, y, mast / 2), new Vector3(mast, 0.12f, 0.12f), steel);
            b.Box(new Vector3(-mast / 2, y, 0), new Vector3(0.12f, 0.12f, mast), steel);
            b.Box(new Vector3(mast / 2, y, 0), new Vector3(0.12f, 0.12f, mast), steel);
        }
        var jib = h * 0.95f;
        // The jib starts 4 m behind the mast, where the rear arm that carries the counterweight
        // ends. With h = 40 it is 38 m long and runs from z = -4 to 34.
        b.Box(new Vector3(0, h + 0.6f, jib / 2 - 4f), new Vector3(1.1f, 1.1f, jib), steel);
        b.Box(new Vector3(0, h + 0.5f, -9f), new Vector3(1.4f, 0.8f, 10f), steel);
        b.Box(new Vector3(0, h - 0.6f, -12f), new Vector3(2.6f, 2.2f, 3f), Palette.Concrete.Scaled(0.8f));
        b.Box(new Vector3(1.4f, h - 1.2f, 1.2f), new Vector3(1.6f, 1.8f, 1.8f), p.Accent);
        b.Frustum(new Vector3(0, h + 4f, 0), 1.0f, 0.15f, 6f, Axis.Y, 4, steel);
        // The cable hangs from y = h down to 0.1 h, where the hook block is centred; both use the
        // same z, so move them together.
        b.Box(new Vector3(0, h * 0.55f, jib * 0.55f), new Vector3(0.05f, h * 0.9f, 0.05f), Palette.Steel);
        b.Box(new Vector3(0, h * 0.1f, jib * 0.55f), new Vector3(0.6f, 0.5f, 0.6f), Palette.Steel.Scaled(0.8f));
    }

    public static void Fence(MeshBuilder b, PropData p)
    {
        var length = p.Size.Z;
        var h = p.Size.Y;
        // Gaps come out at 2.5 m or less with a post at both ends: 11 m gives 6 posts 2.2 m apart.
        // The minimum of two keeps the division by posts - 1 from dividing by zero.
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 2.5f) + 1);
        for (var k = 0; k < posts; k++)
            b.Box(new Vector3(0, h / 2, -length / 2 + length * k / (posts - 1)), new Vector3(0.12f, h, 0.12f), p.Color.Scaled(0.85f));
        b.Box(new Vector3(0, h * 0.45f, 0), new Vector3(0.06f, 0.1f, length), p.Color);
        b.Box(new Vector3(0, h * 0.92f, 0), new Vector3(0.07f, 0.1f, length), p.Color);
    }

    public static void Bridge(MeshBuilder b, PropData p)
    {
        var s = p.Size;
        // The deck hangs below the origin, so y = 0 is the surface to drive on and the piers reach
        // down from there.
        b.Box(new Vector3(0, -s.Y / 2, 0), s, BoxColors.Topped(p.Color, Palette.Parse("#4a4c50")));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (s.X / 2 - 0.15f);
            b.Box(new Vector3(x, 0.15f, 0), new Vector3(0.45f, 0.3f, s.Z), p.Color);
            b.Box(new Vector3(x, 1.05f, 0), new Vector3(0.12f, 0.12f, s.Z), p.Accent);
            // This counts the gaps, and the loop places one post more. A 20 m span has 11 gaps and
            // 12 posts about 1.8 m apart; the added one keeps the divisor above zero on spans
            // under 2 m.
            var posts = (int)(s.Z / 2f) + 1;
            for (var k = 0; k <= posts; k++)
                b.Box(new Vector3(x, 0.6f, -s.Z / 2 + s.Z * k / posts), new Vector3(0.1f, 0.9f, 0.1f), p.Accent);
        }
        foreach (var z in new[] { -s.Z / 3, s.Z / 3 })
            b.Box(new Vector3(0, -2.2f, z), new Vector3(s.X * 0.5f, 3.2f, 1.2f), p.Color.Scaled(0.85f));
    }

    public static Mesh Lamp(PropData p, bool withHead)
    {
        var b = new MeshBuilder(128);
        var h = p.Size.Y;
        b.Cylinder(new Vector3(0, 0.15f, 0), 0.18f, 0.3f, Axis.Y, 8, p.Color.Scaled(0.8f));
        b.Cylinder(new Vector3(0, h / 2, 0), 0.08f, h, Axis.Y, 8, p.Color);
        b.Box(new Vector3(0, h + 0.05f, 0), new Vector3(0.7f, 0.14f, 0.5f), p.Color);
        // The same box as in LampHead, flush under the housing. A lamp built without it lines up
        // with a separately drawn head only while the two sets of numbers agree.
        if (withHead) b.Box(new Vector3(0, h - 0.08f, 0), new Vector3(0.55f, 0.12f, 0.38f), p.Accent);
        return b.ToMesh("lamp");
    }

    public static Mesh LampHead(PropData p)
    {
        var b = new MeshBuilder(24);
        b.Box(new Vector3(0, p.Size.Y - 0.08f, 0), new Vector3(0.55f, 0.12f, 0.38f), p.Accent);
        return b.ToMesh("lamp head");
    }
}
