using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>The small scene operations the mission handlers and objective panels share.</summary>
internal static class MissionSteps
{
    /// <summary>Effects appear this far above the handler's own position.</summary>
    public const float EffectHeight = 2.0f;

    /// <summary>The follow camera's rendering camera: first child of its first child.</summary>
    public static Camera FollowViewCamera() =>
        TruckLoad.Instance!.Cam.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>()!;

    public static void FollowView(bool on) => FollowViewCamera().enabled = on;

    public static void Freeze(GameObject vehicle, bool frozen) => vehicle.GetComponent<Rigidbody>()!.isKinematic = frozen;

    /// <summary>A copy of an effect template above the handler, unrotated.</summary>
    public static void SpawnEffect(Behaviour handler, GameObject template)
    {
        var at = handler.transform.position + new Vector3(0, EffectHeight, 0);
        handler.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>The levels in which the player works the excavator's arm (levels 2 and 6 of the third mode).</summary>
    public static bool IsExcavatorLevel(int mode, int levelNo) => mode == 3 && (levelNo | 4) == 6;
}
