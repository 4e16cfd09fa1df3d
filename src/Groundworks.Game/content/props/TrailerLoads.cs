using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The load a trailer carries in a level that shows one (crates, hay bales or pipes), sized to
/// the trailer's bed. Looks only: it rides on the trailer as a child and weighs nothing.
/// </summary>
public static class TrailerLoads
{
    /// <summary>
    /// Adds the load as a child named "load" of <paramref name="parent"/>, standing on a bed whose
    /// floor centre is <paramref name="floorCenter"/> (parent space) and whose inside measures
    /// <paramref name="bedSize"/> (x across, y along).
    /// </summary>
    public static GameObject Build(GameObject parent, TrailerLoadData load, Vector3 floorCenter, Vector2 bedSize)
    {
        var go = parent.CreateChild("load");
        go.transform.localPosition = floorCenter;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh(load, bedSize);
        return go;
    }

    public static Mesh Mesh(TrailerLoadData load, Vector2 bedSize)
    {
        var b = new MeshBuilder(1024);
        switch (load.Kind)
        {
            case TrailerLoadKind.Crates: Crates(b, load, bedSize); break;
            case TrailerLoadKind.HayBales: Bales(b, load, bedSize); break;
            default: Pipes(b, load, bedSize); break;
        }
        return b.ToMesh($"trailer load {load.Kind}");
    }

    private static void Crates(MeshBuilder b, TrailerLoadData load, Vector2 bed)
    {
        var rows = (load.Count + 1) / 2;
        var depth = MathF.Min(1.2f, bed.Y / rows - 0.1f);
        var width = MathF.Min(0.95f, bed.X / 2 - 0.08f);
        var slat = load.Color.Scaled(0.72f);
        for (var k = 0; k < load.Count; k++)
        {
            var column = k % 2;
            var row = k / 2;
            var height = 0.75f + (k * 37 % 5) * 0.05f;
            var c = new Vector3((column - 0.5f) * (width + 0.08f), height / 2, -bed.Y / 2 + (row + 0.5f) * bed.Y / rows);
            b.Box(c, new Vector3(width, height, depth), load.Color.Scaled(0.92f + (k % 3) * 0.05f));
            foreach (var side in new[] { -1f, 1f })
            {
                b.Box(c + new Vector3(0, 0, side * (depth / 2 + 0.01f)), new Vector3(width * 0.95f, 0.1f, 0.02f), slat);
                b.Box(c + new Vector3(side * (width / 2 + 0.01f), 0, 0), new Vector3(0.02f, height * 0.9f, 0.1f), slat);
            }
        }
    }

    private static void Bales(MeshBuilder b, TrailerLoadData load, Vector2 bed)
    {
        var perLayer = Math.Max(1, (int)(bed.Y / 1.15f));
        for (var k = 0; k < load.Count; k++)
        {
            var layer = k / perLayer;
            var z = -bed.Y / 2 + (k % perLayer + 0.5f) * bed.Y / perLayer;
            b.Cylinder(new Vector3(0, 0.55f + layer * 1.0f, z), 0.55f, MathF.Min(bed.X - 0.1f, 1.8f), Axis.X, 14, load.Color,
                load.Color.Scaled(0.85f));
        }
    }

    private static void Pipes(MeshBuilder b, TrailerLoadData load, Vector2 bed)
    {
        const float r = 0.24f;
        var perLayer = Math.Max(1, (int)(bed.X / (2 * r + 0.02f)));
        for (var k = 0; k < load.Count; k++)
        {
            var layer = k / perLayer;
            var x = -bed.X / 2 + (k % perLayer + 0.5f + (layer % 2) * 0.5f) * bed.X / (perLayer + 0.5f);
            b.Tube(new Vector3(x, r + layer * 2 * r * 0.87f, 0), r, r * 0.8f, bed.Y + 0.6f, Axis.Z, 12, load.Color);
        }
    }
}
