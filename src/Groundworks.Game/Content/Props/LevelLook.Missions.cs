using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>Looks of the objects that are switched on and off by themselves: group members, role objects, mission triggers.</summary>
internal sealed partial class LevelLook
{
    /// <summary>A prop drawn on its own object instead of the level's batch, so hiding the object hides it.</summary>
    private void SeparateProp(GameObject go, PropData prop)
    {
        var key = $"{_level.RootName}/{prop.Group}/{PropKinds.NameOf(prop.Kind)} {prop.Name} {prop.Center} {prop.Yaw}";
        switch (prop.Kind)
        {
            case PropKind.Building:
                Draw(go, _kit.Mesh(key, () => Own(b => BuildingModels.Building(b, prop, drawGlass: !Dark))));
                if (Dark) Draw(go.CreateChild("windows"), _kit.Mesh(key + " windows", () => Own(b => BuildingModels.Windows(b, prop, Palette.WindowLit))), unlit: true);
                break;
            case PropKind.Fence:
                Draw(go, _kit.Mesh(key, () => Own(b => StreetModels.Fence(b, prop))));
                break;
            case PropKind.Bridge:
                Draw(go, _kit.Mesh(key, () => Own(b => StreetModels.Bridge(b, prop))));
                break;
            case PropKind.Heap:
                Draw(go, _kit.Mesh($"heap {prop.Size} {prop.Color}", () => MissionModels.Heap(prop.Size, prop.Color)));
                break;
            default:
                StreetProp(go, prop);
                break;
        }
    }

    /// <summary>A lamp (its head glowing in the dark) or another street model, on the prop's own object.</summary>
    private void StreetProp(GameObject go, PropData prop)
    {
        if (prop.Kind != PropKind.Lamp)
        {
            Draw(go, _kit.Mesh(StreetModels.Key(prop), () => StreetModels.Model(prop)));
            return;
        }
        Draw(go, _kit.Mesh($"lamp {prop.Size.Y} {prop.Color}", () => StreetModels.Lamp(prop, withHead: !Dark)));
        if (!Dark) return;
        Draw(go.CreateChild("light"), _kit.Mesh($"lamp head {prop.Size.Y} {prop.Accent}", () => StreetModels.LampHead(prop)), unlit: true);
        // the pool of light under the head, and the glow round the head in the night air
        var pool = go.CreateChild("lamp pool").AddComponent<GroundGlow>();
        pool.size = new Vector2(prop.Size.Y * 1.7f, prop.Size.Y * 1.7f);
        pool.color = prop.Accent;
        pool.strength = 0.55f;
        var glow = go.CreateChild("lamp glow");
        glow.transform.localPosition = new Vector3(0, prop.Size.Y - 0.2f, 0);
        var halo = glow.AddComponent<LightHalo>();
        halo.color = prop.Accent;
        halo.size = 2.4f;
    }

    /// <summary>The look of a machine mission's trigger object, on the object itself.</summary>
    public void MissionTrigger(GameObject go, TriggerData t)
    {
        switch (t.Kind)
        {
            case TriggerKind.RoadSnow or TriggerKind.RoadSnow1:
                Draw(go, _kit.Mesh($"snow piece {t.Size.X}", () => MissionModels.SnowPiece(t.Size.X)));
                break;
            case TriggerKind.StoneTrigger:
                Draw(go, _kit.Mesh($"boulder {t.Size.X}", () => MissionModels.Boulder(t.Size.X)));
                break;
            case TriggerKind.UpperLayer or TriggerKind.UpperLayer1:
                Draw(go, _kit.Mesh($"layer {t.Size} {t.Kind}", () => MissionModels.Layer(t.Size, t.Kind == TriggerKind.UpperLayer1)));
                break;
            case TriggerKind.InterActObject:
                Draw(go, _kit.Mesh($"crate {t.Size.X}", () => MissionModels.Crate(t.Size.X)));
                break;
        }
        switch (t.Look)
        {
            case RoleLook.Pad:
                Draw(go, _kit.Mesh($"pad {t.Size.X}x{t.Size.Z}", () => MissionModels.Pad(new Vector2(t.Size.X, t.Size.Z))), unlit: true);
                break;
            case RoleLook.Character:
                Draw(go, _kit.Mesh("worker body", MissionModels.CharacterBody));
                break;
        }
    }

    /// <summary>The look of a role trigger's child (a marker, a gate leaf), on the child itself.</summary>
    public void Marker(GameObject go, TriggerChild child)
    {
        switch (child.Look)
        {
            case MarkerLook.Pad:
                Draw(go, _kit.Mesh($"pad {child.Width}x{child.Width}", () => MissionModels.Pad(new Vector2(child.Width, child.Width))), unlit: true);
                break;
            case MarkerLook.Arrow:
                Draw(go, _kit.Mesh("arrow", MissionModels.Arrow), unlit: true);
                break;
            case MarkerLook.Gate:
                Draw(go, _kit.Mesh($"gate leaf {child.Width}", () => MissionModels.GateLeaf(child.Width)));
                break;
        }
    }

    /// <summary>The worker's head and helmet: the child a character hides when it is picked up.</summary>
    public void CharacterParts(GameObject go) => Draw(go, _kit.Mesh("worker head", MissionModels.CharacterHead));

    private static Mesh Own(Action<MeshBuilder> draw, string name = "separate")
    {
        var b = new MeshBuilder(1024);
        draw(b);
        return b.ToMesh(name);
    }
}
