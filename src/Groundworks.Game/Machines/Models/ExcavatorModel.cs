/*
 * Draws the excavator and assembles it as a chain of nested nodes, so that turning one joint
 * carries everything beyond it. Build first makes the fixed undercarriage and the tracks, then
 * hangs body, boom, stick and bucket on one another, and last fits the rams, whose far ends are
 * nodes on the moving parts and so need those parts to exist. The helpers draw each part round its
 * own pin, and the three pin vectors are shared between the drawing and the assembly. The model
 * faces +Z and stands on y = 0.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The crawler excavator: black steel tracks ("trackLeft", "trackRight") round sprockets and
/// idlers, the yellow upper "body" with the cab on the left, engine and counterweight behind, and
/// the digging chain on real pins: "lBow" (boom) on the body, "arm" (stick) at the boom tip,
/// "hand" (bucket) at the stick end, each driven by its own hydraulic ram. A positive turn about
/// X lowers the boom, pulls the stick in and curls the bucket; a positive turn of the body about
/// Y slews it to the right.
/// </summary>
internal static class ExcavatorModel
{
    /// <summary>
    /// The belt, the track frames and the wheels are all laid out from these figures. A track
    /// reaches from 1.15 − 0.3 = 0.85 to 1.45 on its side, which gives the 2.9 of overall width
    /// passed to Finish.
    /// </summary>
    private const float TrackX = 1.15f;
    private const float TrackEnd = 1.75f;
    private const float TrackRadius = 0.45f;
    private const float TrackWidth = 0.6f;
    /// <summary>
    /// Height of the slewing plane. The ring drawn in Undercarriage ends at 0.97 + 0.035 = 1.005,
    /// so the upper body sits on it without a gap; move the two together.
    /// </summary>
    private const float BodyY = 1.0f;

    /// <summary>
    /// Each pin is given in the space of the part that carries it: BoomPin in the body, BoomTip in
    /// the boom, StickEnd in the stick. Added up with BodyY, the bucket pin rests at 1.0 + 0.95 +
    /// 1.45 − 2.3 = 1.10 above the ground, and the lowest point of the bucket's outline, 1.05 below
    /// its pin, just clears it.
    /// </summary>
    private static readonly Vector3 BoomPin = new(0.05f, 0.95f, 1.3f);
    private static readonly Vector3 BoomTip = new(0, 1.45f, 4.3f);
    private static readonly Vector3 StickEnd = new(0, -2.3f, 0.8f);

    public static MachineModel Build(MachineAssembly m)
    {
        var paint = ExcavatorYellow;
        var root = m.Root.transform;

        var b = new MeshBuilder(4096);
        Undercarriage(b);
        m.Mesh("chassis", root, b);
        Tracks(m, root);

        var body = m.Mesh("body", root, UpperBody(paint), new Vector3(0, BodyY, 0));
        var lBow = m.Mesh("lBow", body.transform, Boom(paint), BoomPin);
        var arm = m.Mesh("arm", lBow.transform, Stick(paint), BoomTip);
        var hand = m.Mesh("hand", arm.transform, Bucket(), StickEnd);
        m.Part("body", body.transform);
        m.Part("lBow", lBow.transform);
        m.Part("arm", arm.transform);
        m.Part("hand", hand.transform);
        // Limits are in degrees from the pose built here, where the joints stand at 0. For the
        // boom, −30 raises and 25 lowers: its tip rests 3.40 above the ground, rises to about 5.36
        // at −30 and sinks to about 1.45 at 25.
        m.Limit("body", -120, 120);
        m.Limit("lBow", -30, 25);
        m.Limit("arm", -35, 45);
        m.Limit("hand", -70, 60);

        for (var s = -1; s <= 1; s += 2)
        {
            // The eye is a child of the boom while the ram's foot belongs to the body, so the
            // distance between them changes as the boom turns: about 1.46 at rest, 1.81 at −30°
            // and 1.18 at 25°. A change to the limits or to either point changes that span, so
            // check it against the ram's lengths. The foot adds BoomPin.X because the eye is
            // already measured from the pin; without it the rams would stand askew.
            var boomEye = m.Node($"boomRamEye{(s < 0 ? "L" : "R")}", lBow.transform, new Vector3(s * 0.3f, 0.75f, 1.45f));
            m.Ram($"boomRam{(s < 0 ? "L" : "R")}", body.transform, new Vector3(BoomPin.X + s * 0.3f, 0.55f, 1.85f), boomEye.transform,
                1.1f, 1.0f, 0.1f, paint);
        }
        // This eye lies behind and above the stick's pin, on the far side from the bucket. Pushing
        // it forward therefore swings the bucket end back towards the machine, which is the
        // positive turn.
        var stickEye = m.Node("stickRamEye", arm.transform, new Vector3(0, 0.42f, -0.55f));
        m.Ram("stickRam", lBow.transform, new Vector3(0, 2.3f, 1.75f), stickEye.transform, 1.25f, 1.15f, 0.1f, paint);
        // Here the eye is in front of the pin, so a lengthening ram pushes it down and curls the
        // bucket.
        var bucketEye = m.Node("bucketRamEye", hand.transform, new Vector3(0, 0.12f, 0.28f));
        m.Ram("bucketRam", arm.transform, new Vector3(0, -0.25f, 0.38f), bucketEye.transform, 1.1f, 1.05f, 0.085f, paint);

        return m.Finish(new Vector3(2.9f, 2.9f, 4.3f), new Vector3(0, 1.8f, 0));
    }

    private static void Undercarriage(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0, 0.66f, 0), new Vector3(1.75f, 0.55f, 2.0f), 0.08f, Chassis);
        b.Cylinder(new Vector3(0, 0.97f, 0), 0.95f, 0.07f, Axis.Y, 20, Black);
        for (var s = -1; s <= 1; s += 2)
        {
            b.BevelBox(new Vector3(s * TrackX, 0.45f, 0), new Vector3(0.44f, 0.46f, 2 * TrackEnd - 0.3f), 0.05f, DarkGrey);
            b.Box(new Vector3(s * (TrackX - 0.35f), 0.62f, 0), new Vector3(0.3f, 0.3f, 1.6f), Chassis);
            // These rollers are only drawn, as part of the chassis mesh. They reach from 0.03 to
            // 0.29 and the upper pair to 0.84, inside the belt's loop of 0 to 0.9.
            foreach (var z in new[] { -0.9f, 0f, 0.9f })
                b.Cylinder(new Vector3(s * TrackX, 0.16f, z), 0.13f, 0.4f, Axis.X, 10, Chassis);
            foreach (var z in new[] { -0.6f, 0.6f })
                b.Cylinder(new Vector3(s * TrackX, 0.76f, z), 0.08f, 0.34f, Axis.X, 8, Chassis);
        }
    }

    private static void Tracks(MachineAssembly m, Transform root)
    {
        var belt = TrackBelt.Build("excavator.track", -TrackEnd, TrackEnd, TrackRadius, TrackWidth, 0.08f);
        var tread = TrackBelt.Tread("excavator.tread");
        var sprocket = Sprocket();
        var idler = Idler();
        for (var s = -1; s <= 1; s += 2)
        {
            var side = s < 0 ? "Left" : "Right";
            var track = m.Node($"track{side}", root, new Vector3(s * TrackX, 0, 0));
            MachineAssembly.Skin(track, belt).material.MainTexture = tread;
            m.Part($"track{side}", track.transform);
            var x = s * TrackX;
            var letter = s < 0 ? "L" : "R";
            m.Wheel($"sprocket{letter}", root, new Vector3(x, TrackRadius, -TrackEnd), sprocket, TrackRadius, false, true, TrackWidth);
            // The two middle wheels have no mesh and share the radius of the end wheels, so all
            // four on a side touch the ground at y = 0.
            m.Wheel($"roller{letter}1", root, new Vector3(x, TrackRadius, -0.6f), null, TrackRadius, false, true, TrackWidth);
            m.Wheel($"roller{letter}2", root, new Vector3(x, TrackRadius, 0.6f), null, TrackRadius, false, true, TrackWidth);
            m.Wheel($"idler{letter}", root, new Vector3(x, TrackRadius, TrackEnd), idler, TrackRadius, false, true, TrackWidth);
        }
    }

    private static Mesh Sprocket()
    {
        var b = new MeshBuilder(1024);
        b.Cylinder(Vector3.Zero, 0.33f, 0.42f, Axis.X, 14, Chassis, DarkGrey);
        b.Cylinder(Vector3.Zero, 0.14f, 0.5f, Axis.X, 8, Steel);
        for (var k = 0; k < 11; k++)
        {
            // Turning the frame carries the tooth round the hub, about 32.7° at a time. The float
            // 360f matters: whole-number division would give 32 for the first step and leave the
            // teeth uneven.
            b.Push(Vector3.Zero, new Vector3(k * 360f / 11, 0, 0));
            b.Box(new Vector3(0, 0.34f, 0), new Vector3(0.3f, 0.08f, 0.1f), DarkGrey);
            b.Pop();
        }
        return b.ToMesh("excavator.sprocket");
    }

    private static Mesh Idler()
    {
        var b = new MeshBuilder(512);
        b.Cylinder(Vector3.Zero, 0.36f, 0.36f, Axis.X, 16, DarkGrey, Chassis);
        b.Tube(Vector3.Zero, 0.3f, 0.12f, 0.42f, Axis.X, 16, Chassis);
        // Four bars are enough for eight spokes, since each runs across the full diameter. They
        // are 0.01 wider than the tube and so show 0.005 on both faces.
        for (var k = 0; k < 4; k++)
        {
            b.Push(Vector3.Zero, new Vector3(k * 45f, 0, 0));
            b.Box(Vector3.Zero, new Vector3(0.43f, 0.5f, 0.05f), Steel);
            b.Pop();
        }
        return b.ToMesh("excavator.idler");
    }

    /// <summary>The slewing upper structure in its own space, turntable at y = 0.</summary>
    private static MeshBuilder UpperBody(Color paint)
    {
        var b = new MeshBuilder(6144);
        b.BevelBox(new Vector3(0, 0.3f, -0.2f), new Vector3(2.7f, 0.3f, 3.45f), 0.04f, paint);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.14f, 1.6f), Chassis);

        BoxCab(b, new Vector3(-1.35f, 0.45f, 0.1f), new Vector3(-0.38f, 2.3f, 1.55f), 0.72f, paint, Black, paint);
        Seat(b, new Vector3(-0.86f, 0.95f, 0.6f));
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(-0.86f + s * 0.32f, 1.05f, 0.95f), new Vector3(0.08f, 0.35f, 0.08f), Black);
        Mirror(b, new Vector3(-1.35f, 1.95f, 1.5f), -1, 0.2f, 0.3f);
        Lamp(b, new Vector3(-0.86f, 2.28f, 1.62f), new Vector2(0.24f, 0.1f), 1, LampWhite);
        Beacon(b, new Vector3(-0.7f, 2.3f, 0.35f));
        b.Box(new Vector3(-1.38f, 1.1f, 0.82f), new Vector3(0.04f, 0.04f, 0.5f), Chrome);

        // Together with the cab this block leaves a slot from −0.38 to 0.45 for the boom, which is
        // 0.52 wide at its foot and centred on 0.05.
        b.BevelBox(new Vector3(0.9f, 0.95f, 0.83f), new Vector3(0.9f, 0.95f, 1.35f), 0.06f, paint);
        // The boom's foot block repeats the x and z of BoomPin as plain numbers, so it has to be
        // moved by hand with the pin.
        b.Box(new Vector3(0.05f, 0.72f, 1.3f), new Vector3(0.7f, 0.55f, 0.55f), Chassis);

        // engine housing, grilles, stack and rails
        b.BevelBox(new Vector3(0, 1.05f, -1.08f), new Vector3(2.7f, 1.2f, 1.6f), 0.07f, paint);
        // A turn of −90° about X makes the grille face upwards, 0.01 above the housing's top at
        // 1.65. The next one is turned about Y to face right.
        b.Push(new Vector3(0.35f, 1.66f, -1.1f), new Vector3(-90, 0, 0));
        Grille(b, Vector3.Zero, new Vector2(1.2f, 0.9f), 6, DarkGrey);
        b.Pop();
        b.Push(new Vector3(1.355f, 1.05f, -1.05f), new Vector3(0, 90, 0));
        Grille(b, Vector3.Zero, new Vector2(1.1f, 0.55f), 5, DarkGrey);
        b.Pop();
        Exhaust(b, new Vector3(0.8f, 1.65f, -0.55f), 0.45f);
        foreach (var z in new[] { -1.7f, -0.9f, 0.1f })
            Rail(b, new Vector3(1.28f, 1.65f, z), new Vector3(1.28f, 2.0f, z), 0.022f, paint);
        Rail(b, new Vector3(1.28f, 2.0f, -1.75f), new Vector3(1.28f, 2.0f, 0.15f), 0.022f, paint);

        // counterweight with the rear lamps
        b.BevelBox(new Vector3(0, 0.95f, -2.05f), new Vector3(2.7f, 1.0f, 0.48f), 0.14f, DarkGrey);
        b.Box(new Vector3(0, 1.25f, -2.3f), new Vector3(2.2f, 0.1f, 0.02f), paint);
        for (var s = -1; s <= 1; s += 2)
            Lamp(b, new Vector3(s * 1.0f, 0.95f, -2.31f), new Vector2(0.16f, 0.1f), -1, LampRed);
        return b;
    }

    /// <summary>The bent boom in its own space: pin at the origin, tip at <see cref="BoomTip"/>.</summary>
    private static MeshBuilder Boom(Color paint)
    {
        var b = new MeshBuilder(2048);
        // The knee lies well above the straight line from pin to tip, which at this z would be at
        // about 0.69. The block drawn over it hides the joint between the two beams.
        var knee = new Vector3(0, 1.85f, 2.05f);
        b.Cylinder(Vector3.Zero, 0.2f, 0.72f, Axis.X, 12, Black);
        Beam(b, Vector3.Zero, knee, 0.52f, 0.6f, paint, 0.05f);
        Beam(b, knee, BoomTip, 0.48f, 0.5f, paint, 0.05f);
        b.BevelBox(knee, new Vector3(0.54f, 0.66f, 0.6f), 0.06f, paint);
        b.Cylinder(BoomTip, 0.16f, 0.62f, Axis.X, 12, Black);
        // Bracket under the foot of the stick ram, which Build places at (0, 2.3, 1.75), just
        // above this box's top at 2.28.
        b.Box(new Vector3(0, 2.18f, 1.75f), new Vector3(0.34f, 0.2f, 0.3f), paint);
        Lamp(b, new Vector3(0.27f, 1.1f, 1.2f), new Vector2(0.16f, 0.1f), 1, LampWhite);
        // hoses along the top of the boom
        Rail(b, new Vector3(0.12f, 0.4f, 0.2f), knee + new Vector3(0.12f, 0.36f, 0), 0.03f, Black, 6);
        Rail(b, knee + new Vector3(0.12f, 0.36f, 0), BoomTip + new Vector3(0.12f, 0.3f, -0.3f), 0.03f, Black, 6);
        return b;
    }

    /// <summary>The stick in its own space: pin at the origin, bucket pin at <see cref="StickEnd"/>.</summary>
    private static MeshBuilder Stick(Color paint)
    {
        var b = new MeshBuilder(1024);
        // The beam starts at the ram's eye and not at the pin, so the part behind the pin forms
        // the lever the ram pushes on. Build repeats this point for stickRamEye.
        Beam(b, new Vector3(0, 0.42f, -0.55f), StickEnd, 0.4f, 0.44f, paint, 0.04f);
        b.Cylinder(StickEnd, 0.12f, 0.5f, Axis.X, 10, Black);
        b.Cylinder(new Vector3(0, 0.42f, -0.55f), 0.1f, 0.46f, Axis.X, 10, Black);
        return b;
    }

    /// <summary>The digging bucket hanging from its pin, teeth pointing back at the machine.</summary>
    private static MeshBuilder Bucket()
    {
        var b = new MeshBuilder(2048);
        var paint = DarkGrey;
        Vector2[] outline = [new(0.1f, 0.1f), new(0.45f, -0.35f), new(0.42f, -0.8f), new(0.12f, -1.05f), new(-0.48f, -1.0f), new(-0.3f, -0.3f)];
        for (var s = -1; s <= 1; s += 2)
            b.Prism(outline, s * 0.52f - 0.03f, s * 0.52f + 0.03f, paint);
        // Outline points are (forward, up), hence p.X goes into z. Four plates join the first five
        // points, and the last two edges stay open as the mouth facing the machine.
        for (var k = 0; k < 4; k++)
        {
            var p = outline[k];
            var q = outline[k + 1];
            Beam(b, new Vector3(0, p.Y, p.X), new Vector3(0, q.Y, q.X), 1.0f, 0.05f, paint);
        }
        b.Cylinder(Vector3.Zero, 0.12f, 0.5f, Axis.X, 10, Black);
        b.Box(new Vector3(0, 0.05f, 0.2f), new Vector3(0.3f, 0.2f, 0.3f), paint);
        // cutting edge and five teeth
        var lip = new Vector3(0, -1.0f, -0.48f);
        // The lip is the fifth outline point, (−0.48, −1.0), where the last plate ends.
        b.Box(lip, new Vector3(1.08f, 0.06f, 0.1f), Steel);
        for (var k = 0; k < 5; k++)
        {
            // The cone's axis is Y; −95° about X lays it back towards the machine and tips it 5°
            // downwards. The offsets run from −0.44 to 0.44, centred on the lip.
            b.Push(lip + new Vector3(-0.44f + k * 0.22f, 0, -0.02f), new Vector3(-95, 0, 0));
            b.Cone(Vector3.Zero, 0.05f, 0.2f, Axis.Y, 6, Steel);
            b.Pop();
        }
        return b;
    }
}
