/*
 * Assembles the yard's scenery from primitive shapes under a single "Yard" object. Most helpers
 * only fill a MeshBuilder and return it; Build passes the result to Solid, or to Textured when a
 * texture is needed, which turn it into a child with a renderer. Conveyor and HazardBoards attach
 * their own children because they need several objects or materials. The yard object is never
 * moved, so coordinates in the static props are world coordinates, with the ground at y = 0 and
 * the menu camera looking towards positive z.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Menu.Decorations;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>
/// The still parts of the menu's construction yard: ground, the concrete showroom pad, gravel and
/// sand piles, the site hoarding, cabins, cones and barriers, floodlights, a tower crane on the
/// skyline, and a conveyor whose belt runs. Props of one kind share one mesh (one draw).
/// </summary>
internal static class MenuYardProps
{
    private static readonly Color ConeOrange = new(240, 96, 24);
    private static readonly Color White = new(236, 236, 230);
    private static readonly Color SteelGrey = new(116, 120, 126);
    private static readonly Color CraneYellow = new(242, 178, 24);
    private static readonly Color Hoarding = new(40, 84, 62);

    public static void Build(Scene scene)
    {
        var yard = scene.CreateObject("Yard");
        Textured(yard, "Ground", new MeshBuilder().Plane(new Vector3(20, 0, 30), new Vector2(520, 520), Color.White, new Vector2(90, 90)),
            MenuTextures.Dirt);
        // The slab is 0.08 thick and centred at 0.04, so it rests on the ground. It runs from x =
        // -14 to 58, under turntables that stand 16 apart from x = 0 to 48.
        Textured(yard, "ShowroomPad", new MeshBuilder().Box(new Vector3(22, 0.04f, 0), new Vector3(72, 0.08f, 15), Color.White),
            MenuTextures.Concrete, new Vector2(12, 3));

        Solid(yard, "Piles", Piles());
        Solid(yard, "Hoarding", Fence());
        Solid(yard, "Cabins", Cabins());
        Solid(yard, "Cones", Cones());
        Solid(yard, "Floodlights", Floodlights());
        Solid(yard, "TowerCrane", TowerCrane());
        Conveyor(yard);
        HazardBoards(yard);
    }

    /// <summary>
    /// Bakes the builder into a mesh and gives the same name to object and mesh. The child keeps
    /// its default transform, so callers that need an offset must move it or its parent.
    /// </summary>
    private static GameObject Solid(GameObject parent, string name, MeshBuilder mesh)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<MeshRenderer>().mesh = mesh.ToMesh(name);
        return go;
    }

    /// <summary>
    /// Goes through Solid, then replaces the renderer's material. Leaving out tiling gives a scale
    /// of one, for meshes that carry their repeat in their own coordinates, as the ground does.
    /// </summary>
    private static GameObject Textured(GameObject parent, string name, MeshBuilder mesh, Texture texture, Vector2? tiling = null)
    {
        var go = Solid(parent, name, mesh);
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.material = new Material { MainTexture = texture, MainTextureScale = tiling ?? Vector2.One };
        return go;
    }

    private static MeshBuilder Piles()
    {
        var b = new MeshBuilder();
        (Vector3 At, float Radius, float Height, Color Color)[] piles =
        [
            (new(-24, 0, 26), 9, 5.0f, new(132, 124, 112)),
            (new(6, 0, 32), 7, 4.0f, new(198, 162, 104)),
            (new(20, 0, 24), 6, 3.4f, new(128, 120, 108)),
            (new(44, 0, 30), 10, 5.5f, new(196, 158, 98)),
            (new(74, 0, 22), 8, 4.4f, new(136, 126, 112)),
        ];
        foreach (var (at, radius, height, color) in piles)
        {
            // Shapes are centred on their position, so lifting by half the height puts the base on
            // the ground. The first pile narrows from radius 9 to 1.44 at height 5.
            b.Frustum(at + new Vector3(0, height / 2, 0), radius, radius * 0.16f, height, Axis.Y, 11, color);
            // A lower, slightly darker heap on the camera side breaks up the plain cone. For
            // radius 9 its centre is about 5.6 out and its own radius 4.05, so it reaches about
            // 0.7 beyond the main base.
            b.Frustum(at + new Vector3(radius * 0.55f, height * 0.2f, -radius * 0.3f), radius * 0.45f, radius * 0.1f, height * 0.4f,
                Axis.Y, 9, color.Scaled(0.92f));
        }
        return b;
    }

    /// <summary>Site hoarding along the back: green panels on steel posts, with a rail on top.</summary>
    private static MeshBuilder Fence()
    {
        var b = new MeshBuilder();
        const float z = 40, from = -60, to = 110;
        // Centre and length both come from the two ends: -60 and 110 give a centre of 25 and a
        // length of 170.
        b.Box(new Vector3((from + to) / 2, 1.1f, z), new Vector3(to - from, 2.2f, 0.08f), Hoarding);
        b.Box(new Vector3((from + to) / 2, 2.28f, z - 0.05f), new Vector3(to - from, 0.1f, 0.14f), SteelGrey);
        // The step does not divide the length evenly: 49 posts stand from -60 to 108, the last one
        // 2 short of the panel's end. They touch the panel's yard side.
        for (var x = from; x <= to; x += 3.5f)
            b.Cylinder(new Vector3(x, 1.25f, z - 0.1f), 0.06f, 2.5f, Axis.Y, 6, SteelGrey);
        return b;
    }

    /// <summary>Two stacked office containers and a store, white with blue trim and dark windows.</summary>
    private static MeshBuilder Cabins()
    {
        var b = new MeshBuilder();
        Cabin(b, new Vector3(-16, 0, 12), 0);
        // A cabin body is 2.6 high, so 2.7 leaves a narrow gap between the two storeys.
        Cabin(b, new Vector3(-16, 2.7f, 12), 0);
        Cabin(b, new Vector3(66, 0, 14), 90);
        // Outside stairs to the upper office.
        b.Push(new Vector3(-11.6f, 0, 10.6f), new Vector3(0, 0, 0));
        // Treads are 0.3 deep and 0.3 apart, so they meet edge to edge. The eighth is centred at
        // 0.17 + 7 * 0.34 = 2.55, just below the upper cabin's base at 2.7.
        for (var i = 0; i < 8; i++)
            b.Box(new Vector3(0, 0.17f + i * 0.34f, i * 0.3f - 1.2f), new Vector3(1, 0.06f, 0.3f), SteelGrey);
        b.Box(new Vector3(0.55f, 1.9f, 0), new Vector3(0.05f, 0.05f, 2.8f), CraneYellow);
        b.Pop();
        return b;
    }

    /// <summary>
    /// Draws in the cabin's own space, with the origin at floor centre and the windows on the
    /// negative z side. Push and Pop must stay paired, or later shapes in the same builder would
    /// inherit this placement.
    /// </summary>
    private static void Cabin(MeshBuilder b, Vector3 at, float yaw)
    {
        b.Push(at, new Vector3(0, yaw, 0));
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(6.1f, 2.6f, 2.45f), BoxColors.Topped(White, new Color(180, 180, 176)));
        // The trim is 0.05 larger than the body in both directions, so its faces stand 0.025 proud
        // and do not flicker against the walls.
        b.Box(new Vector3(0, 0.08f, 0), new Vector3(6.15f, 0.16f, 2.5f), new Color(46, 86, 150));
        b.Box(new Vector3(0, 2.55f, 0), new Vector3(6.15f, 0.12f, 2.5f), new Color(46, 86, 150));
        var glass = new Color(34, 48, 66);
        // The wall lies at z = -1.225 and the pane reaches -1.26, which keeps the glass visible in
        // front of it.
        b.Box(new Vector3(-1.6f, 1.5f, -1.24f), new Vector3(1.5f, 0.9f, 0.04f), glass);
        b.Box(new Vector3(1.7f, 1.5f, -1.24f), new Vector3(1.5f, 0.9f, 0.04f), glass);
        b.Box(new Vector3(0.1f, 1.05f, -1.24f), new Vector3(0.9f, 1.9f, 0.04f), new Color(70, 80, 92));
        b.Pop();
    }

    /// <summary>Traffic cones between and beside the turntables, orange with a white band.</summary>
    private static MeshBuilder Cones()
    {
        var b = new MeshBuilder();
        Vector3[] spots =
        [
            new(-9, 0, -5), new(-7.5f, 0, -6.5f), new(8, 0, -5.5f), new(9.3f, 0, -4.6f), new(24, 0, -5.2f),
            new(40, 0, -5.6f), new(41.2f, 0, -4.4f), new(56, 0, -5), new(-4, 0, 8), new(28, 0, 9), new(52, 0, 8.5f),
        ];
        foreach (var at in spots)
        {
            b.Box(at + new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), new Color(30, 30, 30));
            b.Frustum(at + new Vector3(0, 0.39f, 0), 0.2f, 0.04f, 0.66f, Axis.Y, 10, ConeOrange);
            // The band must stay just wider than the cone inside it. At its lower edge, y = 0.36,
            // the cone's radius is about 0.127 against 0.132; at the upper edge about 0.098
            // against 0.105. Its ends need no caps because the cone fills them.
            b.Frustum(at + new Vector3(0, 0.42f, 0), 0.132f, 0.105f, 0.12f, Axis.Y, 10, White, capped: false);
        }
        return b;
    }

    /// <summary>Floodlight masts with lamp heads, along the hoarding.</summary>
    private static MeshBuilder Floodlights()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -30f, 14f, 58f, 96f })
        {
            var at = new Vector3(x, 0, 37);
            b.Cylinder(at + new Vector3(0, 5, 0), 0.14f, 10, Axis.Y, 8, SteelGrey);
            b.Box(at + new Vector3(0, 10.1f, 0), new Vector3(2.2f, 0.12f, 0.2f), SteelGrey);
            // Stepping by 2 visits only -1 and 1, one lamp head either side of the mast.
            for (var i = -1; i <= 1; i += 2)
                b.Box(at + new Vector3(i * 0.7f, 10.4f, -0.1f), new Vector3(0.8f, 0.55f, 0.3f),
                    BoxColors.All(new Color(60, 62, 66)) with { Back = new Color(255, 250, 220) });
        }
        return b;
    }

    /// <summary>
    /// A tower crane on the skyline behind the yard: mast, jib, counter-jib, counterweight and
    /// hook. Low enough that the menu's view holds its jib, so the hook never hangs from nothing.
    /// </summary>
    private static MeshBuilder TowerCrane()
    {
        var b = new MeshBuilder();
        var at = new Vector3(34, 0, 82);
        const float height = 22;
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the x side and the upper half picks the z side, so 0 to 3
            // cover the four corners once each.
            var corner = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? -0.8f : 0.8f);
            b.Box(at + corner + new Vector3(0, height / 2, 0), new Vector3(0.18f, height, 0.18f), CraneYellow);
        }
        // Gives nine rings of braces, from y = 2 to about 21.2, all below the mast top at 22.
        for (var y = 2f; y < height; y += 2.4f)
        {
            b.Box(at + new Vector3(0, y, -0.8f), new Vector3(1.6f, 0.12f, 0.12f), CraneYellow);
            b.Box(at + new Vector3(0, y, 0.8f), new Vector3(1.6f, 0.12f, 0.12f), CraneYellow);
            b.Box(at + new Vector3(-0.8f, y, 0), new Vector3(0.12f, 0.12f, 1.6f), CraneYellow);
            b.Box(at + new Vector3(0.8f, y, 0), new Vector3(0.12f, 0.12f, 1.6f), CraneYellow);
        }
        b.Box(at + new Vector3(0, height + 1.4f, 0), new Vector3(2, 2.4f, 2), BoxColors.Topped(White, CraneYellow));
        // The jib spans x = -30 to 0 from the mast, and the counter-jib 1 to 15 on the other side,
        // where it meets the cab's face.
        b.Box(at + new Vector3(-15, height + 0.6f, 0), new Vector3(30, 0.9f, 1.1f), CraneYellow);
        b.Box(at + new Vector3(8, height + 0.6f, 0), new Vector3(14, 0.9f, 1.1f), CraneYellow);
        b.Box(at + new Vector3(13, height - 0.4f, 0), new Vector3(3, 2, 1.6f), new Color(150, 150, 146));
        // the trolley on the jib, the hoist rope under it and the hook block
        b.Box(at + new Vector3(-22, height, 0), new Vector3(1.2f, 0.3f, 1.3f), new Color(60, 60, 60));
        // The rope's centre is half its length below the trolley: it runs from 22 down to 14.2 and
        // ends inside the hook block, whose top is at 14.3. Change length and centre together.
        b.Cylinder(at + new Vector3(-22, height - 3.9f, 0), 0.06f, 7.8f, Axis.Y, 4, new Color(40, 40, 40));
        b.Box(at + new Vector3(-22, height - 8f, 0), new Vector3(0.7f, 0.6f, 0.7f), new Color(40, 40, 40));
        return b;
    }

    /// <summary>A conveyor loading the middle gravel pile; its belt runs through a scrolling texture.</summary>
    private static void Conveyor(GameObject yard)
    {
        var conveyor = yard.CreateChild("Conveyor");
        conveyor.transform.position = new Vector3(9, 0, 21);
        conveyor.transform.localEulerAngles = new Vector3(0, -15, 0);
        var frame = new MeshBuilder();
        // The tilt is baked into the frame mesh here, while the belt gets it from its transform
        // below. Both angles must stay at -16 or the belt leaves its rails.
        frame.Push(new Vector3(0, 2.4f, 0), new Vector3(-16, 0, 0));
        frame.Box(new Vector3(-0.7f, 0, 0), new Vector3(0.12f, 0.35f, 15), SteelGrey);
        frame.Box(new Vector3(0.7f, 0, 0), new Vector3(0.12f, 0.35f, 15), SteelGrey);
        frame.Cylinder(new Vector3(0, 0, -7.5f), 0.25f, 1.3f, Axis.X, 12, new Color(50, 50, 52));
        frame.Cylinder(new Vector3(0, 0, 7.5f), 0.25f, 1.3f, Axis.X, 12, new Color(50, 50, 52));
        frame.Pop();
        // Added after Pop so the legs stand upright. Each reaches from the ground to h + 1, rising
        // with the slope: h = 2.1 gives a leg 3.1 tall centred at 1.55.
        foreach (var (z, h) in new[] { (-5f, 0.75f), (0f, 2.1f), (5f, 3.5f) })
            frame.Box(new Vector3(0, h / 2 + 0.5f, z), new Vector3(0.16f, h + 1f, 0.16f), CraneYellow);
        frame.Box(new Vector3(0, 0.5f, -7.5f), new Vector3(1.8f, 1, 1.4f), CraneYellow);
        Solid(conveyor, "ConveyorFrame", frame);

        // The belt is a separate object with its own material because its texture moves while the
        // frame stays still. Its width of 1.25 fits between the rails' inner edges, 1.28 apart.
        var belt = conveyor.CreateChild("ConveyorBelt");
        belt.transform.localPosition = new Vector3(0, 2.6f, 0);
        belt.transform.localEulerAngles = new Vector3(-16, 0, 0);
        var renderer = belt.AddComponent<MeshRenderer>();
        renderer.mesh = new MeshBuilder().Plane(Vector3.Zero, new Vector2(1.25f, 15), Color.White, new Vector2(1, 12)).ToMesh("ConveyorBelt");
        renderer.material = new Material { MainTexture = MenuTextures.ConveyorBelt };
        belt.AddComponent<MovingTextures>().speed = 0.5f;
    }

    /// <summary>Striped warning boards on the hoarding and across the cabin path.</summary>
    private static void HazardBoards(GameObject yard)
    {
        var boards = new MeshBuilder();
        // At z = 39.9 the boards stand in front of the hoarding's face at 39.96, so the green
        // panel does not cover them.
        foreach (var x in new[] { -40f, -6f, 30f, 70f, 100f })
            boards.Box(new Vector3(x, 1.2f, 39.9f), new Vector3(6, 0.5f, 0.05f), Color.White);
        boards.Box(new Vector3(-10.5f, 0.55f, 6), new Vector3(0.15f, 0.22f, 4), Color.White);
        Textured(yard, "HazardBoards", boards, MenuTextures.HazardStripes, new Vector2(2, 1));
        // The legs are plain steel, so they need a mesh apart from the striped material. They
        // stand 0.2 in from the ends of the barrier board, which spans z = 4 to 8.
        var legs = new MeshBuilder();
        legs.Box(new Vector3(-10.5f, 0.3f, 4.2f), new Vector3(0.1f, 0.6f, 0.1f), SteelGrey);
        legs.Box(new Vector3(-10.5f, 0.3f, 7.8f), new Vector3(0.1f, 0.6f, 0.1f), SteelGrey);
        Solid(yard, "BarrierLegs", legs);
    }
}
