using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// One wheel (or drum, or track roller) of a model: the transform that spins (and steers),
/// its rolling radius, and what it does. Wheel transforms sit at the axle centre with +Z forward
/// and spin about their local X. <paramref name="Width"/> is the tyre or drum width (a drum or a
/// track can carry its load on two contact points across it). Where <paramref name="Steering"/>
/// is set, steering turns that transform about its local Y and <paramref name="Visual"/> (its
/// child) only spins: the roller's drum turns together with its yoke.
/// </summary>
public sealed record WheelPart(Transform Visual, float Radius, bool Steers, bool Driven, bool Left,
    float Width = 0.5f, Transform? Steering = null);

/// <summary>The natural travel of a moving part in normalised degrees (−180..180] of its turning Euler component.</summary>
public readonly record struct JointRange(float Min, float Max);

/// <summary>
/// A machine model built from meshes made in code. Root is at ground level under the centre of
/// the wheelbase, +Z forward, +Y up; <see cref="Parts"/> names the transforms other code moves
/// (the dumper's "bed" and "tailgate"; the excavator's "body", "lBow", "arm", "hand" and its
/// "trackLeft"/"trackRight" belts; the loader's "cutter"; the tanker's "tank" and "sprinkler";
/// the tractor's "hitch"; the trailer's "drawbar" and "hitchEye").
/// <see cref="BodySize"/>/<see cref="BodyCenter"/> give the chassis box (in Root space) for colliders.
/// </summary>
public sealed record MachineModel(
    GameObject Root,
    IReadOnlyList<WheelPart> Wheels,
    IReadOnlyDictionary<string, Transform> Parts,
    Vector3 BodySize,
    Vector3 BodyCenter)
{
    /// <summary>How far each moving part may turn (the excavator joints, the dumper bed and tailgate).</summary>
    public IReadOnlyDictionary<string, JointRange> JointLimits { get; init; } = new Dictionary<string, JointRange>();
}
