/*
 * Builds the roller as one fixed body mesh plus parts that move by themselves. Build lets Rear
 * fill a shared MeshBuilder in root space, where y is up, +Z is forward and the ground is y = 0.
 * Yoke and Drum model their shapes around the drum centre instead, so only the drumFrame node
 * carries the offset to the machine's front. That node must exist before the drum, which hangs
 * from it, and Finish comes last because it returns the completed model.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The single-drum road roller: a big smooth steel drum in an orange yoke at the front (the yoke
/// steers with the drum), the operator's platform under a roll-over canopy, and the engine hood
/// over two wide block-tread tyres at the rear.
/// </summary>
internal static class RollerModel
{
    /// <summary>
    /// Sets the mesh radius, the height of the drum frame and the radius given to Wheel, so the
    /// drum rests on y = 0. The yoke uses its own literals: its top beam starts 0.83 above the drum
    /// centre, which caps this value.
    /// </summary>
    private const float DrumRadius = 0.75f;
    /// <summary>
    /// The yoke's side plates have their inner faces at x = ±1.11, so a drum wider than 2.22 would
    /// cut into them.
    /// </summary>
    private const float DrumWidth = 2.1f;
    private const float DrumZ = 1.5f;
    private const float RearZ = -1.5f;
    /// <summary>
    /// The tyre top, 2 * 0.75 = 1.5, just meets the underside of the hood at 1.95 - 0.45 = 1.5. A
    /// larger tyre needs a higher hood.
    /// </summary>
    private const float TyreRadius = 0.75f;

    public static MachineModel Build(MachineAssembly m)
    {
        var paint = RollerOrange;
        var root = m.Root.transform;
        var b = new MeshBuilder(8192);
        Rear(b, paint);
        m.Mesh("chassis", root, b);

        var yoke = m.Mesh("drumFrame", root, Yoke(paint), new Vector3(0, DrumRadius, DrumZ));
        m.Part("drumFrame", yoke.transform);
        // The position is zero because the parent already sits at the drum centre; adding DrumZ
        // here would offset the drum twice.
        var drum = m.Wheel("drum", yoke.transform, Vector3.Zero, Drum(), DrumRadius, true, true, DrumWidth, yoke.transform);
        m.Part("drum", drum);

        var tyre = Tyre("roller.rearTyre", TyreRadius, 0.62f, Tread.Block, Steel);
        m.Wheel("wheelRL", root, new Vector3(-0.85f, TyreRadius, RearZ), tyre, TyreRadius, false, true, 0.62f);
        m.Wheel("wheelRR", root, new Vector3(0.85f, TyreRadius, RearZ), tyre, TyreRadius, false, true, 0.62f);
        return m.Finish(new Vector3(2.3f, 2.55f, 5.2f), new Vector3(0, 1.78f, -0.3f));
    }

    private static void Rear(MeshBuilder b, Color paint)
    {
        b.Box(new Vector3(0, 0.95f, 0.55f), new Vector3(0.7f, 0.5f, 0.6f), Chassis);
        b.Cylinder(new Vector3(0, 0.95f, 0.85f), 0.16f, 0.5f, Axis.Y, 10, Black);
        b.Box(new Vector3(0, 1.05f, -1.4f), new Vector3(0.86f, 0.8f, 2.4f), Chassis);
        b.Box(new Vector3(0, 1.08f, -0.1f), new Vector3(1.5f, 0.66f, 1.2f), paint);
        b.Box(new Vector3(0, 1.45f, -0.1f), new Vector3(1.95f, 0.1f, 1.45f), BoxColors.Topped(Black, DarkGrey));

        // engine hood over the rear tyres
        b.BevelBox(new Vector3(0, 1.95f, -1.75f), new Vector3(2.2f, 0.9f, 1.95f), 0.12f, paint);
        b.Box(new Vector3(0, 2.41f, -1.75f), new Vector3(1.2f, 0.02f, 1.2f), DarkGrey);
        // Grille faces +Z when unrotated, so half a turn points it backwards. Its z of -2.73 lies
        // just outside the hood's rear face at -2.725. Pop must follow, or later shapes would
        // inherit this transform.
        b.Push(new Vector3(0, 1.95f, -2.73f), new Vector3(0, 180, 0));
        Grille(b, Vector3.Zero, new Vector2(1.5f, 0.55f), 5, DarkGrey);
        b.Pop();
        b.Box(new Vector3(0, 1.05f, -2.78f), new Vector3(1.7f, 0.5f, 0.3f), Black);
        // The step of 2 gives s the values -1 and 1 and skips 0, so s serves both as the sign of x
        // and as the side to face.
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.7f, 1.1f, -2.93f), new Vector2(0.16f, 0.12f), -1, LampRed);
            b.Push(new Vector3(s * 1.1f, 1.95f, -1.75f), new Vector3(0, s * 90, 0));
            Grille(b, Vector3.Zero, new Vector2(1.1f, 0.4f), 4, DarkGrey);
            b.Pop();
            Steps(b, s * 0.9f, 0.35f, 1.3f, 3);
        }
        Exhaust(b, new Vector3(0.6f, 2.4f, -1.3f), 0.65f);

        // operator's place
        Seat(b, new Vector3(0, 1.62f, -0.4f));
        b.Box(new Vector3(0, 1.85f, 0.35f), new Vector3(0.14f, 0.7f, 0.14f), Black);
        b.Cylinder(new Vector3(0, 2.2f, 0.28f), 0.2f, 0.04f, Axis.Y, 12, Black);
        b.BevelBox(new Vector3(0.55f, 1.75f, 0.1f), new Vector3(0.3f, 0.5f, 0.4f), 0.04f, DarkGrey);

        // roll-over canopy
        foreach (var (x, z) in new[] { (-0.88f, 0.5f), (0.88f, 0.5f), (-0.88f, -0.72f), (0.88f, -0.72f) })
            b.Box(new Vector3(x, 2.27f, z), new Vector3(0.1f, 1.6f, 0.1f), Black);
        // The posts run from y 1.47 to 3.07, so they sink into the deck (top 1.50) and into this
        // roof (bottom 3.02) and leave no gap. The roof's top, 3.14, is the height of the beacon.
        b.BevelBox(new Vector3(0, 3.08f, -0.1f), new Vector3(2.0f, 0.12f, 1.6f), 0.04f, paint);
        Beacon(b, new Vector3(0, 3.14f, -0.4f));
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.75f, 3.0f, 0.72f), new Vector2(0.2f, 0.1f), 1, LampWhite);
            Lamp(b, new Vector3(s * 0.75f, 3.0f, -0.92f), new Vector2(0.2f, 0.1f), -1, LampWhite);
            Mirror(b, new Vector3(s * 0.9f, 2.8f, 0.5f), s, 0.22f, 0.3f);
        }
    }

    /// <summary>The drum's yoke: side plates, a top beam and the neck towards the pivot, around the drum centre.</summary>
    private static MeshBuilder Yoke(Color paint)
    {
        var b = new MeshBuilder(2048);
        for (var s = -1; s <= 1; s += 2)
        {
            b.BevelBox(new Vector3(s * 1.16f, 0.2f, 0), new Vector3(0.1f, 1.2f, 0.9f), 0.03f, paint);
            // This boss spans x 1.08 to 1.24, passing through the side plate and reaching the
            // drum's own hub, which ends at 1.09. Yoke and drum therefore look joined though they
            // are separate meshes.
            b.Cylinder(new Vector3(s * 1.16f, 0, 0), 0.28f, 0.16f, Axis.X, 12, Chassis);
            Lamp(b, new Vector3(s * 0.95f, 1.02f, 0.48f), new Vector2(0.22f, 0.12f), 1, LampWhite);
            b.Box(new Vector3(s * 1.16f, 0.9f, 0.52f), new Vector3(0.08f, 0.12f, 0.06f), Amber);
        }
        b.BevelBox(new Vector3(0, 0.95f, 0), new Vector3(2.46f, 0.24f, 0.95f), 0.05f, paint);
        b.Box(new Vector3(0, 1.08f, 0.2f), new Vector3(1.2f, 0.03f, 0.4f), Black);
        b.BevelBox(new Vector3(0, 0.55f, -0.62f), new Vector3(0.7f, 0.45f, 0.55f), 0.04f, paint);
        // scrapers that keep the drum clean, front and back
        b.Box(new Vector3(0, -0.2f, 0.79f), new Vector3(2.1f, 0.08f, 0.06f), Black);
        // The inner faces lie 0.76 from the drum centre, outside the 0.75 drum surface, so the
        // drum can turn without passing through the bars.
        b.Box(new Vector3(0, -0.2f, -0.79f), new Vector3(2.1f, 0.08f, 0.06f), Black);
        return b;
    }

    private static Mesh Drum()
    {
        var b = new MeshBuilder(2048);
        b.Cylinder(Vector3.Zero, DrumRadius, DrumWidth, Axis.X, 30, DrumSteel, DarkGrey);
        for (var s = -1; s <= 1; s += 2)
        {
            // The rim ring stands 0.01 proud of the drum, both around it and at its end (1.02 +
            // 0.04 = 1.06 against 1.05), which keeps the surfaces from coinciding and flickering.
            b.Tube(new Vector3(s * (DrumWidth / 2 - 0.03f), 0, 0), DrumRadius + 0.01f, DrumRadius - 0.1f, 0.08f, Axis.X, 30, Steel);
            b.Cylinder(new Vector3(s * DrumWidth / 2, 0, 0), 0.26f, 0.08f, Axis.X, 12, Chassis);
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.Tau / 8);
                // Eight blocks sit 45 degrees apart on a circle of radius 0.48; k = 2 gives sin 1
                // and cos 0, so y = 0 and z = 0.48. They make the turning of a smooth drum
                // visible.
                b.Box(new Vector3(s * (DrumWidth / 2 + 0.005f), cos * 0.48f, sin * 0.48f), new Vector3(0.02f, 0.09f, 0.09f), Black);
            }
        }
        return b.ToMesh("roller.drum");
    }
}
