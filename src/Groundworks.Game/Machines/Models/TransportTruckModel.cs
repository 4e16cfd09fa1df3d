/*
 * Models the transport truck as one chassis mesh plus eight wheels on four axles, with +Z to the
 * front and y = 0 at the foot of the tyres. Build passes a single mesh builder to Cab, which also
 * adds the frame rails and axles, and then to Deck, which adds the load bed, ramps and tail.
 * Nothing here is a separate moving part except the wheels. Most positions are literals that fit
 * against each other, so moving one piece usually means moving its neighbours.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The heavy transport truck: a red forward-control cab with a roof deflector over twin steering
/// axles, then a long flatbed: a low timber well between the axles, a raised steel deck over the
/// twin-tyred rear tandem, folded loading ramps and striped warning boards at the back.
/// </summary>
internal static class TransportTruckModel
{
    private const float Radius = 0.55f;
    private const float HalfWidth = 1.4f;
    /// <summary>
    /// Z of the tail end of the raised deck. The tail fittings follow it, but the deck and its side
    /// rails reach it through literals: -4.85 - 3.5 / 2 = -6.6.
    /// </summary>
    private const float Rear = -6.6f;

    public static MachineModel Build(MachineAssembly m)
    {
        var root = m.Root.transform;
        var b = new MeshBuilder(12000);
        Cab(b);
        Deck(b);
        m.Mesh("chassis", root, b);

        var front = Tyre("transport.frontTyre", Radius, 0.38f, Tread.Road, Chrome);
        // The 0.7 width covers the whole pair. Centred at x = 1.0 it reaches 1.35, which keeps it
        // inside HalfWidth.
        var twin = Tyre("transport.twinTyre", Radius, 0.7f, Tread.Road, Steel, twin: true);
        // These axle positions are repeated in Cab for the axle beams and the fenders, so change
        // them together. The name test at 4 has to lie between the two values: 5.0 gives F1 and
        // 3.8 gives F2.
        foreach (var z in new[] { 5.0f, 3.8f })
            for (var s = -1; s <= 1; s += 2)
                m.Wheel($"wheel{(z > 4 ? "F1" : "F2")}{(s < 0 ? "L" : "R")}", root, new Vector3(s * 1.12f, Radius, z), front, Radius, true, false, 0.38f);
        // Also repeated in Cab for the axle tubes. Here -3.8 is above -4 and becomes R1, the
        // foremost of the rear pair.
        foreach (var z in new[] { -3.8f, -5.0f })
            for (var s = -1; s <= 1; s += 2)
                m.Wheel($"wheel{(z > -4 ? "R1" : "R2")}{(s < 0 ? "L" : "R")}", root, new Vector3(s * 1.0f, Radius, z), twin, Radius, false, true, 0.7f);
        // Size, then centre, written by hand: y runs from 0.605 to 4.055, the top of the roof
        // deflector, and z from -6.655 at the tail board to 6.295 at the bumper. Changes to those
        // parts do not reach these numbers by themselves.
        return m.Finish(new Vector3(2.8f, 3.45f, 12.95f), new Vector3(0, 2.33f, -0.18f));
    }

    private static void Cab(MeshBuilder b)
    {
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.5f, 0.95f, -0.3f), new Vector3(0.2f, 0.32f, 12.4f), Chassis);
        foreach (var z in new[] { 5.0f, 3.8f })
            b.Box(new Vector3(0, Radius, z), new Vector3(1.9f, 0.16f, 0.2f), Chassis);
        foreach (var z in new[] { -3.8f, -5.0f })
            b.Cylinder(new Vector3(0, Radius, z), 0.15f, 1.6f, Axis.X, 10, Chassis);

        TruckCab(b, 3.6f, 6.05f, 1.28f, 1.2f, 3.55f, TruckRed, Chrome);
        // The profile points are (z, y) pairs, drawn out along x between the two limits. The base
        // lies at 3.55, the same height that is passed to TruckCab.
        b.Prism([new(3.7f, 3.55f), new(5.45f, 3.55f), new(4.1f, 4.05f), new(3.7f, 4.05f)], -1.22f, 1.22f, TruckRed);
        for (var k = -2; k <= 2; k++)
            Lamp(b, new Vector3(k * 0.3f, 3.62f, 5.9f), new Vector2(0.1f, 0.05f), 1, Amber);
        // The front face lies at 6.15 + 0.13 = 6.28; the main lamps sit at 6.29 so that they do
        // not share its plane.
        b.Box(new Vector3(0, 0.78f, 6.15f), new Vector3(2.62f, 0.45f, 0.26f), DarkGrey);
        b.Box(new Vector3(0, 1.0f, 6.29f), new Vector3(2.5f, 0.05f, 0.02f), Chrome);
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.9f, 0.82f, 6.29f), new Vector2(0.38f, 0.18f), 1, LampWhite);
            Lamp(b, new Vector3(s * 1.2f, 0.82f, 6.29f), new Vector2(0.1f, 0.14f), 1, Amber);
            RoundLamp(b, new Vector3(s * 0.5f, 0.65f, 6.28f), 0.06f, 1, LampWhite);
            Mirror(b, new Vector3(s * 1.28f, 3.0f, 5.85f), s, 0.35f, 0.6f);
            foreach (var z in new[] { 5.0f, 3.8f })
                Fender(b, new Vector3(s * 1.12f, Radius, z), Radius + 0.08f, 0.46f, -55, 60, Black, 5);
            Exhaust(b, new Vector3(s * 1.18f, 1.25f, 3.45f), 2.75f, 0.08f);
            b.Box(new Vector3(s * 1.3f, 0.7f, 4.4f), new Vector3(0.05f, 0.25f, 0.4f), HazardYellow);
        }
        // Left and right differ here, so these two stay outside the mirrored loop: the cylinder is
        // on the L side (negative x), the box on the R side.
        b.Cylinder(new Vector3(-1.0f, 0.85f, 2.55f), 0.32f, 1.2f, Axis.Z, 16, Chrome, Steel);
        b.Box(new Vector3(1.0f, 0.85f, 2.55f), new Vector3(0.5f, 0.5f, 1.1f), Black);
        // headboard behind the cab
        b.Box(new Vector3(0, 1.45f, 3.38f), new Vector3(2.6f, 0.12f, 0.12f), Black);
        b.Box(new Vector3(0, 3.1f, 3.38f), new Vector3(2.6f, 0.12f, 0.12f), Black);
        // Nine uprights over eight gaps of 0.3125, from x = -1.25 to 1.25. Each spans y 1.46 to
        // 3.1 and so ends inside the two cross bars.
        for (var k = 0; k < 9; k++)
            b.Box(new Vector3(-1.25f + k * 2.5f / 8, 2.28f, 3.38f), new Vector3(0.06f, 1.64f, 0.06f), Black);
    }

    private static void Deck(MeshBuilder b)
    {
        // neck behind the headboard, stepping down to the well
        b.BevelBox(new Vector3(0, 1.35f, 3.05f), new Vector3(2 * HalfWidth - 0.1f, 0.42f, 0.45f), 0.04f, DarkGrey);
        b.Box(new Vector3(0, 1.2f, -0.05f), new Vector3(2 * HalfWidth, 0.1f, 6.1f), BoxColors.Topped(DarkGrey, Wood));
        // Dark plank joints, raised 0.005 above the well's top at 1.25 so they are not lost in its
        // surface. The last one, at z = 2.72, stops short of the neck.
        for (var k = 0; k < 12; k++)
            b.Box(new Vector3(0, 1.252f, -3.0f + k * 0.52f), new Vector3(2 * HalfWidth - 0.05f, 0.006f, 0.02f), Wood.Scaled(0.7f));
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * HalfWidth, 1.1f, -0.05f), new Vector3(0.08f, 0.3f, 6.1f), TruckRed);
            for (var k = 0; k < 7; k++)
                b.Box(new Vector3(s * (HalfWidth + 0.03f), 1.12f, -2.8f + k * 0.92f), new Vector3(0.04f, 0.14f, 0.1f), Black);
            b.Box(new Vector3(s * HalfWidth, 1.38f, -4.85f), new Vector3(0.08f, 0.3f, 3.5f), TruckRed);
            b.Box(new Vector3(s * 1.0f, 1.2f, -4.4f), new Vector3(0.76f, 0.04f, 2.1f), Black);
            Lamp(b, new Vector3(s * (HalfWidth + 0.03f), 1.1f, 1.5f), new Vector2(0.06f, 0.06f), 1, Amber);
        }
        // raised rear deck over the tandem
        b.Box(new Vector3(0, 1.5f, -4.85f), new Vector3(2 * HalfWidth, 0.12f, 3.5f), BoxColors.Topped(DarkGrey, Steel));
        // Wedge that closes the step between the decks, rising from the well's top at 1.25 to the
        // rear deck's top at 1.5 + 0.06 = 1.56.
        b.Prism([new(-3.1f, 1.25f), new(-2.8f, 1.25f), new(-3.1f, 1.56f)], -HalfWidth, HalfWidth, DarkGrey);
        // loading ramps folded up at the tail
        for (var s = -1; s <= 1; s += 2)
        {
            // Up to Pop, coordinates are local to the ramp. The origin is on the deck's top, so
            // the tilt of 12 degrees turns the ramp about its foot.
            b.Push(new Vector3(s * 0.85f, 1.56f, Rear + 0.1f), new Vector3(-12, 0, 0));
            b.Box(new Vector3(0, 0.8f, 0), new Vector3(0.62f, 1.6f, 0.08f), Steel);
            for (var k = 0; k < 6; k++)
                b.Box(new Vector3(0, 0.15f + k * 0.26f, 0.05f), new Vector3(0.58f, 0.03f, 0.03f), DarkGrey);
            HazardPanel(b, new Vector3(0, 0.8f, -0.05f), new Vector2(0.6f, 1.5f), -1, 4);
            // Has to pair with the Push in each pass, or the second ramp would be placed inside
            // the first one's tilted frame.
            b.Pop();
        }
        HazardPanel(b, new Vector3(0, 1.38f, Rear - 0.05f), new Vector2(2 * HalfWidth - 0.1f, 0.22f), -1, 12);
        b.Box(new Vector3(0, 0.6f, Rear), new Vector3(2.4f, 0.12f, 0.12f), HazardYellow);
        for (var s = -1; s <= 1; s += 2)
        {
            // Hangers from y 0.65 to 1.25, overlapping the yellow bar's top at 0.66 so that no gap
            // shows.
            b.Box(new Vector3(s * 0.6f, 0.95f, Rear), new Vector3(0.08f, 0.6f, 0.08f), Chassis);
            Lamp(b, new Vector3(s * 1.15f, 1.2f, Rear - 0.06f), new Vector2(0.22f, 0.12f), -1, LampRed);
            Lamp(b, new Vector3(s * 0.85f, 1.2f, Rear - 0.06f), new Vector2(0.14f, 0.12f), -1, Amber);
        }
    }
}
