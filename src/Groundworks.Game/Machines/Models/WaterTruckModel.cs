/*
 * Assembles the tanker from the shared site-truck cab, rear end and wheels, and adds a tank and a
 * spray bar as meshes of their own. Build puts the fixed supports and the feed pipe into the
 * chassis mesh, while Tank and SprayBar model their parts around a local origin that Build then
 * places under the root. Tank and spray bar are also registered by name as parts. Supports and
 * pipe are in root space, so they must be kept in line with the placed meshes by hand.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The water tanker: a blue six-wheeled site truck carrying an oval white "tank" with a blue
/// band, straps, manholes, a hand rail and a ladder, and a spray bar ("sprinkler") across the rear.
/// </summary>
internal static class WaterTruckModel
{
    private const float TankLength = 4.7f;
    private const float TankY = 2.12f;
    private const float TankZ = -1.35f;

    public static MachineModel Build(MachineAssembly m)
    {
        var root = m.Root.transform;
        var b = new MeshBuilder(8192);
        SiteTruckParts.Cab(b, TankerBlue, -3.9f);
        SiteTruckParts.RearEnd(b, -3.95f);
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 1.205f, 1.45f, 2.3f), new Vector3(0.012f, 0.12f, 1.6f), TankWhite);
        b.Box(new Vector3(0, 1.12f, TankZ), new Vector3(1.06f, 0.12f, TankLength - 0.2f), Chassis);
        // Saddles under the tank, as (z, y) profiles. The spacing of 1.6 repeats that of the
        // straps in Tank, so each strap sits over a saddle; the tank's underside, at 2.12 - 0.95 =
        // 1.17, sinks below their tops at 1.4.
        for (var k = -1; k <= 1; k++)
            b.Prism([new(TankZ + k * 1.6f - 0.12f, 1.06f), new(TankZ + k * 1.6f + 0.12f, 1.06f), new(TankZ + k * 1.6f + 0.12f, 1.4f), new(TankZ + k * 1.6f - 0.12f, 1.4f)],
                -0.85f, 0.85f, Chassis);
        // pipe from the tank's belly to the spray bar
        Rail(b, new Vector3(0, 1.2f, TankZ - TankLength / 2 + 0.2f), new Vector3(0, 0.75f, -3.9f), 0.06f, DarkGrey);
        m.Mesh("chassis", root, b);

        var tank = m.Mesh("tank", root, Tank(), new Vector3(0, TankY, TankZ));
        m.Part("tank", tank.transform);
        // The pipe above ends at z = -3.9, within the collar that SprayBar adds at the front of
        // the bar; move both together.
        var sprinkler = m.Mesh("sprinkler", root, SprayBar(), new Vector3(0, 0.72f, -4.05f));
        m.Part("sprinkler", sprinkler.transform);

        SiteTruckParts.Wheels(m, "tanker", Steel);
        // Size, then centre: y runs from 0.605 to 3.255, above the manhole lids at 3.2 but below
        // the hand rail at 3.47.
        return m.Finish(new Vector3(2.5f, 2.65f, 7.6f), new Vector3(0, 1.93f, -0.25f));
    }

    private static MeshBuilder Tank()
    {
        var b = new MeshBuilder(4096);
        var half = TankLength / 2;
        // Squashes the round shapes up to Pop into an oval 2.3 wide and 1.9 high, leaving lengths
        // along z as they are.
        b.Push(Vector3.Zero, default, new Vector3(1.15f, 0.95f, 1f));
        b.Cylinder(Vector3.Zero, 1f, TankLength, Axis.Z, 24, TankWhite, capped: false);
        // The shell is uncapped, so the two frustums close it. Radii are given from low z to high
        // z, which is why the rear one has them swapped: the full radius must meet the shell.
        b.Frustum(new Vector3(0, 0, half + 0.12f), 1f, 0.78f, 0.24f, Axis.Z, 24, TankWhite, Steel);
        b.Frustum(new Vector3(0, 0, -half - 0.12f), 0.78f, 1f, 0.24f, Axis.Z, 24, TankWhite, Steel);
        for (var k = -1; k <= 1; k++)
            b.Tube(new Vector3(0, 0, k * 1.6f), 1.025f, 0.99f, 0.12f, Axis.Z, 24, DarkGrey);
        // Everything after this is in plain, unscaled units, fitted by hand to the oval's half
        // width of 1.15 and half height of 0.95.
        b.Pop();
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 1.152f, 0.05f, 0), new Vector3(0.012f, 0.26f, TankLength - 0.1f), TankerBlue);
            b.Box(new Vector3(s * 1.145f, -0.2f, 0), new Vector3(0.012f, 0.05f, TankLength - 0.1f), TankerBlue);
            // hand rail along the top
            Rail(b, new Vector3(s * 0.42f, 1.35f, -half + 0.2f), new Vector3(s * 0.42f, 1.35f, half - 0.3f), 0.025f, HazardYellow);
            for (var k = 0; k < 4; k++)
            {
                // Four posts over three gaps of 1.4, from -2.15 to 2.05, exactly the ends of the
                // rail.
                var z = -half + 0.2f + k * (TankLength - 0.5f) / 3;
                // The foot at 0.88 meets the curved skin, which is about 0.884 high at x = 0.42.
                Rail(b, new Vector3(s * 0.42f, 0.88f, z), new Vector3(s * 0.42f, 1.35f, z), 0.02f, HazardYellow);
            }
        }
        b.Box(new Vector3(0, 0.95f, 0), new Vector3(0.6f, 0.03f, TankLength - 0.4f), DarkGrey);
        foreach (var z in new[] { -1.2f, 1.2f })
        {
            b.Cylinder(new Vector3(0, 1.0f, z), 0.3f, 0.1f, Axis.Y, 14, Steel);
            b.Cylinder(new Vector3(0, 1.06f, z), 0.22f, 0.04f, Axis.Y, 14, Chrome);
        }
        // ladder up the back
        for (var s = -1; s <= 1; s += 2)
            Rail(b, new Vector3(0.55f + s * 0.2f, -1.45f, -half - 0.3f), new Vector3(0.55f + s * 0.2f, 0.95f, -half - 0.25f), 0.025f, Steel);
        for (var k = 0; k < 7; k++)
        {
            var y = -1.35f + k * 0.34f;
            Rail(b, new Vector3(0.35f, y, -half - 0.29f), new Vector3(0.75f, y, -half - 0.29f), 0.018f, Steel);
        }
        return b;
    }

    private static MeshBuilder SprayBar()
    {
        var b = new MeshBuilder(512);
        b.Cylinder(Vector3.Zero, 0.06f, 2.3f, Axis.X, 8, DarkGrey);
        for (var k = 0; k < 5; k++)
        {
            var x = -1.0f + k * 0.5f;
            // A half turn would bring the cone's axis straight down; the other 35 degrees tip it
            // off the vertical.
            b.Push(new Vector3(x, -0.04f, -0.04f), new Vector3(215, 0, 0));
            b.Cone(Vector3.Zero, 0.045f, 0.14f, Axis.Y, 6, Chrome);
            b.Pop();
        }
        b.Cylinder(new Vector3(0, 0, 0.06f), 0.09f, 0.2f, Axis.Z, 8, TankerBlue);
        return b;
    }
}
