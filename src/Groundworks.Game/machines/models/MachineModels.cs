using Groundworks.Engine;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// Builds the machine models from meshes made in code. Each model is a few objects with one
/// merged mesh per rigid part (chassis, each moving part, each wheel), so it draws in a handful
/// of calls; the dummy machines of the missions are built by the same call.
/// </summary>
public static class MachineModels
{
    /// <summary>Metres of track travel per repeat of the track tread texture.</summary>
    public const float TrackTreadLength = 0.5f;

    /// <summary>The scene name of a machine's root: the registry field it is stored in.</summary>
    public static string ObjectName(MachineKind kind) => kind switch
    {
        MachineKind.Backhoe => "jcbTractor",
        MachineKind.DumperTruck => "dumperTruck",
        MachineKind.Roller => "Roller",
        MachineKind.WaterTruck => "waterTruck",
        MachineKind.Tractor => "TractorTrailor",
        MachineKind.Trailer => "TrollyinTractor",
        MachineKind.TransportTruck => "proTransportTruck",
        MachineKind.Excavator => "Excavator",
        MachineKind.LoaderCutter => "loaderCutter",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such machine"),
    };

    /// <summary>
    /// Builds a model under <paramref name="parent"/> (or as a root of <paramref name="scene"/>),
    /// its root named <see cref="ObjectName"/>, standing at the parent's origin.
    /// </summary>
    public static MachineModel Build(Scene scene, MachineKind kind, Transform? parent = null)
    {
        var assembly = new MachineAssembly(scene, kind, parent, ObjectName(kind));
        return kind switch
        {
            MachineKind.Backhoe => BackhoeModel.Build(assembly),
            MachineKind.DumperTruck => DumperTruckModel.Build(assembly),
            MachineKind.Roller => RollerModel.Build(assembly),
            MachineKind.WaterTruck => WaterTruckModel.Build(assembly),
            MachineKind.Tractor => TractorModel.Build(assembly),
            MachineKind.Trailer => TrailerModel.Build(assembly),
            MachineKind.TransportTruck => TransportTruckModel.Build(assembly),
            MachineKind.Excavator => ExcavatorModel.Build(assembly),
            MachineKind.LoaderCutter => LoaderCutterModel.Build(assembly),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such machine"),
        };
    }
}
