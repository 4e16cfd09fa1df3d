using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Packages.Driving;

/// <summary>
/// Knows every machine of the engine and which one the player drives: of the machines tagged
/// "Player" that are active and have a rigid body, the one whose controller was enabled last;
/// a towed trailer is never it. The follow camera and the driving controls share this, so
/// they always agree, and a machine switched on later (the next stage of a mission) takes
/// over by itself.
/// </summary>
public sealed class PlayerVehicles : IEngineSystem
{
    public const string PlayerTag = "Player";

    private readonly List<VehicleController> _machines = new();

    private PlayerVehicles(GameEngine engine)
    {
        foreach (var scene in new[] { engine.Scenes.ActiveScene, engine.Scenes.Persistent })
            if (scene is not null)
                _machines.AddRange(scene.FindObjectsOfType<VehicleController>(includeInactive: true));
    }

    /// <summary>The engine's tracker, added (and filled with the machines already there) on first use.</summary>
    public static PlayerVehicles Of(GameEngine engine) => engine.Services.GetOrAdd(engine, static engine =>
    {
        var tracker = new PlayerVehicles(engine);
        engine.AddSystem(tracker);
        return tracker;
    });

    /// <summary>The machine the player drives now, or null when none is out.</summary>
    public VehicleController? Active
    {
        get
        {
            VehicleController? best = null;
            for (var i = 0; i < _machines.Count; i++)
            {
                var m = _machines[i];
                if (!IsDriven(m)) continue;
                if (best is null || m.EnabledStamp > best.EnabledStamp) best = m;
            }
            return best;
        }
    }

    public static bool IsDriven(VehicleController machine) =>
        machine.isActiveAndEnabled &&
        machine.gameObject.CompareTag(PlayerTag) &&
        machine.Tuning is not { Drive: DriveKind.Towed } &&
        machine.GetComponent<Rigidbody>() is not null;

    void IEngineSystem.OnComponentAdded(Component component)
    {
        if (component is VehicleController machine && !_machines.Contains(machine)) _machines.Add(machine);
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        if (component is VehicleController machine) _machines.Remove(machine);
    }
}
