/*
 * Supplies the running gear and cab of a truck, to which a caller adds its own body. Cab and
 * RearEnd append fixed shapes to the caller's MeshBuilder, so they must run before that builder is
 * turned into a mesh. Wheels instead attaches separate wheels to the assembly's root. The axle and
 * radius constants link the two halves: axles and mudguards in the fixed mesh line up with the
 * wheels only while both use the same values.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The six-wheeled site truck that the dumper and the water tanker share: a forward-control cab
/// over the steering axle, two ladder rails and a driven tandem with twin tyres.
/// </summary>
internal static class SiteTruckParts
{
    public const float FrontAxle = 2.2f;
    public const float RearAxle1 = -1.5f;
    public const float RearAxle2 = -2.9f;
    /// <summary>
    /// Also the height of the axles, so the tyres touch y = 0. The tandem axles are 1.4 apart,
    /// which leaves 0.36 between tyres of diameter 1.04.
    /// </summary>
    public const float WheelRadius = 0.52f;
    public const float CabBack = 1.35f;
    public const float CabFront = 3.3f;
    /// <summary>
    /// Matches the rails drawn in Cab, 0.9 + 0.32 / 2 = 1.06. Those are literals, so change them
    /// together.
    /// </summary>
    public const float RailTop = 1.06f;

    /// <summary>Cab, rails, bumper, lamps, mirrors, tanks and mudguards; the rear end is the body's own.</summary>
    public static void Cab(MeshBuilder b, Color cab, float railRear)
    {
        // The rails always end at z = 2.95 in front. With railRear = -3.6 the length is 6.55 and
        // the centre -0.325. railRear must lie behind the fixed crossmember at -2.2, or that
        // member would hang free.
        var railLength = 2.95f - railRear;
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.45f, 0.9f, railRear + railLength / 2), new Vector3(0.16f, 0.32f, railLength), Chassis);
        foreach (var z in new[] { 2.6f, 0.9f, -0.4f, -2.2f, railRear + 0.1f })
            b.Box(new Vector3(0, 0.9f, z), new Vector3(0.8f, 0.2f, 0.12f), Chassis);
        b.Box(new Vector3(0, WheelRadius, FrontAxle), new Vector3(1.7f, 0.16f, 0.18f), Chassis);
        foreach (var z in new[] { RearAxle1, RearAxle2 })
            b.Cylinder(new Vector3(0, WheelRadius, z), 0.14f, 1.5f, Axis.X, 10, Chassis);

        TruckCab(b, CabBack, CabFront, 1.2f, 1.15f, 3.25f, cab, Steel);
        b.Box(new Vector3(0, 0.82f, 3.42f), new Vector3(2.44f, 0.38f, 0.26f), DarkGrey);
        b.Box(new Vector3(0, 1.0f, 3.56f), new Vector3(2.3f, 0.04f, 0.02f), Chrome);
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.82f, 0.82f, 3.56f), new Vector2(0.32f, 0.16f), 1, LampWhite);
            Lamp(b, new Vector3(s * 1.1f, 0.82f, 3.56f), new Vector2(0.1f, 0.12f), 1, Amber);
            Mirror(b, new Vector3(s * 1.2f, 2.75f, 3.08f), s, 0.3f, 0.5f);
            Fender(b, new Vector3(s * 1.02f, WheelRadius, FrontAxle), WheelRadius + 0.08f, 0.46f, -62, 72, Black, 6);
            // One flat guard covers both tandem wheels, centred between the axles at z = -2.2. Its
            // underside at 1.16 clears the tyre tops at 1.04.
            b.Box(new Vector3(s * 0.9f, 1.18f, (RearAxle1 + RearAxle2) / 2), new Vector3(0.74f, 0.04f, 2.3f), Black);
            b.Box(new Vector3(s * 1.25f, 0.85f, (RearAxle1 + RearAxle2) / 2 + 1.2f), new Vector3(0.04f, 0.6f, 0.03f), Black);
            // The height repeats the 3.25 passed to TruckCab, as the mirrors repeat its 1.2;
            // change them with the cab.
            Beacon(b, new Vector3(s * 0.55f, 3.25f, 2.4f));
            Lamp(b, new Vector3(s * 0.95f, 3.2f, 2.98f), new Vector2(0.12f, 0.06f), 1, Amber);
        }
        // The tank and the box on the other side must fit between the front tyre, which ends at z
        // = 1.68, and the first rear tyre, which starts at -0.98.
        b.Cylinder(new Vector3(-0.82f, 0.86f, 0.55f), 0.3f, 1.1f, Axis.Z, 14, Chrome, Steel);
        b.Box(new Vector3(0.85f, 0.85f, 0.45f), new Vector3(0.36f, 0.42f, 0.8f), Black);
        Exhaust(b, new Vector3(1.02f, 1.2f, 1.22f), 2.25f, 0.08f);
    }

    /// <summary>The rear under-run bar with tail lamps, at the back of the rails.</summary>
    public static void RearEnd(MeshBuilder b, float z)
    {
        // z is independent of Cab's railRear, so the caller has to pass values that agree. Lamps
        // go towards smaller z because the truck's rear is -Z.
        b.Box(new Vector3(0, 0.55f, z), new Vector3(2.2f, 0.14f, 0.14f), HazardYellow);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.6f, 0.75f, z + 0.05f), new Vector3(0.08f, 0.4f, 0.08f), Chassis);
            b.Box(new Vector3(s * 0.95f, 0.78f, z), new Vector3(0.52f, 0.18f, 0.08f), Black);
            Lamp(b, new Vector3(s * 1.05f, 0.78f, z - 0.03f), new Vector2(0.2f, 0.12f), -1, LampRed);
            Lamp(b, new Vector3(s * 0.8f, 0.78f, z - 0.03f), new Vector2(0.12f, 0.12f), -1, Amber);
        }
    }

    public static void Wheels(MachineAssembly m, string prefix, Color hub)
    {
        var root = m.Root.transform;
        var front = Tyre($"{prefix}.frontTyre", WheelRadius, 0.38f, Tread.Road, hub);
        // A twin pair is one mesh, 0.66 wide, so each side of a rear axle needs a single Wheel
        // call. The prefix keeps mesh names distinct between trucks.
        var twin = Tyre($"{prefix}.twinTyre", WheelRadius, 0.66f, Tread.Road, hub, twin: true);
        m.Wheel("wheelFL", root, new Vector3(-1.02f, WheelRadius, FrontAxle), front, WheelRadius, true, false, 0.38f);
        m.Wheel("wheelFR", root, new Vector3(1.02f, WheelRadius, FrontAxle), front, WheelRadius, true, false, 0.38f);
        // The flags swap here: the front pair steers without drive, the tandem drives without
        // steering.
        m.Wheel("wheelML", root, new Vector3(-0.9f, WheelRadius, RearAxle1), twin, WheelRadius, false, true, 0.66f);
        m.Wheel("wheelMR", root, new Vector3(0.9f, WheelRadius, RearAxle1), twin, WheelRadius, false, true, 0.66f);
        m.Wheel("wheelRL", root, new Vector3(-0.9f, WheelRadius, RearAxle2), twin, WheelRadius, false, true, 0.66f);
        m.Wheel("wheelRR", root, new Vector3(0.9f, WheelRadius, RearAxle2), twin, WheelRadius, false, true, 0.66f);
    }
}
