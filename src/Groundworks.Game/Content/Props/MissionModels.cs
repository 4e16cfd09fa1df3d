using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Models of the machine missions' level objects: snow pieces, stones, the layers a backhoe
/// clears, the objects it knocks over, heaps, markers, gate leaves and the worker. Each is a mesh
/// of its own, so its object can be hidden alone.
/// </summary>
internal static class MissionModels
{
    private static readonly Color Rubble = Palette.Parse("#7d776e");
    private static readonly Color Earth = Palette.Parse("#7a5a3c");
    private static readonly Color Marker = new(255, 214, 64, 150);

    /// <summary>A low heap of snow, its base <paramref name="width"/> across, standing on the ground.</summary>
    public static Mesh SnowPiece(float width)
    {
        var b = new MeshBuilder(256);
        b.Push(Vector3.Zero, default, new Vector3(width * 0.5f, 0.75f, width * 0.5f));
        b.Sphere(Vector3.Zero, 1f, 10, 5, Palette.Snow);
        b.Pop();
        return b.ToMesh($"snow piece {width}");
    }

    /// <summary>A rough boulder about <paramref name="width"/> across.</summary>
    public static Mesh Boulder(float width)
    {
        var b = new MeshBuilder(512);
        var random = new Random((int)(width * 1000));
        for (var k = 0; k < 4; k++)
        {
            var r = width * (0.3f + 0.08f * k);
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * width * 0.3f, r * 0.8f, ((float)random.NextDouble() - 0.5f) * width * 0.3f);
            b.Push(at, new Vector3(0, 40f * k, 0), new Vector3(1.1f, 0.85f, 0.95f));
            b.Sphere(Vector3.Zero, r, 7, 5, Rubble.Scaled(0.9f + 0.05f * k));
            b.Pop();
        }
        return b.ToMesh($"boulder {width}");
    }

    /// <summary>A layer of rubble ("UpperLayer") or of wet earth ("UpperLayer1") covering its zone.</summary>
    public static Mesh Layer(Vector3 size, bool earth)
    {
        var b = new MeshBuilder(1024);
        var color = earth ? Earth : Rubble;
        b.Box(new Vector3(0, size.Y * 0.3f, 0), new Vector3(size.X, size.Y * 0.6f, size.Z), color);
        var random = new Random((int)(size.X * 31 + size.Z));
        var lumps = Math.Clamp((int)(size.X * size.Z / 3f), 4, 30);
        for (var k = 0; k < lumps; k++)
        {
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * size.X * 0.9f, size.Y * 0.6f,
                ((float)random.NextDouble() - 0.5f) * size.Z * 0.9f);
            b.Sphere(at, size.Y * (0.25f + 0.2f * (float)random.NextDouble()), 6, 4, color.Scaled(0.85f + 0.1f * (k % 3)));
        }
        return b.ToMesh($"layer {size} {earth}");
    }

    /// <summary>A wooden crate, the object a backhoe knocks over.</summary>
    public static Mesh Crate(float width)
    {
        var b = new MeshBuilder(128);
        var wood = Palette.Parse("#a8773f");
        b.BevelBox(new Vector3(0, width / 2, 0), new Vector3(width, width, width), width * 0.05f, wood);
        b.Box(new Vector3(0, width / 2, 0), new Vector3(width * 1.02f, width * 0.14f, width * 1.02f), wood.Scaled(0.7f));
        return b.ToMesh($"crate {width}");
    }

    /// <summary>A heap of loose material standing on the ground: <paramref name="size"/> is its width, height and depth.</summary>
    public static Mesh Heap(Vector3 size, Color color)
    {
        var b = new MeshBuilder(512);
        b.Push(Vector3.Zero, default, new Vector3(size.X / 2, size.Y, size.Z / 2));
        b.Sphere(Vector3.Zero, 1f, 14, 7, color);
        b.Pop();
        return b.ToMesh($"heap {size} {color}");
    }

    /// <summary>A flat glowing rectangle on the ground marking a spot.</summary>
    public static Mesh Pad(Vector2 size)
    {
        var b = new MeshBuilder(16);
        b.Plane(new Vector3(0, 0.06f, 0), size, Marker);
        return b.ToMesh($"pad {size}");
    }

    /// <summary>A chevron floating above a spot, pointing down at it.</summary>
    public static Mesh Arrow()
    {
        var b = new MeshBuilder(16);
        b.Triangle(new Vector3(-0.9f, 4.2f, 0), new Vector3(0.9f, 4.2f, 0), new Vector3(0, 3f, 0), Marker);
        b.Triangle(new Vector3(0.9f, 4.2f, 0), new Vector3(-0.9f, 4.2f, 0), new Vector3(0, 3f, 0), Marker);
        return b.ToMesh("arrow");
    }

    /// <summary>A gate leaf hinged at its origin, <paramref name="width"/> long along +X, with its post.</summary>
    public static Mesh GateLeaf(float width)
    {
        var b = new MeshBuilder(128);
        var steel = Palette.Parse("#e8b400");
        b.Box(new Vector3(0, 1.0f, 0), new Vector3(0.18f, 2f, 0.18f), Palette.Steel);
        for (var y = 0; y < 3; y++)
            b.Box(new Vector3(width / 2, 0.45f + 0.55f * y, 0), new Vector3(width, 0.1f, 0.08f), steel);
        b.Box(new Vector3(width - 0.05f, 0.95f, 0), new Vector3(0.1f, 1.3f, 0.08f), steel);
        return b.ToMesh($"gate leaf {width}");
    }

    /// <summary>The worker's body: legs and a high-visibility jacket, about 1.8 m tall.</summary>
    public static Mesh CharacterBody()
    {
        var b = new MeshBuilder(256);
        var trousers = Palette.Parse("#2d3a55");
        var jacket = Palette.Parse("#ff7a1a");
        foreach (var x in new[] { -0.13f, 0.13f }) b.Box(new Vector3(x, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), trousers);
        b.BevelBox(new Vector3(0, 1.2f, 0), new Vector3(0.56f, 0.62f, 0.32f), 0.06f, jacket);
        b.Box(new Vector3(0, 1.2f, 0.17f), new Vector3(0.5f, 0.06f, 0.01f), Palette.Parse("#e8e8d8"));
        return b.ToMesh("worker body");
    }

    /// <summary>The worker's head and safety helmet.</summary>
    public static Mesh CharacterHead()
    {
        var b = new MeshBuilder(256);
        b.Sphere(new Vector3(0, 1.68f, 0), 0.14f, 10, 6, Palette.Parse("#d9a57a"));
        b.Cylinder(new Vector3(0, 1.79f, 0), 0.17f, 0.09f, Axis.Y, 12, Palette.Parse("#f6d31c"));
        return b.ToMesh("worker head");
    }
}
