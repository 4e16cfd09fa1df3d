using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The wheel loader with a cutter: a yellow articulated loader on four big block-tread tyres,
/// cab in the middle, engine and grille at the back; its lift arms ("loaderArm") carry a hooded
/// steel "cutter" drum studded with two spirals of picks that spins about its X axis, held by
/// the "cutterBlade" whose first child is the spot the chips fly from.
/// </summary>
internal static class LoaderCutterModel
{
    private const float Axle = 1.5f;
    private const float Radius = 0.8f;
    private static readonly Vector3 ArmPin = new(0, 2.0f, 0.75f);
    private static readonly Vector3 DrumCenter = new(0, -1.2f, 2.85f);
    public const float DrumRadius = 0.5f;
    public const float DrumWidth = 2.5f;

    public static MachineModel Build(MachineAssembly m)
    {
        var paint = LoaderYellow;
        var root = m.Root.transform;
        var b = new MeshBuilder(8192);
        Body(b, paint);
        m.Mesh("chassis", root, b);

        var arm = m.Mesh("loaderArm", root, Arms(paint), ArmPin);
        // the blade holds still while its drum turns; its first child is the chips it throws
        var blade = m.Node("cutterBlade", arm.transform, DrumCenter);
        m.Node("cutterChips", blade.transform, new Vector3(0, 0, DrumRadius)).SetActive(false);
        var cutter = m.Mesh("cutter", blade.transform, Drum());
        m.Part("loaderArm", arm.transform);
        m.Part("cutterBlade", blade.transform);
        m.Part("cutter", cutter.transform);
        m.Limit("loaderArm", -25, 10);

        var tyre = Tyre("loader.tyre", Radius, 0.62f, Tread.Block, paint);
        foreach (var z in new[] { Axle, -Axle })
            for (var s = -1; s <= 1; s += 2)
                m.Wheel($"wheel{(z > 0 ? "F" : "R")}{(s < 0 ? "L" : "R")}", root, new Vector3(s * 1.0f, Radius, z), tyre, Radius, z > 0, true, 0.62f);
        return m.Finish(new Vector3(2.2f, 2.8f, 5.75f), new Vector3(0, 2.0f, -0.58f));
    }

