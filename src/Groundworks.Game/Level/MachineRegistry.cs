using System.Numerics;
using Groundworks.Engine.Core;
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

/// <summary>How a machine sounds: the pitch its engine loop plays at idle (a heavy engine turns slower) and whether it beeps reversing.</summary>
public readonly record struct MachineVoice(float EnginePitch, bool ReverseBeeper)
{
    public static readonly MachineVoice Light = new(1f, false);
}

/// <summary>A machine's turntable in the garage: the number that shows it, its name and its specification line.</summary>
public sealed record ShowroomEntry(int Number, string Name, string Specification);

/// <summary>
/// One machine of the game, keyed by its name: the registry field and scene object it goes by, how
/// its model is built and how it drives, how it sounds, where its exhaust stack is, its mission
/// handlers, the follow camera's settings for it, the named parts of its model the missions work
/// (a test holds that each is there), its deck and its place in the garage.
/// </summary>
public sealed record MachineRow(string Name, MissionHandlers Handlers, CameraPreset Camera, IReadOnlyList<string> MissionParts)
{
    /// <summary>Builds the model under a parent (its root at the parent's origin), its root named after the machine.</summary>
    public required Func<Scene, Transform?, MachineModel> Model { get; init; }

    public required VehicleTuning Tuning { get; init; }

    public MachineVoice Voice { get; init; } = MachineVoice.Light;

    /// <summary>The top of the exhaust stack, in the machine's own axes: where its smoke comes out.</summary>
    public Vector3 ExhaustStack { get; init; }

    /// <summary>The camera while the trailer is hitched behind (the tractor), if it differs.</summary>
    public CameraPreset? CameraWithTrailer { get; init; }

    /// <summary>The machine this one is hitched behind (the trailer), or null for a driven machine.</summary>
    public string? TowedBy { get; init; }

    /// <summary>Where a carried machine stands on this one's deck, for a machine that carries others.</summary>
    public Vector3? Deck { get; init; }

    /// <summary>Its turntable in the garage, for a machine the garage shows.</summary>
    public ShowroomEntry? Showroom { get; init; }

    public bool Towed => TowedBy is not null;

    public CameraPreset CameraFor(SetupExtra extra) =>
        extra == SetupExtra.Trailer && CameraWithTrailer is { } withTrailer ? withTrailer : Camera;

    /// <summary>A model builder that names the model's root after the machine.</summary>
    internal static Func<Scene, Transform?, MachineModel> Built(string name, Func<MachineAssembly, MachineModel> build) =>
        (scene, parent) => build(new MachineAssembly(scene, parent, name));
}

/// <summary>
/// The machines of the gameplay scene, one record each: the vehicle registry, the mission handlers,
/// level setup's camera, the stand-ins of the level files, the garage and the test harnesses all
/// read it, so a new machine is one record here and one model.
/// </summary>
public sealed class MachineRegistry
{
    /// <summary>The game's nine machines, in the order they are built.</summary>
    public static readonly MachineRegistry Standard = new(StandardMachines.Rows);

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
        var showroom = list.Where(r => r.Showroom is not null).Select(r => r.Showroom!.Number).Order().ToArray();
        if (!showroom.SequenceEqual(Enumerable.Range(1, showroom.Length)))
            throw new ArgumentException($"the garage's numbers must run 1, 2, 3 … without a gap, not {string.Join(", ", showroom)}", nameof(rows));
        Rows = list;
    }

    public IReadOnlyList<MachineRow> Rows { get; }

    public MachineRow this[string name] =>
        _byName.TryGetValue(name, out var row) ? row : throw new KeyNotFoundException($"no machine named \"{name}\"");

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The machines the garage shows, by their number there.</summary>
    public IEnumerable<MachineRow> InShowroom => Rows.Where(r => r.Showroom is not null).OrderBy(r => r.Showroom!.Number);

    /// <summary>This table with one more machine at its end.</summary>
    public MachineRegistry With(MachineRow row) => new(Rows.Append(row));
}
