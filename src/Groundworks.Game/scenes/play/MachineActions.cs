using Groundworks.Engine;
using Groundworks.Game.Level;
using Groundworks.Game.Platform;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// What the machines do besides driving: the dumper's bed on the tipping lever, shown while the
/// dumper is driven.
/// </summary>
internal static class MachineActions
{
    public static void Attach(GamePlaySceneParts parts, TruckLoad registry, IMachineSource machines, MachineLoads loads, TouchRig rig)
    {
        DumperBed.Attach(registry.dumperTruck, machines, loads, rig.AxisValue);
        var lever = parts.Root.AddComponent<DumperLever>();
        lever.game = parts.GamePlay;
        lever.dumper = registry.dumperTruck;
    }
}