    private static void Body(MeshBuilder b, Color paint)
    {
        b.Box(new Vector3(0, 0.95f, -0.6f), new Vector3(1.1f, 0.6f, 3.6f), Chassis);
        b.BevelBox(new Vector3(0, 1.0f, 1.25f), new Vector3(1.0f, 0.65f, 2.0f), 0.05f, paint);
        b.Cylinder(new Vector3(0, 1.0f, 0.3f), 0.2f, 0.7f, Axis.Y, 10, Black);
        foreach (var z in new[] { Axle, -Axle })
            b.Box(new Vector3(0, Radius, z), new Vector3(1.5f, 0.3f, 0.35f), Chassis);

        b.BevelBox(new Vector3(0, 1.45f, -0.28f), new Vector3(1.36f, 0.26f, 1.8f), 0.04f, paint);
        BoxCab(b, new Vector3(-0.72f, 1.58f, -1.0f), new Vector3(0.72f, 3.4f, 0.45f), 1.9f, paint, Black, paint);
        Seat(b, new Vector3(0, 2.0f, -0.45f));
        b.Box(new Vector3(0, 2.1f, 0.2f), new Vector3(0.12f, 0.5f, 0.12f), Black);
        b.Cylinder(new Vector3(0, 2.38f, 0.15f), 0.18f, 0.04f, Axis.Y, 12, Black);
        Beacon(b, new Vector3(0.4f, 3.4f, -0.7f));

        // engine hood and the grilled counterweight
        b.BevelBox(new Vector3(0, 1.8f, -2.3f), new Vector3(1.5f, 1.1f, 1.8f), 0.1f, paint);
        b.BevelBox(new Vector3(0, 1.3f, -3.27f), new Vector3(1.9f, 1.05f, 0.36f), 0.08f, DarkGrey);
        b.Push(new Vector3(0, 1.45f, -3.46f), new Vector3(0, 180, 0));
        Grille(b, Vector3.Zero, new Vector2(1.3f, 0.55f), 6, Steel);
        b.Pop();
        Exhaust(b, new Vector3(0.45f, 2.35f, -1.8f), 0.6f);
        b.Cylinder(new Vector3(-0.45f, 2.5f, -1.8f), 0.09f, 0.35f, Axis.Y, 10, Black);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * 0.755f, 1.85f, -2.35f), new Vector3(0, s * 90, 0));
            Grille(b, Vector3.Zero, new Vector2(1.2f, 0.5f), 5, DarkGrey);
            b.Pop();
            Lamp(b, new Vector3(s * 0.75f, 1.1f, -3.46f), new Vector2(0.16f, 0.12f), -1, LampRed);
            Lamp(b, new Vector3(s * 0.55f, 3.33f, 0.53f), new Vector2(0.2f, 0.1f), 1, LampWhite);
            Lamp(b, new Vector3(s * 0.55f, 3.33f, -1.08f), new Vector2(0.2f, 0.1f), -1, LampWhite);
            Mirror(b, new Vector3(s * 0.72f, 3.0f, 0.43f), s, 0.3f, 0.32f);
            Fender(b, new Vector3(s * 1.0f, Radius, -Axle), Radius + 0.08f, 0.68f, -75, 80, paint, 8);
            Fender(b, new Vector3(s * 1.0f, Radius, Axle), Radius + 0.08f, 0.66f, -70, 60, paint, 7);
            Lamp(b, new Vector3(s * 0.45f, 1.2f, 2.26f), new Vector2(0.16f, 0.1f), 1, LampWhite);
        }
        Steps(b, -0.72f, 0.0f, 1.35f, 3);
    }

    /// <summary>Lift arms from the pin down to the cutter hood, in the arm's own space.</summary>
    private static MeshBuilder Arms(Color paint)
    {
        var b = new MeshBuilder(4096);
        Span<Vector2> plate = stackalloc Vector2[8];
        for (var k = 0; k < 8; k++)
        {
            var a = (200f - k * 220f / 7) * MathF.PI / 180f;
            plate[k] = new Vector2(DrumCenter.Z + 0.72f * MathF.Cos(a), DrumCenter.Y + 0.72f * MathF.Sin(a));
        }
        for (var s = -1; s <= 1; s += 2)
        {
            var x = s * 0.62f;
            Beam(b, new Vector3(x, 0, 0), new Vector3(x, -0.75f, 1.7f), 0.16f, 0.34f, paint, 0.03f);
            Beam(b, new Vector3(x, -0.75f, 1.7f), new Vector3(s * 1.1f, DrumCenter.Y + 0.4f, DrumCenter.Z - 0.35f), 0.16f, 0.3f, paint, 0.03f);
            b.Cylinder(new Vector3(x, 0, 0), 0.12f, 0.24f, Axis.X, 10, Black);
            // lift ram from the front frame up to the arm
            Rail(b, new Vector3(s * 0.5f, -1.0f, 0.1f), new Vector3(s * 0.55f, -0.55f, 1.0f), 0.07f, paint);
            Rail(b, new Vector3(s * 0.55f, -0.55f, 1.0f), new Vector3(s * 0.58f, -0.4f, 1.35f), 0.04f, Chrome);
            // hood side plates round the drum
            b.Prism(plate, s * (DrumWidth / 2 + 0.08f) - 0.04f, s * (DrumWidth / 2 + 0.08f) + 0.04f, DarkGrey);
            b.Cylinder(new Vector3(s * (DrumWidth / 2 + 0.14f), DrumCenter.Y, DrumCenter.Z), 0.2f, 0.12f, Axis.X, 10, Chassis);
        }
        b.Cylinder(new Vector3(0, -0.5f, 1.2f), 0.09f, 1.24f, Axis.X, 10, paint);
        Beam(b, new Vector3(0, 0.3f, 0.6f), new Vector3(0, -0.72f, 2.3f), 0.22f, 0.26f, paint, 0.03f);
        // the hood over the drum, open at the front bottom where the picks bite
        Fender(b, new Vector3(0, DrumCenter.Y, DrumCenter.Z), 0.74f, DrumWidth + 0.2f, -110, 62, DarkGrey, 10);
        b.Push(new Vector3(0, DrumCenter.Y, DrumCenter.Z), new Vector3(20, 0, 0));
        HazardPanel(b, new Vector3(0, 0.77f, 0), new Vector2(DrumWidth, 0.16f), 1, 12);
        b.Pop();
        return b;
    }

    /// <summary>The cutter drum with two spirals of picks, spinning about X.</summary>
    private static MeshBuilder Drum()
    {
        var b = new MeshBuilder(4096);
        b.Cylinder(Vector3.Zero, DrumRadius, DrumWidth, Axis.X, 20, DrumSteel, DarkGrey);
        b.Cylinder(Vector3.Zero, 0.16f, DrumWidth + 0.16f, Axis.X, 10, Chassis);
        const int perSpiral = 14;
        for (var spiral = 0; spiral < 2; spiral++)
            for (var i = 0; i < perSpiral; i++)
            {
                var x = -DrumWidth / 2 + 0.1f + (DrumWidth - 0.2f) * i / (perSpiral - 1);
                var angle = spiral * 180f + i * 26f;
                b.Push(new Vector3(x, 0, 0), new Vector3(angle, 0, 0));
                b.Box(new Vector3(0, DrumRadius + 0.04f, 0), new Vector3(0.1f, 0.1f, 0.14f), MachinePalette.DumperOrange);
                b.Push(new Vector3(0, DrumRadius + 0.08f, 0.02f), new Vector3(35, 0, 0));
                b.Cone(Vector3.Zero, 0.04f, 0.16f, Axis.Y, 6, Chrome);
                b.Pop().Pop();
            }
        return b;
    }
}
