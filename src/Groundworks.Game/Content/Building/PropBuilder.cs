using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>Each prop is an object at its place with its model and, when solid, a box collider: static, or on a light body for the props a machine knocks aside.</summary>
internal static class PropBuilder
{
    private const float RailHeight = 1.1f;
    private const float RailThickness = 0.3f;

    /// <summary>Builds the props; returns those with a role (named after the prop itself).</summary>
    public static List<(PropData Data, GameObject Object)> Build(GameObject parent, IReadOnlyList<PropData> props, LevelLook look,
        Func<string?, GameObject?> groupOf)
    {
        var named = new List<(PropData, GameObject)>();
        foreach (var prop in props)
        {
            parent.Engine.KeepResponsive();
            var holder = groupOf(prop.Group) ?? parent;
            var go = holder.CreateChild(prop.Role is not null ? prop.Name : $"{PropKinds.NameOf(prop.Kind)} {prop.Name}");
            if (prop.Role is not null) named.Add((prop, go));
            go.transform.localPosition = LevelMath.OnGround(prop.Center, prop.Elevation);
            go.transform.localEulerAngles = new Vector3(0f, prop.Yaw, 0f);
            AddColliders(go, prop);
            GroundContact(go, prop);
            look.Prop(go, prop);
        }
        return named;
    }

    /// <summary>
    /// What a machine meets of a prop: fence panels that break loose, a light body for the props
    /// it bowls over, a lamp post that falls when hit above a walk, static boxes for the rest,
    /// the railings of a bridge and the slopes of a hill.
    /// </summary>
    public static void AddColliders(GameObject go, PropData prop)
    {
        if (LightProps.IsBreakable(prop.Kind))
        {
            LightProps.BuildFence(go, prop.Size);
        }
        else if (prop.Solid is { } solid)
        {
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, solid.Size.Y / 2, 0f);
            box.size = solid.Size;
            if (LightProps.IsLight(prop.Kind)) LightProps.MakeLight(go, box, prop.Kind, solid.Size);
            if (prop.Kind == PropKind.Lamp) go.AddComponent<Behaviours.FallingPost>();
        }
        if (prop.Kind == PropKind.Bridge) AddBridgeColliders(go, prop.Size);
        if (prop.Kind == PropKind.Hill) go.AddComponent<MeshCollider>().sharedMesh = HillShape.Mesh(prop.Size, prop.Color);
    }

    /// <summary>Buildings and bulky props darken the ground round their foot, trees under their crown, so they stand on it.</summary>
    private static void GroundContact(GameObject go, PropData prop)
    {
        if (prop.Kind == PropKind.Tree)
        {
            var crown = go.AddComponent<ContactShadow>();
            crown.size = new Vector2(prop.Size.X, prop.Size.Z) * 0.9f;
            crown.strength = 0.4f;
            return;
        }
        var fringe = prop.Kind switch
        {
            PropKind.Building => 1.4f,
            PropKind.Container or PropKind.ParkedCar or PropKind.Crane => 0.7f,
            _ => 0f,
        };
        if (fringe <= 0f) return;
        var contact = go.AddComponent<ContactShadow>();
        contact.size = new Vector2(prop.Size.X, prop.Size.Z);
        contact.fringe = fringe;
        contact.strength = 0.35f;
        contact.lift = 0.05f;
    }

    /// <summary>A deck flush with the ground and a railing along each side.</summary>
    private static void AddBridgeColliders(GameObject bridge, Vector3 size)
    {
        var deck = bridge.AddComponent<BoxCollider>();
        deck.center = new Vector3(0f, -size.Y / 2, 0f);
        deck.size = size;
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = bridge.CreateChild(side < 0 ? "rail left" : "rail right");
            rail.transform.localPosition = new Vector3(side * (size.X / 2 - RailThickness / 2), 0f, 0f);
            var box = rail.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, RailHeight / 2, 0f);
            box.size = new Vector3(RailThickness, RailHeight, size.Z);
        }
    }
}
