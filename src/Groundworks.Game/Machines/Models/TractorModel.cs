/*
 * Assembles the tractor from a fixed body mesh, a bare hitch node and four wheels. Build passes a
 * MeshBuilder through Body, attaches the result to the root, then adds the moving and coupling
 * parts and ends with Finish, which returns the model. Body works in root space with +Z forward
 * and y = 0 as the ground. The axle and radius constants and Hitch are read by both methods, which
 * keeps fenders, axles and the drawn pin aligned with the wheels and the coupling point.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The farm tractor: green with yellow rims, a long bonnet with a black grille and front weights,
/// a tall glass cab between big lugged rear wheels under round fenders, a tall exhaust, and a
/// drawbar "hitch" at the rear where the trailer's eye couples.
/// </summary>
internal static class TractorModel
{
    private const float FrontAxle = 1.2f;
    private const float RearAxle = -1.2f;
    /// <summary>
    /// Each radius is also its axle's height, so the small front and large rear tyres both stand on
    /// y = 0.
    /// </summary>
    private const float FrontRadius = 0.5f;
    private const float RearRadius = 0.85f;

    /// <summary>The hitch pin in the tractor's root space.</summary>
    public static readonly Vector3 Hitch = new(0, 0.55f, -1.98f);

    public static MachineModel Build(MachineAssembly m)
    {
        var paint = TractorGreen;
        var root = m.Root.transform;
        var b = new MeshBuilder(8192);
        Body(b, paint);
        m.Mesh("chassis", root, b);

        // The node has no mesh of its own; it marks the coupling point and follows the root, while
        // the visible pin belongs to the chassis mesh.
        var hitch = m.Node("hitch", root, Hitch);
        m.Part("hitch", hitch.transform);

        var front = Tyre("tractor.frontTyre", FrontRadius, 0.32f, Tread.Chevron, TractorRimYellow);
        var rear = Tyre("tractor.rearTyre", RearRadius, 0.5f, Tread.Chevron, TractorRimYellow);
        // Front wheels both steer and drive, while the rear pair only drives. Left and right share
        // one tyre mesh per axle.
        m.Wheel("wheelFL", root, new Vector3(-0.82f, FrontRadius, FrontAxle), front, FrontRadius, true, true, 0.32f);
        m.Wheel("wheelFR", root, new Vector3(0.82f, FrontRadius, FrontAxle), front, FrontRadius, true, true, 0.32f);
        m.Wheel("wheelRL", root, new Vector3(-0.9f, RearRadius, RearAxle), rear, RearRadius, false, true, 0.5f);
        m.Wheel("wheelRR", root, new Vector3(0.9f, RearRadius, RearAxle), rear, RearRadius, false, true, 0.5f);
        return m.Finish(new Vector3(2.0f, 2.3f, 4.7f), new Vector3(0, 1.75f, 0.25f));
    }

    private static void Body(MeshBuilder b, Color paint)
    {
        b.Box(new Vector3(0, 0.85f, 0.8f), new Vector3(0.7f, 0.45f, 2.9f), Chassis);
        b.Box(new Vector3(0, FrontRadius, FrontAxle), new Vector3(1.35f, 0.15f, 0.2f), Chassis);
        b.Cylinder(new Vector3(0, RearRadius, RearAxle), 0.15f, 1.4f, Axis.X, 10, Chassis);
        b.BevelBox(new Vector3(0, 0.98f, -0.95f), new Vector3(0.82f, 0.65f, 1.25f), 0.05f, Chassis);

        // bonnet, grille, lamps and a yellow flash along the sides
        b.Prism([new(-0.25f, 1.05f), new(2.25f, 1.05f), new(2.3f, 1.55f), new(2.15f, 1.74f), new(-0.25f, 1.84f)], -0.42f, 0.42f, paint);
        // The grille stands at z = 2.3, the foremost point of the bonnet's profile. The nose
        // slopes back to 2.25 at its foot, so a grille placed further back would sink into it.
        Grille(b, new Vector3(0, 1.33f, 2.3f), new Vector2(0.66f, 0.42f), 5, DarkGrey);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.425f, 1.5f, 1.0f), new Vector3(0.012f, 0.05f, 2.4f), TractorRimYellow);
            Lamp(b, new Vector3(s * 0.3f, 1.62f, 2.2f), new Vector2(0.14f, 0.08f), 1, LampWhite);
            // A yaw of s * 90 turns the forward-facing grille to the side s points to. x = 0.425
            // puts it just outside the bonnet's side at 0.42.
            b.Push(new Vector3(s * 0.425f, 1.28f, 1.6f), new Vector3(0, s * 90, 0));
            Grille(b, Vector3.Zero, new Vector2(0.6f, 0.26f), 4, Black);
            b.Pop();
        }
        // a stack of front weights
        for (var k = 0; k < 5; k++)
            b.BevelBox(new Vector3(0, 0.78f, 2.34f + k * 0.075f), new Vector3(0.95f, 0.34f, 0.065f), 0.02f, k % 2 == 0 ? Black : DarkGrey);
        // This bracket rests on the weights, whose tops are at 0.78 + 0.17 = 0.95. The five plates
        // are 0.065 thick at a pitch of 0.075, so a 0.01 gap separates them, and the last (k = 4)
        // is centred at z = 2.64.
        b.Box(new Vector3(0, 0.98f, 2.45f), new Vector3(0.5f, 0.06f, 0.34f), DarkGrey);
        Exhaust(b, new Vector3(0.26f, 1.8f, 1.45f), 0.95f, 0.06f);
        b.Cylinder(new Vector3(-0.26f, 2.0f, 1.45f), 0.07f, 0.4f, Axis.Y, 10, Black);

        // cab between the rear fenders, white roof
        var roof = new Color(236, 238, 240);
        // The two vectors are opposite corners of the cab. Beacon, lamps and mirrors below repeat
        // its numbers as literals, such as the roof height 2.88, so move them with it.
        BoxCab(b, new Vector3(-0.62f, 1.3f, -1.72f), new Vector3(0.62f, 2.88f, -0.22f), 1.42f, paint, Black, roof);
        Seat(b, new Vector3(0, 1.55f, -1.2f));
        b.Box(new Vector3(0, 1.7f, -0.45f), new Vector3(0.1f, 0.55f, 0.1f), Black);
        b.Cylinder(new Vector3(0, 1.98f, -0.5f), 0.17f, 0.04f, Axis.Y, 12, Black);
        Beacon(b, new Vector3(0.35f, 2.88f, -1.4f));
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.45f, 2.8f, -0.14f), new Vector2(0.16f, 0.08f), 1, LampWhite);
            Lamp(b, new Vector3(s * 0.45f, 2.8f, -1.8f), new Vector2(0.16f, 0.08f), -1, LampWhite);
            Mirror(b, new Vector3(s * 0.62f, 2.5f, -0.24f), s, 0.3f, 0.3f);
            // The fender shares the wheel's centre but is 0.1 larger in radius and 0.1 wider than
            // the 0.5 tyre, so the lugs stay clear of it.
            Fender(b, new Vector3(s * 0.9f, RearRadius, RearAxle), RearRadius + 0.1f, 0.6f, -88, 88, paint, 10);
            // This panel closes the cab side towards the wheel. Its outer face at x = 0.64 leaves
            // only 0.01 to the tyre's inner face at 0.65.
            b.Box(new Vector3(s * 0.62f, 1.45f, RearAxle), new Vector3(0.04f, 0.4f, 1.6f), paint);
            Fender(b, new Vector3(s * 0.82f, FrontRadius, FrontAxle), FrontRadius + 0.08f, 0.38f, -50, 60, paint, 5);
            // The lamp bracket starts at z = -2.07, just behind the rear tyre's furthest point at
            // -1.2 - 0.85 = -2.05.
            b.Box(new Vector3(s * 0.95f, 1.1f, -2.1f), new Vector3(0.1f, 0.3f, 0.06f), Black);
            Lamp(b, new Vector3(s * 0.95f, 1.16f, -2.15f), new Vector2(0.1f, 0.08f), -1, LampRed);
            Lamp(b, new Vector3(s * 0.95f, 1.04f, -2.15f), new Vector2(0.1f, 0.06f), -1, Amber);
            // three-point linkage lower links
            Beam(b, new Vector3(s * 0.3f, 0.72f, -1.5f), new Vector3(s * 0.42f, 0.5f, -2.1f), 0.07f, 0.1f, DarkGrey);
        }
        Steps(b, -0.66f, 0.05f, 1.2f, 3);
        // Fits between the rear tyre, ending at z = -0.35, and the front tyre, starting at 0.7.
        b.BevelBox(new Vector3(0.6f, 0.95f, 0.2f), new Vector3(0.3f, 0.45f, 0.6f), 0.05f, Black);

        // drawbar and pin
        b.Box(new Vector3(0, 1.12f, -1.62f), new Vector3(0.5f, 0.2f, 0.3f), Chassis);
        Beam(b, new Vector3(0, 1.15f, -1.6f), new Vector3(0, 1.05f, -2.02f), 0.08f, 0.1f, DarkGrey);
        // Lowering the centre by half the thickness puts the bar's top exactly at Hitch.Y. The pin
        // then runs from 0.48 to 0.70, through the bar and above it.
        b.Box(new Vector3(0, Hitch.Y - 0.04f, -1.75f), new Vector3(0.24f, 0.08f, 0.6f), Chassis);
        b.Cylinder(Hitch + new Vector3(0, 0.04f, 0), 0.035f, 0.22f, Axis.Y, 8, Chrome);
    }
}
