using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>A step the mission handlers share.</summary>
internal static class MissionSteps
{
    /// <summary>Effects appear this far above the handler's own position.</summary>
    public const float EffectHeight = 2.0f;

    /// <summary>A copy of an effect template above the handler, unrotated.</summary>
    public static void SpawnEffect(Behaviour handler, GameObject template)
    {
        var at = handler.transform.position + new Vector3(0, EffectHeight, 0);
        handler.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>
    /// Whether a handler's vehicle opens the level: the one level setup placed does; a machine
    /// switched on later by a stage of the mission takes over play without a second opening.
    /// </summary>
    public static bool OpensLevel(GameObject vehicle) =>
        LevelSeletion.Instance is not { IsDestroyed: false, PlacedVehicle: { } placed } || placed == vehicle;
}
