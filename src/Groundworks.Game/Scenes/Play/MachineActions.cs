using Groundworks.Engine.Core;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// What the machines do besides driving: the dumper's bed on the tipping lever, shown while the
/// dumper is driven, and the excavator's snow pickup with the snow fields, the drop zone and the
/// stand-in truck of its two levels. The arm and the bed read the player's axes, or the
/// autopilot's while it works them.
/// </summary>
internal static class MachineActions
{
    /// <summary>The excavator levels: which level's truck fills with which loads.</summary>
    private static readonly (int Level, int FirstLoad)[] CraneLevels = [(2, 0), (6, 3)];

    public static void Attach(GamePlaySceneParts parts, TruckLoad registry, IMachineSource machines, MachineLoads loads, TouchRig rig,
        LevelRootsBuilder.Result levels)
    {
        var bed = DumperBed.Attach(registry.dumperTruck, machines, loads, rig.AxisValue);
        var bedPilot = registry.dumperTruck.AddComponent(new BedAutopilot { bed = bed });
        bed.AxisSource = name => bedPilot.TryAxis(name, out var held) ? held : rig.AxisValue(name);
        parts.Root.AddComponent(new DumperLever { game = parts.GamePlay, dumper = registry.dumperTruck });

        var (touch, pilot) = CraneRig.Build(registry.Excavator, machines);
        var arm = registry.Excavator.GetComponent<ExcavatorControl>()!;
        arm.AxisSource = name => pilot.TryAxis(name, out var held) ? held : rig.AxisValue(name);
        Crane(touch, pilot, levels);
        ArmWorkAids.Attach(parts, registry, arm, touch, pilot);
    }

    /// <summary>Points the snow pickup at the fields, the drop zone and the stand-in truck of each excavator level.</summary>
    private static void Crane(CraneTouch touch, ArmAutopilot pilot, LevelRootsBuilder.Result levels)
    {
        var scene = touch.gameObject.Scene;
        var spare = scene.CreateObject("craneSpares");
        spare.SetActive(false);
        touch.snowInTruck = new GameObject[6];
        var zones = new List<GameObject>();
        foreach (var (level, first) in CraneLevels)
        {
            var objects = levels.Built.TryGetValue((3, level), out var built) ? built.Objects : null;
            var truck = objects is null ? null : TruckOf(objects);
            var loads = truck is null ? null : StandInTruckLoad.Build(truck);
            for (var i = 0; i < 3; i++) touch.snowInTruck[first + i] = loads?.Layers[i] ?? spare.CreateChild($"snowInTruck{first + i}");
            var dust = loads?.Dust ?? spare.CreateChild($"truckDust{level}");
            if (level == 2) touch.dummyDumperTruckParticles = dust;
            else touch.dummyDumperTruckParticles2 = dust;
            if (objects is null) continue;
            foreach (var field in objects.WithRole("snowField"))
            {
                if (FieldTag(field) == "RoadSnow") touch.snowWork = field;
                else if (FieldTag(field) == "RoadSnow1") touch.snowWork1 = field;
            }
            foreach (var zone in objects.WithRole("dropZone")) zones.Add(zone);
        }
        touch.snowWork ??= spare.CreateChild("snowWork");
        touch.snowWork1 ??= spare.CreateChild("snowWork1");
        pilot.dropZones = zones.ToArray();
    }

    private static string? FieldTag(GameObject field) => field.transform.childCount > 0 ? field.transform.GetChild(0).gameObject.tag : null;

    /// <summary>The stand-in dump truck the bucket drops into: the dumper among the level's stand-ins.</summary>
    private static StandInMachine? TruckOf(LevelObjects objects)
    {
        foreach (var go in objects.WithRole("dummyMachine"))
            if (go.GetComponent<StandInMachine>() is { machine: nameof(TruckLoad.dumperTruck) } truck)
                return truck;
        return null;
    }
}
