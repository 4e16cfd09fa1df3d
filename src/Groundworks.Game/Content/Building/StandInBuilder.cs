using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Stand-in machines: copies of a machine's model that do not drive (no body, no colliders),
/// named after the stand-in, with the model's moving parts by name and an animator that starts
/// switched off, for the behaviour that shows, hides or animates them.
/// </summary>
internal static class StandInBuilder
{
    public static List<(StandInData Data, GameObject Object)> Build(Scene scene, GameObject parent, IReadOnlyList<StandInData> standIns,
        Func<string?, GameObject?> groupOf)
    {
        var built = new List<(StandInData, GameObject)>();
        foreach (var s in standIns)
        {
            scene.Engine.KeepResponsive();
            var holder = groupOf(s.Group) ?? parent;
            var model = MachineModels.Build(scene, s.Machine, holder.transform);
            var go = model.Root;
            go.name = s.Name;
            go.transform.localPosition = LevelMath.OnGround(s.At);
            go.transform.localEulerAngles = new Vector3(0f, s.Yaw, 0f);
            var standIn = go.AddComponent<StandInMachine>();
            standIn.machine = s.Machine;
            standIn.SetParts(model.Parts);
            go.AddComponent<Animator>().enabled = false;
            if (s.Hidden) go.SetActive(false);
            built.Add((s, go));
        }
        return built;
    }
}
