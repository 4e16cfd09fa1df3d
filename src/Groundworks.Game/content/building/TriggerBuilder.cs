using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Trigger objects carry their tag and a trigger box on the same object, since the mission
/// handlers read the tag of the object whose collider they touched and switch that object off.
/// A coin or checkpoint takes its model with it; the finish trigger sits inside its gate, so
/// the gate stays standing when the trigger is spent.
/// </summary>
internal static class TriggerBuilder
{
    /// <summary>Builds every trigger; returns the finish gate.</summary>
    public static GameObject Build(GameObject parent, LevelData data, LevelLook look)
    {
        GameObject? finishGate = null;
        var counts = new Dictionary<TriggerKind, int>();
        foreach (var t in data.Triggers)
        {
            counts[t.Kind] = counts.GetValueOrDefault(t.Kind) + 1;
            var label = $"{t.Tag} {counts[t.Kind]}";
            switch (t.Kind)
            {
                case TriggerKind.Finish:
                    finishGate = parent.CreateChild("finishGate");
                    Place(finishGate, t, groundLevel: true);
                    look.FinishGate(finishGate, t.Size);
                    var trigger = finishGate.CreateChild("finish");
                    trigger.transform.localPosition = new Vector3(0f, t.Size.Y / 2, 0f);
                    AddTrigger(trigger, t);
                    break;
                case TriggerKind.Coin:
                {
                    var go = parent.CreateChild(label);
                    Place(go, t, groundLevel: false);
                    AddTrigger(go, t);
                    look.Coin(go);
                    break;
                }
                case TriggerKind.CheckPoint:
                {
                    var go = parent.CreateChild(label);
                    Place(go, t, groundLevel: true);
                    var box = AddTrigger(go, t);
                    box.center = new Vector3(0f, t.Size.Y / 2, 0f);
                    look.CheckpointArch(go, t.Size);
                    break;
                }
                case TriggerKind.WaterFail:
                {
                    var go = parent.CreateChild(label);
                    Place(go, t, groundLevel: false);
                    AddTrigger(go, t);
                    look.Water(go, t.Size);
                    break;
                }
                case TriggerKind.Stones:
                {
                    var go = parent.CreateChild(label);
                    Place(go, t, groundLevel: false);
                    AddTrigger(go, t);
                    look.StoneZone(t, counts[t.Kind]);
                    break;
                }
                case TriggerKind.HeavySnow:
                {
                    var go = parent.CreateChild(label);
                    Place(go, t, groundLevel: false);
                    AddTrigger(go, t);
                    look.SnowZone(t, counts[t.Kind]);
                    break;
                }
            }
        }
        return finishGate!;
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
