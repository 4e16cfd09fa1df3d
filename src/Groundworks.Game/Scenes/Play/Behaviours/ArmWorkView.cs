using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Controls;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The excavator's working view. While the arm is handed over, a camera stands high on the side
/// away from the truck and a little behind the cab, looking down over the snow ahead, the
/// bucket's reach and the truck's bed, so reach and height can be judged and the chase camera's
/// view of the boom's back is not all the player sees. The view key (C, the gamepad's X) switches
/// between it and the chase view; the opening and finish cameras still come first.
/// </summary>
internal sealed class ArmWorkView : Behaviour
{
    /// <summary>Above the chase camera, below the opening and finish cameras.</summary>
    public const float Depth = 1f;

    /// <summary>The arm-control panel; the view is on while it shows.</summary>
    public GameObject armPanel = null!;
    /// <summary>The chase camera's view: while a cut scene has it off, so is this one.</summary>
    public Camera chaseView = null!;
    public ExcavatorControl arm = null!;
    public CraneTouch touch = null!;
    public ArmAutopilot pilot = null!;

    /// <summary>True while the working view is chosen over the chase view.</summary>
    public bool working = true;

    private Camera? _camera;

    private Camera Own => _camera ??= GetComponent<Camera>()!;

    /// <summary>True while this camera draws the level.</summary>
    public bool Showing => Own.enabled;

    protected override void LateUpdate()
    {
        var armShown = armPanel.activeInHierarchy;
        if (armShown && InputMap.Of(Engine).Pressed(Input, GameAction.SwitchView)) working = !working;
        var on = working && armShown && chaseView.enabled && chaseView.gameObject.activeInHierarchy;
        if (on && !Own.enabled) Place();
        if (Own.enabled != on) Own.enabled = on;
    }

    /// <summary>Frames the machine, the snow still to dig and the drop zone from above the side away from the truck.</summary>
    public void Place()
    {
        var root = arm.transform;
        var machine = root.position;
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, root.rotation), Vector3.UnitZ);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var snow = SnowCentre() ?? machine + forward * 11f;
        var zone = ZoneCentre() ?? machine + right * 7.5f + Vector3.UnitY * 2.7f;
        var side = Vector3.Dot(zone - machine, right) >= 0f ? 1f : -1f;
        var target = (machine + snow + zone) / 3f + Vector3.UnitY * 0.5f;
        transform.position = machine - right * (side * 11f) - forward * 6f + Vector3.UnitY * 13f;
        transform.LookAt(target);
    }

    private Vector3? ZoneCentre()
    {
        foreach (var zone in pilot.dropZones)
        {
            if (!zone.activeInHierarchy) continue;
            var box = zone.GetComponent<BoxCollider>();
            return box is null ? zone.transform.position : zone.transform.TransformPoint(box.center);
        }
        return null;
    }

    /// <summary>The middle of the snow pieces still lying in the level's fields.</summary>
    private Vector3? SnowCentre()
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var field in new[] { touch.snowWork, touch.snowWork1 })
        {
            if (field is null || !field.activeInHierarchy) continue;
            var pieces = field.transform;
            for (var i = 0; i < pieces.childCount; i++)
            {
                var piece = pieces.GetChild(i);
                if (!piece.gameObject.activeInHierarchy) continue;
                sum += piece.position;
                count++;
            }
        }
        return count == 0 ? null : sum / count;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-6f ? fallback : Vector3.Normalize(flat);
    }
}
