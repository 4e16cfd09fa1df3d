using Groundworks.Engine;

namespace Groundworks.Game.Machines.Models;

/// <summary>The machines of the game, one model each.</summary>
public enum MachineKind
{
    Backhoe,            // jcbTractor
    DumperTruck,        // dumperTruck
    Roller,             // Roller
    WaterTruck,         // waterTruck
    Tractor,            // TractorTrailor
    Trailer,            // TrollyinTractor
    TransportTruck,     // proTransportTruck
    Excavator,          // Excavator
    LoaderCutter,       // loaderCutter
}

/// <summary>
/// One wheel (or drum, or track roller) of a model: the transform that spins (and steers),
/// its radius, and what it does. Wheel transforms sit at the axle centre with +Z forward.
/// </summary>
public sealed record WheelPart(Transform Visual, float Radius, bool Steers, bool Driven, bool Left);

/// <summary>
/// A machine model built from meshes made in code. Root is at ground level under the centre of
/// the wheelbase, +Z forward, +Y up; <see cref="Parts"/> names the transforms other code moves
/// (the dumper's "bed" and "tailgate"; the excavator's "body", "lBow", "arm", "hand"; the
/// loader's "cutter"; the tanker's "tank"; the tractor's "hitch").
/// </summary>
public sealed record MachineModel(
    MachineKind Kind,
    GameObject Root,
    IReadOnlyList<WheelPart> Wheels,
    IReadOnlyDictionary<string, Transform> Parts,
    System.Numerics.Vector3 BodySize,
    System.Numerics.Vector3 BodyCenter);
