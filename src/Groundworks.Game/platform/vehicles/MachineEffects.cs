using Groundworks.Engine;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Platform.Vehicles;

/// <summary>What a driven machine gives off besides its motion: its sounds and its splash.</summary>
public static class MachineEffects
{
    public static void Attach(GameObject root, MachineKind kind, IReadOnlyDictionary<string, Transform> parts)
    {
        MachineSound.Attach(root, kind, parts);
        root.AddComponent<WaterSplash>();
    }
}
