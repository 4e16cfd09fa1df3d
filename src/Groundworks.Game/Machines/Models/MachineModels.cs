using Groundworks.Engine.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The machine models, built from meshes made in code. Each model is a few objects with one
/// merged mesh per rigid part (chassis, each moving part, each wheel), so it draws in a handful
/// of calls; the dummy machines of the missions are built by the same call.
/// </summary>
public static class MachineModels
{
    /// <summary>Metres of track travel per repeat of the track tread texture.</summary>
    public const float TrackTreadLength = 0.5f;

    /// <summary>
    /// Builds the model of a machine of the game under <paramref name="parent"/> (or as a root of
    /// <paramref name="scene"/>), its root named after the machine, standing at the parent's origin.
    /// </summary>
    public static MachineModel Build(Scene scene, string machine, Transform? parent = null) =>
        MachineRegistry.Standard[machine].Model(scene, parent);
}
