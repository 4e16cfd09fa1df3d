/*
 * Describes a complete machine for tests to add to the game's own. Record ties the name, mission
 * handler, camera, tuning, voice and exhaust to Build, which makes the visible model. Tuning and
 * Build each list the four wheels, so their positions and radius must be changed together.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// A tenth machine, the way a new one is added to the game: one record and one model. A two-axle
/// concrete mixer with a turning "drum" behind the cab, lighter and slower than the dump truck,
/// with an engine note and an exhaust stack of its own.
/// </summary>
internal static class ConcreteMixer
{
    public const string Name = "concreteMixer";
    /// <summary>
    /// Also the height of the wheel centres, so the tyres just reach y = 0.
    /// </summary>
    private const float Radius = 0.52f;
    /// <summary>
    /// The axles stand half of this, 1.8, ahead of and behind the origin.
    /// </summary>
    private const float Wheelbase = 3.6f;

    public static readonly Vector3 Stack = new(-1.0f, 3.3f, 1.4f);

    public static readonly VehicleTuning Tuning = new()
    {
        Name = "concrete mixer",
        Mass = 11000, CenterOfMass = new Vector3(0, 1.3f, -0.3f), BodyClearance = 0.5f,
        Wheels =
        [
            new(new Vector3(-1.0f, Radius, Wheelbase / 2), Radius, true, false, false),
            new(new Vector3(1.0f, Radius, Wheelbase / 2), Radius, true, false, false),
            new(new Vector3(-0.95f, Radius, -Wheelbase / 2), Radius, false, true, true),
            new(new Vector3(0.95f, Radius, -Wheelbase / 2), Radius, false, true, true),
        ],
        SuspensionTravel = 0.24f, SpringStiffness = 190_000, SpringDamping = 15_500, AntiRoll = 150_000,
        TorqueCurve = [new(750, 900), new(1300, 1200), new(1700, 1200), new(2200, 1000)], MaxRpm = 2200,
        GearRatios = [3.4f, 2.5f, 1.8f, 1.35f, 1.0f], ReverseRatio = 2.0f, MaxDriveForce = 38_000,
        TopSpeedKmh = 48, ReverseTopSpeedKmh = 12,
        BrakeForce = 80_000, HandbrakeForce = 42_000,
        MaxSteerAngle = 36, SteerAngleAtTopSpeed = 12, SteerRate = 2.4f, MaxLateralAcceleration = 3.8f,
    };

    /// <summary>
    /// "drum" must match the part name Build registers for the turning drum.
    /// </summary>
    public static MachineRow Record() => new(Name, MissionHandlers.First, new CameraPreset(15f, 8f, null), ["drum"])
    {
        Model = MachineRow.Built(Name, Build),
        Tuning = Tuning,
        Voice = new MachineVoice(0.85f, ReverseBeeper: true),
        ExhaustStack = Stack,
    };

    private static MachineModel Build(MachineAssembly m)
    {
        var root = m.Root.transform;
        var b = new MeshBuilder(2048);
        b.Box(new Vector3(0, 1.0f, 0), new Vector3(1.1f, 0.25f, 5.6f), Chassis);
        b.Box(new Vector3(0, 1.85f, 2.3f), new Vector3(2.3f, 1.5f, 1.4f), TruckRed);
        // The cab's front face is at 2.3 + 0.7 = 3.0, so a pane 0.02 thick centred at 3.01 lies
        // just outside it and is not buried in the cab.
        b.Box(new Vector3(0, 2.2f, 3.01f), new Vector3(2.0f, 0.7f, 0.02f), Glass);
        // The pipe starts at height 1.2 and is 3.3 - 1.2 = 2.1 long, so it ends exactly at Stack,
        // the point the record gives as the exhaust.
        Exhaust(b, Stack with { Y = 1.2f }, Stack.Y - 1.2f);
        m.Mesh("chassis", root, b);

        var drum = new MeshBuilder(512);
        // The drum is a mesh of its own, built around zero, so it can turn about its own axis
        // without the chassis. Its place and its 12 degree tilt are set on the object instead.
        drum.Cylinder(Vector3.Zero, 1.05f, 3.4f, Axis.Z, 16, DrumSteel);
        var drumPart = m.Mesh("drum", root, drum, new Vector3(0, 2.3f, -0.9f), new Vector3(-12, 0, 0));
        m.Part("drum", drumPart.transform);

        var tyre = Tyre("mixer.tyre", Radius, 0.34f, Tread.Road, Steel);
        // s is -1 for the left side and 1 for the right, which gives the same X offsets as the
        // wheels in Tuning.
        for (var s = -1; s <= 1; s += 2)
        {
            m.Wheel(s < 0 ? "wheelFL" : "wheelFR", root, new Vector3(s * 1.0f, Radius, Wheelbase / 2), tyre, Radius, true, false, 0.34f);
            m.Wheel(s < 0 ? "wheelRL" : "wheelRR", root, new Vector3(s * 0.95f, Radius, -Wheelbase / 2), tyre, Radius, false, true, 0.34f);
        }
        return m.Finish(new Vector3(2.4f, 2.6f, 6.2f), new Vector3(0, 1.9f, 0));
    }
}
