/*
 * Builds the visible shapes of trigger zones from the zone's size. Coin, Arch, ArchGlow and
 * FinishGate each fill their own builder and return a mesh, while Rocks and Drifts add to a
 * builder the caller passes in. Those two scatter their pieces from a seeded random generator, so
 * the same size and seed give the same layout; adding or reordering a random draw moves the pieces
 * after it. Apart from the coin, which is centred on its origin, the models take y = 0 as the
 * ground.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>Models of the trigger objects: coins, checkpoint arches, the finish gate, stones and snow.</summary>
internal static class TriggerModels
{
    public static Mesh Coin()
    {
        var b = new MeshBuilder(128);
        b.Cylinder(Vector3.Zero, 0.65f, 0.14f, Axis.Z, 20, Palette.Gold);
        // Each layer is thicker than the one before (0.14, 0.2, 0.24), so the inner disc and the
        // bar stand out from both faces instead of lying in the same plane.
        b.Cylinder(Vector3.Zero, 0.42f, 0.2f, Axis.Z, 20, Palette.DarkGold);
        b.Box(Vector3.Zero, new Vector3(0.16f, 0.5f, 0.24f), Palette.Gold);
        return b.ToMesh("coin");
    }

    /// <summary>Two pillars and a beam spanning the width of the trigger, standing on the ground.</summary>
    public static Mesh Arch(Vector3 size)
    {
        var b = new MeshBuilder(96);
        var half = size.X / 2;
        const float pillar = 0.7f;
        // Pillars stop where the beam begins: for a height of 6 they end at 5.4 and the beam fills
        // 5.4 to 6.1.
        var top = size.Y - 0.6f;
        foreach (var x in new[] { -half, half })
        {
            b.Box(new Vector3(x, top / 2, 0), new Vector3(pillar, top, pillar), Palette.Arch);
            b.Box(new Vector3(x, 0.15f, 0), new Vector3(pillar * 1.6f, 0.3f, pillar * 1.6f), Palette.Arch.Scaled(0.7f));
        }
        b.Box(new Vector3(0, top + 0.35f, 0), new Vector3(size.X + pillar, 0.7f, pillar), Palette.Arch);
        // chevrons on the beam point the way through
        for (var k = -2; k <= 2; k++)
            b.Box(new Vector3(k * 1.6f, top + 0.35f, 0.4f), new Vector3(0.8f, 0.3f, 0.1f), Color.White);
        return b.ToMesh("checkpoint arch");
    }

    public static Mesh ArchGlow(Vector3 size)
    {
        var b = new MeshBuilder(4);
        // The inset is half of Arch's pillar width and the top is Arch's pillar height, so the
        // sheet exactly fills the opening. Change those numbers in both methods.
        var half = size.X / 2 - 0.35f;
        var top = size.Y - 0.6f;
        b.Quad(new Vector3(-half, 0, 0), new Vector3(half, 0, 0), new Vector3(half, top, 0), new Vector3(-half, top, 0), Color.White);
        return b.ToMesh("checkpoint glow");
    }

    /// <summary>Chequered pillars and banner, and a chequered line on the road.</summary>
    public static Mesh FinishGate(Vector3 size)
    {
        var b = new MeshBuilder(2048);
        var half = size.X / 2;
        const float cube = 0.8f;
        // Only whole cubes are stacked, so a height of 6 gives 7 cubes and pillars of 5.6 m. They
        // stand just outside the zone, leaving its full width open.
        var levels = (int)(size.Y / cube);
        foreach (var x in new[] { -half - cube / 2, half + cube / 2 })
            for (var k = 0; k < levels; k++)
                b.Box(new Vector3(x, cube * (k + 0.5f), 0), new Vector3(cube, cube, cube), k % 2 == 0 ? Color.Black : Color.White);
        const float square = 0.7f;
        // The column count is rounded up and the width shrunk to fit, so the banner spans the gate
        // and both pillars exactly: 8 m plus 1.6 m gives 14 columns of 0.686 m.
        var columns = (int)MathF.Ceiling((size.X + 2 * cube) / square);
        var width = (size.X + 2 * cube) / columns;
        var bannerY = size.Y - 1.4f;
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < 2; r++)
                b.Box(new Vector3(-half - cube + width * (c + 0.5f), bannerY + square * (r + 0.5f), 0), new Vector3(width, square, 0.25f),
                    (c + r) % 2 == 0 ? Color.Black : Color.White);
        // Cells are at most 1 m wide and fill the width: 7.5 m gives 8 of 0.94 m. The two rows
        // meet at z = 0, raised 0.07 above the ground so they do not share its plane.
        var cells = (int)MathF.Ceiling(size.X / 1f);
        var cell = size.X / cells;
        for (var c = 0; c < cells; c++)
            for (var r = 0; r < 2; r++)
                b.Plane(new Vector3(-half + cell * (c + 0.5f), 0.07f, (r - 0.5f) * cell), new Vector2(cell, cell),
                    (c + r) % 2 == 0 ? Color.Black : Color.White);
        return b.ToMesh("finish gate");
    }

    /// <summary>Loose rocks over a stone zone and a warning sign at each end.</summary>
    public static void Rocks(MeshBuilder b, Vector3 size, int seed)
    {
        var random = new Random(seed * 7919);
        // About one rock per 7 square metres, so 6 by 20 m gives 17; small zones still get 10 and
        // large ones stop at 44.
        var count = Math.Clamp((int)(size.X * size.Z / 7f), 10, 44);
        Color[] tones = [Palette.Parse("#8d8a83"), Palette.Parse("#7a746b"), Palette.Parse("#9c968c"), Palette.Parse("#6b655d")];
        for (var k = 0; k < count; k++)
        {
            var r = 0.18f + (float)random.NextDouble() * 0.4f;
            // Centres keep half a metre in from the zone's edges. With the flattening below, a
            // rock reaches from -0.3 r to 0.9 r, so its base is sunk in the ground.
            var p = new Vector3(((float)random.NextDouble() - 0.5f) * (size.X - 1f), r * 0.3f, ((float)random.NextDouble() - 0.5f) * (size.Z - 1f));
            b.Push(p, new Vector3(0, (float)random.NextDouble() * 360f, 0), new Vector3(1f, 0.6f, 1.2f));
            b.Sphere(Vector3.Zero, r, 6, 4, tones[k % tones.Length]);
            b.Pop();
        }
        // Both signs stand on the +X side, 1 m past either end. A sign's face looks along its own
        // -Z, so the far one is turned by 180 degrees to face outwards too.
        foreach (var end in new[] { -1f, 1f })
            WarningSign(b, new Vector3(size.X / 2 + 1.4f, 0, end * (size.Z / 2 + 1f)), end < 0 ? 0f : 180f);
    }

    /// <summary>A snow cover over the zone and drifts heaped along its sides.</summary>
    public static void Drifts(MeshBuilder b, Vector3 size, int seed)
    {
        var random = new Random(seed * 104729);
        b.Plane(new Vector3(0, 0.085f, 0), new Vector2(size.X + 2f, size.Z), Palette.Snow);
        // One drift per 3 m on each side. A zone shorter than that gets none, and the division by
        // count below is then not reached.
        var count = (int)(size.Z / 3f);
        for (var k = 0; k < count; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                // Once sunk by 0.3 r and flattened to 0.4, a drift's crest is 0.28 r high, so
                // radii of 1.2 to 2.6 give mounds of roughly 0.34 to 0.73 m.
                var r = 1.2f + (float)random.NextDouble() * 1.4f;
                // Each drift is placed at random within its own slice of the length, which spreads
                // them along the side: in a 30 m zone the first falls between -15 and -12.
                var z = -size.Z / 2 + size.Z * (k + (float)random.NextDouble()) / count;
                b.Push(new Vector3(side * (size.X / 2 + 0.5f), 0f, z), new Vector3(0, (float)random.NextDouble() * 90f, 0), new Vector3(1f, 0.4f, 1.6f));
                // sunk a little, with rings enough that the light rolls over it: a mound, not a shard
                b.Sphere(new Vector3(0, -0.3f * r, 0), r, 12, 8, Palette.Snow.Scaled(0.97f + (float)random.NextDouble() * 0.03f));
                b.Pop();
            }
        for (var k = 0; k < count / 2; k++)
        {
            var p = new Vector3(((float)random.NextDouble() - 0.5f) * size.X * 0.8f, 0f, ((float)random.NextDouble() - 0.5f) * size.Z * 0.9f);
            b.Push(p, new Vector3(0, (float)random.NextDouble() * 180f, 0), new Vector3(1.4f, 0.12f, 0.8f));
            b.Sphere(new Vector3(0, -0.25f, 0), 0.9f, 10, 6, Palette.Snow);
            b.Pop();
        }
    }

    /// <summary>
    /// The layers step towards the reader along -Z: the red triangle clears the pole's 0.05 radius,
    /// then come the white one and the black mark. Keep that order in depth, or a layer hides the
    /// one meant to lie on it.
    /// </summary>
    private static void WarningSign(MeshBuilder b, Vector3 at, float yaw)
    {
        b.Push(at, new Vector3(0, yaw, 0));
        b.Cylinder(new Vector3(0, 1.1f, 0), 0.05f, 2.2f, Axis.Y, 6, Palette.Steel);
        var red = Palette.Parse("#d62d20");
        b.Triangle(new Vector3(-0.55f, 1.75f, -0.06f), new Vector3(0.55f, 1.75f, -0.06f), new Vector3(0, 2.7f, -0.06f), red);
        b.Triangle(new Vector3(-0.4f, 1.84f, -0.08f), new Vector3(0.4f, 1.84f, -0.08f), new Vector3(0, 2.53f, -0.08f), Color.White);
        b.Box(new Vector3(0, 2.17f, -0.09f), new Vector3(0.07f, 0.28f, 0.02f), Color.Black);
        b.Box(new Vector3(0, 1.96f, -0.09f), new Vector3(0.07f, 0.07f, 0.02f), Color.Black);
        b.Pop();
    }
}
