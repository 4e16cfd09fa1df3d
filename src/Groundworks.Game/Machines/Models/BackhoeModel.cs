/*
 * Draws the backhoe from simple shapes and hands it to a MachineAssembly as named nodes under one
 * root. Build is the entry point: it makes the fixed bodywork from Body into one chassis mesh,
 * then adds the loader arm, the front bucket and the rear arm as nodes of their own, so that each
 * can turn about its own origin. The helpers draw in the space of their node, so the offsets in
 * Build and the coordinates in a helper have to agree. The model faces +Z with +X to its right,
 * and the tyres stand on y = 0.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The backhoe loader: a yellow four-wheel-drive tractor with a glass cab over big rear wheels,
/// a front loader bucket on two arms, and the backhoe arm folded up at the rear on its stabilisers.
/// </summary>
internal static class BackhoeModel
{
    /// <summary>
    /// Body places axles and fenders by the same constants that Build uses for the wheels, so a
    /// change here moves all three together. The frame, cab and loader arm have their own numbers
    /// and stay where they are.
    /// </summary>
    private const float FrontAxle = 1.12f;
    private const float RearAxle = -1.12f;
    private const float FrontRadius = 0.55f;
    private const float RearRadius = 0.78f;

    public static MachineModel Build(MachineAssembly m)
    {
        var paint = BackhoeYellow;
        var root = m.Root.transform;

        var b = new MeshBuilder(8192);
        Body(b, paint);
        m.Mesh("chassis", root, b);

        // The bucket is a child of the arm and is lifted with it. Its pivot rests at 1.85 − 1.3 =
        // 0.55 above the ground, and the underside of its cutting edge lies 0.53 below that, which
        // leaves 0.02 of clearance; a lower offset soon puts the edge into the ground.
        var loader = m.Mesh("loaderArm", root, LoaderArm(paint), new Vector3(0, 1.85f, -0.05f));
        var bucket = m.Mesh("frontBucket", loader.transform, LoaderBucket(paint), new Vector3(0, -1.3f, 3.1f));
        // Boom, dipper and digging bucket are drawn into this one mesh, so the rear arm turns only
        // as a whole.
        var backhoe = m.Mesh("backhoe", root, BackhoeArm(paint), new Vector3(0, 1.05f, -2.35f));
        m.Part("loaderArm", loader.transform);
        m.Part("frontBucket", bucket.transform);
        m.Part("backhoe", backhoe.transform);

        var front = Tyre("backhoe.frontTyre", FrontRadius, 0.42f, Tread.Block, paint);
        var rear = Tyre("backhoe.rearTyre", RearRadius, 0.52f, Tread.Chevron, paint);
        // Each wheel's centre is as high as its radius, which puts the bottom of big and small
        // tyres alike at y = 0. Left and right share one tyre mesh per axle.
        m.Wheel("wheelFL", root, new Vector3(-0.92f, FrontRadius, FrontAxle), front, FrontRadius, true, true, 0.42f);
        m.Wheel("wheelFR", root, new Vector3(0.92f, FrontRadius, FrontAxle), front, FrontRadius, true, true, 0.42f);
        m.Wheel("wheelRL", root, new Vector3(-0.9f, RearRadius, RearAxle), rear, RearRadius, false, true, 0.52f);
        m.Wheel("wheelRR", root, new Vector3(0.9f, RearRadius, RearAxle), rear, RearRadius, false, true, 0.52f);

        return m.Finish(new Vector3(2.3f, 2.45f, 4.6f), new Vector3(0, 1.73f, 0));
    }

    private static void Body(MeshBuilder b, Color paint)
    {
        b.Box(new Vector3(0, 0.78f, 0.1f), new Vector3(1.0f, 0.4f, 4.0f), Chassis);
        b.Box(new Vector3(0, FrontRadius, FrontAxle), new Vector3(1.5f, 0.18f, 0.22f), Chassis);
        b.Cylinder(new Vector3(0, RearRadius, RearAxle), 0.13f, 1.4f, Axis.X, 10, Chassis);

        // bonnet sloping down to the grille
        b.Prism([new(0.2f, 1.0f), new(2.1f, 1.0f), new(2.1f, 1.55f), new(1.9f, 1.72f), new(0.2f, 1.8f)], -0.52f, 0.52f, paint);
        Grille(b, new Vector3(0, 1.3f, 2.11f), new Vector2(0.8f, 0.42f), 4, Steel);
        for (var s = -1; s <= 1; s += 2)
        {
            // Turning the frame by ±90° about Y makes the grille face outwards on its own side. At
            // 0.525 it stands 0.005 proud of the bonnet, whose half width is 0.52. The Pop has to
            // follow, or the lamps below would be placed in the turned frame.
            b.Push(new Vector3(s * 0.525f, 1.35f, 1.2f), new Vector3(0, s * 90, 0));
            Grille(b, Vector3.Zero, new Vector2(0.7f, 0.28f), 4, DarkGrey);
            b.Pop();
            RoundLamp(b, new Vector3(s * 0.38f, 1.6f, 2.1f), 0.09f, 1, LampWhite);
            // The lamp sits just ahead of the black nose block drawn after the loop, whose front
            // face is at 2.22 + 0.13 = 2.35.
            Lamp(b, new Vector3(s * 0.42f, 1.08f, 2.36f), new Vector2(0.1f, 0.06f), 1, Amber);
        }
        b.Box(new Vector3(0, 0.78f, 2.22f), new Vector3(1.1f, 0.36f, 0.26f), Black);
        Exhaust(b, new Vector3(0.32f, 1.76f, 1.35f), 0.75f);
        b.Cylinder(new Vector3(-0.32f, 1.95f, 1.35f), 0.08f, 0.35f, Axis.Y, 10, Black);

        BoxCab(b, new Vector3(-0.95f, 1.05f, -1.9f), new Vector3(0.95f, 2.95f, 0.2f), 1.45f, paint, Black, paint);
        Seat(b, new Vector3(0, 1.55f, -0.95f));
        b.Box(new Vector3(0, 1.7f, -0.25f), new Vector3(0.12f, 0.55f, 0.12f), Black);
        b.Cylinder(new Vector3(0, 2.0f, -0.3f), 0.17f, 0.04f, Axis.Y, 12, Black);
        Beacon(b, new Vector3(0, 2.95f, -1.5f));
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.7f, 2.86f, 0.27f), new Vector2(0.18f, 0.1f), 1, LampWhite);
            Lamp(b, new Vector3(s * 0.7f, 2.86f, -1.97f), new Vector2(0.18f, 0.1f), -1, LampWhite);
            Mirror(b, new Vector3(s * 0.95f, 2.35f, 0.18f), s);
            // Fenders are concentric with the tyres and clear them by 0.08 at the rear and 0.07 at
            // the front. They belong to the chassis mesh, so they stay put when a wheel moves.
            Fender(b, new Vector3(s * 0.9f, RearRadius, RearAxle), RearRadius + 0.08f, 0.6f, -70, 78, paint, 8);
            Fender(b, new Vector3(s * 0.92f, FrontRadius, FrontAxle), FrontRadius + 0.07f, 0.48f, -45, 55, Black, 5);
            Lamp(b, new Vector3(s * 0.62f, 1.2f, -2.3f), new Vector2(0.16f, 0.12f), -1, LampRed);
        }
        Steps(b, -0.98f, 0.12f, 0.98f, 2);
        b.BevelBox(new Vector3(0.78f, 0.82f, 0.12f), new Vector3(0.36f, 0.42f, 0.6f), 0.05f, Black);

        // the backhoe's mounting frame and its two stabiliser legs
        b.BevelBox(new Vector3(0, 0.98f, -2.05f), new Vector3(1.6f, 0.6f, 0.45f), 0.05f, paint);
        for (var s = -1; s <= 1; s += 2)
        {
            Beam(b, new Vector3(s * 0.85f, 1.15f, -2.1f), new Vector3(s * 1.05f, 0.12f, -2.22f), 0.18f, 0.2f, paint);
            Rail(b, new Vector3(s * 0.8f, 1.2f, -2.0f), new Vector3(s * 0.98f, 0.55f, -2.2f), 0.05f, Chrome);
            // The foot's underside is at 0.06 − 0.04 = 0.02, just off the ground, so the legs look
            // lowered without touching it.
            b.Box(new Vector3(s * 1.05f, 0.06f, -2.22f), new Vector3(0.38f, 0.08f, 0.36f), Black);
        }
    }

    private static MeshBuilder LoaderArm(Color paint)
    {
        var b = new MeshBuilder(2048);
        for (var s = -1; s <= 1; s += 2)
        {
            // At 1.02 the arm, 0.14 wide, has its inner face at 0.95, flush with the side of the
            // cab.
            var x = s * 1.02f;
            Beam(b, new Vector3(x, 0, 0), new Vector3(x, -0.5f, 2.2f), 0.14f, 0.28f, paint, 0.03f);
            Beam(b, new Vector3(x, -0.5f, 2.2f), new Vector3(x, -1.28f, 3.06f), 0.14f, 0.26f, paint, 0.03f);
            b.Cylinder(new Vector3(x, 0, 0), 0.1f, 0.2f, Axis.X, 10, Black);
            // lift ram from the chassis side up to the arm
            Rail(b, new Vector3(x * 0.88f, -0.85f, 0.35f), new Vector3(x * 0.88f, -0.5f, 1.3f), 0.06f, paint);
            // The thinner chrome rod starts where the barrel ends. Both are part of the arm's
            // mesh, so this ram turns with the arm and keeps its length.
            Rail(b, new Vector3(x * 0.88f, -0.5f, 1.3f), new Vector3(x * 0.88f, -0.42f, 1.75f), 0.035f, Chrome);
        }
        // The cross tube is 2 × 1.02 long and so joins the two arms centre to centre, just past
        // their bend.
        b.Cylinder(new Vector3(0, -0.58f, 2.3f), 0.08f, 2.04f, Axis.X, 10, paint);
        return b;
    }

    private static MeshBuilder LoaderBucket(Color paint)
    {
        var b = new MeshBuilder(1024);
        // Outline points are (forward, up), so new(0.82f, -0.5f) is the front end of the floor.
        // The beams below retrace these edges by hand and must follow a change here; the slope
        // from the floor's front to the top is left without a plate, as the bucket's mouth.
        ReadOnlySpan<Vector2> side = [new(-0.05f, 0.5f), new(-0.1f, -0.3f), new(0.1f, -0.5f), new(0.82f, -0.5f), new(0.55f, 0.05f), new(0.2f, 0.5f)];
        for (var s = -1; s <= 1; s += 2)
            b.Prism(side, s * 1.18f - 0.03f, s * 1.18f + 0.03f, paint);
        Beam(b, new Vector3(0, 0.5f, -0.05f), new Vector3(0, -0.3f, -0.1f), 2.3f, 0.05f, paint);
        Beam(b, new Vector3(0, -0.3f, -0.1f), new Vector3(0, -0.5f, 0.1f), 2.3f, 0.05f, paint);
        Beam(b, new Vector3(0, -0.5f, 0.1f), new Vector3(0, -0.5f, 0.8f), 2.3f, 0.05f, DarkGrey);
        Beam(b, new Vector3(0, 0.5f, -0.05f), new Vector3(0, 0.5f, 0.2f), 2.3f, 0.05f, paint);
        b.Box(new Vector3(0, -0.5f, 0.84f), new Vector3(2.36f, 0.06f, 0.1f), Steel);
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 1.02f, 0.05f, -0.12f), new Vector3(0.14f, 0.3f, 0.12f), Black);
        return b;
    }

    private static MeshBuilder BackhoeArm(Color paint)
    {
        var b = new MeshBuilder(2048);
        b.BevelBox(new Vector3(0, 0, -0.1f), new Vector3(0.5f, 0.7f, 0.35f), 0.04f, Chassis);
        b.Cylinder(new Vector3(0, 0.1f, -0.15f), 0.12f, 0.56f, Axis.X, 10, Black);
        Beam(b, new Vector3(0, 0.1f, -0.15f), new Vector3(0, 1.75f, -0.78f), 0.32f, 0.38f, paint, 0.04f);
        Beam(b, new Vector3(0, 1.75f, -0.78f), new Vector3(0, 2.12f, -0.52f), 0.3f, 0.34f, paint, 0.04f);
        Beam(b, new Vector3(0, 2.1f, -0.52f), new Vector3(0, 0.55f, -1.02f), 0.24f, 0.3f, paint, 0.03f);
        b.Cylinder(new Vector3(0, 2.1f, -0.52f), 0.1f, 0.36f, Axis.X, 10, Black);
        // boom and dipper rams
        Rail(b, new Vector3(0, -0.05f, 0.05f), new Vector3(0, 0.95f, -0.25f), 0.07f, paint);
        Rail(b, new Vector3(0, 0.95f, -0.25f), new Vector3(0, 1.45f, -0.42f), 0.04f, Chrome);
        Rail(b, new Vector3(0, 1.5f, -0.95f), new Vector3(0, 2.3f, -0.9f), 0.06f, paint);
        Rail(b, new Vector3(0, 2.3f, -0.9f), new Vector3(0, 2.35f, -0.62f), 0.035f, Chrome);
        // the small digging bucket, curled up under the dipper, teeth pointing at the machine
        ReadOnlySpan<Vector2> side = [new(-1.3f, 0.65f), new(-1.32f, 0.25f), new(-1.1f, 0.08f), new(-0.82f, 0.2f), new(-0.85f, 0.6f)];
        for (var s = -1; s <= 1; s += 2)
            b.Prism(side, s * 0.3f - 0.025f, s * 0.3f + 0.025f, Black);
        // These three plates close the bucket's underside and back. The edge from (−0.82, 0.2) to
        // (−0.85, 0.6) gets none, which leaves the mouth open towards the machine.
        Beam(b, new Vector3(0, 0.25f, -1.32f), new Vector3(0, 0.08f, -1.1f), 0.6f, 0.04f, Black);
        Beam(b, new Vector3(0, 0.08f, -1.1f), new Vector3(0, 0.2f, -0.82f), 0.6f, 0.04f, Black);
        Beam(b, new Vector3(0, 0.65f, -1.3f), new Vector3(0, 0.25f, -1.32f), 0.6f, 0.04f, Black);
        for (var k = 0; k < 4; k++)
            b.Cone(new Vector3(-0.22f + k * 0.147f, 0.22f, -0.82f), 0.04f, 0.12f, Axis.Z, 6, Steel);
        return b;
    }
}
