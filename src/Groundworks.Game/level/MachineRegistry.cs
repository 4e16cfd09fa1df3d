using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Level;

/// <summary>Which mission handlers ride on a machine of the registry.</summary>
public enum MissionHandlers
{
    /// <summary>None: the machine is towed and never driven on its own.</summary>
    None,
    /// <summary>The first handler on the machine's root.</summary>
    First,
    /// <summary>The second handler on the root (contacts, opening) and the first on a child that hears no contacts.</summary>
    Second,
}

/// <summary>
/// One machine of the gameplay scene: the registry field and object name it goes by, its model
/// family, how its model is built and how it drives, its mission handlers, the follow camera's
/// settings for it, and the named parts of its model the missions work (a test holds that each
/// is there).
/// </summary>
public sealed record MachineRow(string Name, MachineKind Kind, MissionHandlers Handlers, CameraPreset Camera,
    IReadOnlyList<string> MissionParts)
{
    /// <summary>Builds the model under a parent (its root at the parent's origin).</summary>
    public Func<Scene, Transform?, MachineModel> Model { get; init; } = (scene, parent) => MachineModels.Build(scene, Kind, parent);

    public VehicleTuning Tuning { get; init; } = VehicleTunings.For(Kind);

    /// <summary>The camera while the trailer is hitched behind (the tractor), if it differs.</summary>
    public CameraPreset? CameraWithTrailer { get; init; }

    /// <summary>The machine this one is hitched behind (the trailer), or null for a driven machine.</summary>
    public string? TowedBy { get; init; }

    /// <summary>Where a carried machine stands on this one's deck, for a machine that carries others.</summary>
    public Vector3? Deck { get; init; }

    public bool Towed => TowedBy is not null;

    public CameraPreset CameraFor(SetupExtra extra) =>
        extra == SetupExtra.Trailer && CameraWithTrailer is { } withTrailer ? withTrailer : Camera;
}

/// <summary>
/// The machines of the gameplay scene, one row each: the vehicle registry, the mission handlers,
/// level setup's camera, the stand-ins of the level files and the test harnesses all read it, so a
/// new machine is one row here and one model.
/// </summary>
public sealed class MachineRegistry
{
    /// <summary>Where a carried machine stands on the transport truck: on its low timber well.</summary>
    public static readonly Vector3 TruckDeck = new(0f, 1.26f, -0.3f);

    /// <summary>The game's nine machines, in the order they are built.</summary>
    public static readonly MachineRegistry Standard = new(
    [
        new("jcbTractor", MachineKind.Backhoe, MissionHandlers.First, CameraPreset.Standard, ["frontBucket"]),
        new("dumperTruck", MachineKind.DumperTruck, MissionHandlers.First, CameraPreset.Dumper, ["bed", "tailgate"]),
        new("proTransportTruck", MachineKind.TransportTruck, MissionHandlers.Second, CameraPreset.TransportTruck, ["deck"])
            { Deck = TruckDeck },
        new("waterTruck", MachineKind.WaterTruck, MissionHandlers.First, CameraPreset.Standard, ["sprinkler"]),
        new("TractorTrailor", MachineKind.Tractor, MissionHandlers.First, CameraPreset.TractorAlone, [])
            { CameraWithTrailer = CameraPreset.TractorWithTrailer },
        new("Excavator", MachineKind.Excavator, MissionHandlers.First, CameraPreset.Excavator, ["body", "lBow", "arm", "hand"]),
        new("loaderCutter", MachineKind.LoaderCutter, MissionHandlers.First, CameraPreset.Standard, ["cutterBlade"]),
        new("Roller", MachineKind.Roller, MissionHandlers.First, CameraPreset.Standard, []),
        new("TrollyinTractor", MachineKind.Trailer, MissionHandlers.None, CameraPreset.Standard, []) { TowedBy = "TractorTrailor" },
    ]);

    private readonly Dictionary<string, MachineRow> _byName = new(StringComparer.Ordinal);

    public MachineRegistry(IEnumerable<MachineRow> rows)
    {
        var list = new List<MachineRow>();
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.Name)) throw new ArgumentException("a machine row needs a name", nameof(rows));
            if (!_byName.TryAdd(row.Name, row)) throw new ArgumentException($"two machine rows are named \"{row.Name}\"", nameof(rows));
            list.Add(row);
        }
        foreach (var row in list)
        {
            if (row.TowedBy is { } tower && (!_byName.TryGetValue(tower, out var towing) || towing.Towed))
                throw new ArgumentException($"\"{row.Name}\" is towed by \"{tower}\", which is not a driven machine of the table", nameof(rows));
        }
        Rows = list;
    }

    public IReadOnlyList<MachineRow> Rows { get; }

    public MachineRow this[string name] =>
        _byName.TryGetValue(name, out var row) ? row : throw new KeyNotFoundException($"no machine named \"{name}\"");

    public MachineRow this[VehicleSlot slot] => this[slot.ToString()];

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>This table with one more machine at its end.</summary>
    public MachineRegistry With(MachineRow row) => new(Rows.Append(row));
}
