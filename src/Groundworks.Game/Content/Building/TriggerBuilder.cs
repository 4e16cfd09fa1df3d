using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Trigger objects carry their tag and a trigger box on the same object, since the mission
/// handlers read the tag of the object whose collider they touched and switch that object off.
/// A coin or checkpoint takes its model with it; the finish trigger sits inside its gate, so
/// the gate stays standing when the trigger is spent. A trigger with a role is named after
/// itself and gets its children in the file's order; a group's triggers stand in the group.
/// </summary>
internal static class TriggerBuilder
{
    /// <summary>Builds every trigger; returns the finish gate (null in a level with a machine goal) and the role triggers.</summary>
    public static (GameObject? Finish, List<(TriggerData Data, GameObject Object)> Named) Build(GameObject parent, LevelData data,
        LevelLook look, Func<string?, GameObject?> groupOf)
    {
        GameObject? finishGate = null;
        var named = new List<(TriggerData, GameObject)>();
        var counts = new Dictionary<TriggerKind, int>();
        foreach (var t in data.Triggers)
        {
            parent.Engine.KeepResponsive();
            counts[t.Kind] = counts.GetValueOrDefault(t.Kind) + 1;
            var holder = groupOf(t.Group) ?? parent;
            var label = t.Named ? t.Name : $"{t.Tag} {counts[t.Kind]}";
            switch (t.Kind)
            {
                case TriggerKind.Finish:
                    finishGate = holder.CreateChild(t.Named ? t.Name : "finishGate");
                    Place(finishGate, t, groundLevel: true);
                    look.FinishGate(finishGate, t.Size);
                    var trigger = finishGate.CreateChild("finish");
                    trigger.transform.localPosition = new Vector3(0f, t.Size.Y / 2, 0f);
                    AddTrigger(trigger, t);
                    if (t.Named) named.Add((t, finishGate));
                    break;
                case TriggerKind.Coin:
                {
                    var go = Standing(holder, label, t, groundLevel: false, named);
                    look.Coin(go);
                    break;
                }
                case TriggerKind.CheckPoint:
                {
                    var go = Standing(holder, label, t, groundLevel: true, named);
                    go.GetComponent<BoxCollider>()!.center = new Vector3(0f, t.Size.Y / 2, 0f);
                    look.CheckpointArch(go, t.Size);
                    break;
                }
                case TriggerKind.WaterFail:
                    look.Water(Standing(holder, label, t, groundLevel: false, named), t.Size);
                    break;
                case TriggerKind.Stones:
                    look.StoneZone(t, counts[t.Kind], Standing(holder, label, t, groundLevel: false, named));
                    break;
                case TriggerKind.HeavySnow:
                    look.SnowZone(t, counts[t.Kind], Standing(holder, label, t, groundLevel: false, named));
                    break;
                default:
                    MissionTrigger(holder, label, t, look, named);
                    break;
            }
        }
        return (finishGate, named);
    }

    /// <summary>
    /// A machine mission's trigger: the box sits on the object, which stands on the ground so its
    /// model stands there too. A role trigger's children follow, in order, at their own poses.
    /// </summary>
    private static void MissionTrigger(GameObject holder, string label, TriggerData t, LevelLook look,
        List<(TriggerData, GameObject)> named)
    {
        var go = Standing(holder, label, t, groundLevel: true, named);
        var bottom = t.Center.Y - t.Size.Y / 2;
        go.transform.localPosition = t.Center with { Y = bottom };
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, t.Size.Y / 2, 0f);
        look.MissionTrigger(go, t);
        if (t.Look == RoleLook.Character) look.CharacterParts(go.CreateChild("character parts"));
        if (t.Kind == TriggerKind.InterActObject) KnockOver(go, t.Size.Y);
        foreach (var child in t.Children)
        {
            var c = go.CreateChild(child.Name);
            // children are given in level coordinates; the trigger stands at its own pose
            var offset = LevelMath.ToLocal(child.At - LevelMath.Flat(t.Center), t.Yaw);
            c.transform.localPosition = new Vector3(offset.X, -bottom, offset.Y);
            c.transform.localEulerAngles = new Vector3(0f, child.Yaw - t.Yaw, 0f);
            look.Marker(c, child);
        }
    }

    /// <summary>The animator an object the backhoe sets off starts with: it tips over and sinks away.</summary>
    private static void KnockOver(GameObject go, float height)
    {
        var clip = new AnimationClip("knocked");
        clip.AddTrack("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(0.6f, new Vector3(80f, 0f, 0f)));
        var start = go.transform.localPosition;
        clip.AddTrack("", AnimatedProperty.LocalPosition, new Keyframe(0f, start), new Keyframe(0.6f, start),
            new Keyframe(1.6f, start - new Vector3(0f, height * 1.2f, 0f)));
        var animator = go.AddComponent<Animator>();
        animator.AddState("knocked", clip);
        animator.defaultState = "knocked";
        animator.enabled = false;
    }

    private static GameObject Standing(GameObject holder, string label, TriggerData t, bool groundLevel,
        List<(TriggerData, GameObject)> named)
    {
        var go = holder.CreateChild(label);
        Place(go, t, groundLevel);
        AddTrigger(go, t);
        if (t.Named) named.Add((t, go));
        return go;
    }

    private static void Place(GameObject go, TriggerData t, bool groundLevel)
    {
        go.transform.localPosition = groundLevel ? t.Center with { Y = 0f } : t.Center;
        go.transform.localEulerAngles = new Vector3(0f, t.Yaw, 0f);
    }

    private static BoxCollider AddTrigger(GameObject go, TriggerData t)
    {
        go.tag = t.Tag;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = t.Size;
        return box;
    }
}
