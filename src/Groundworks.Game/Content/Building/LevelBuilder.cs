using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Props;
using Groundworks.Game.Content.Roles;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Turns a validated level into scene objects under one inactive root:
/// "ground" (land cells, basins, the rim), "props", "triggers", "cameras", the "spawn" point,
/// the "finishView" pose, where a level has one the "dummyBackhoeSpot", and "batches": the
/// merged meshes of roads, buildings and other one-of-a-kind geometry.
/// </summary>
internal static class LevelBuilder
{
    /// <param name="attachOf">How a role's behaviour is attached; the role table's rows unless a test gives its own.</param>
    public static BuiltLevel Build(Scene scene, LevelData data, Transform? parent, PropKit kit,
        Func<string, Action<RoleTarget>?>? attachOf = null)
    {
        var root = scene.CreateObject(data.RootName, parent);
        // inactive before anything is added, so nothing under it wakes until the level is chosen
        root.SetActive(false);
        root.transform.localPosition = data.Origin;

        var look = new LevelLook(data, kit);
        AtmosphereBuilder.Build(root, data.Atmosphere);
        GroundBuilder.Build(root.CreateChild("ground"), data, look);
        scene.Engine.KeepResponsive();
        RoadBuilder.Build(data.Roads, look);
        scene.Engine.KeepResponsive();
        var props = root.CreateChild("props");
        var triggers = root.CreateChild("triggers");
        var groups = GroupBuilder.Groups(root, data);
        GameObject? GroupOf(string? name) => name is null ? null : groups[name];
        // a group's children come in this order: its triggers, props, stand-ins, effects, cameras
        var (finish, namedTriggers) = TriggerBuilder.Build(triggers, data, look, GroupOf);
        var namedProps = PropBuilder.Build(props, data.Props, look, GroupOf);
        var standIns = data.StandIns.Count > 0
            ? StandInBuilder.Build(scene, root.CreateChild("standIns"), data.StandIns, GroupOf)
            : [];
        var effects = data.Effects.Count > 0
            ? EffectBuilder.Build(root.CreateChild("effects"), data.Effects, GroupOf)
            : [];
        var cameras = CameraBuilder.Build(root.CreateChild("cameras"), data);
        GroupBuilder.TakeCameras(data, groups, cameras);

        var spawn = root.CreateChild("spawn");
        spawn.transform.localPosition = data.Spawn.Position;
        spawn.transform.localEulerAngles = new Vector3(0f, data.Spawn.Yaw, 0f);

        GameObject? secondSpawn = null;
        if (data.SecondSpawn is { } second)
        {
            secondSpawn = root.CreateChild("secondStageSpawn");
            secondSpawn.transform.localPosition = second.Position;
            secondSpawn.transform.localEulerAngles = new Vector3(0f, second.Yaw, 0f);
        }

        var finishView = root.CreateChild("finishView");
        PlaceFinishView(finishView.transform, data);

        GameObject? dummySpot = null;
        if (data.Special.DummyBackhoe is { } dummy)
        {
            dummySpot = root.CreateChild("dummyBackhoeSpot");
            dummySpot.transform.localPosition = dummy.Position;
            dummySpot.transform.localEulerAngles = new Vector3(0f, dummy.Yaw, 0f);
        }

        var route = new RoutePoint[data.Route.Count];
        for (var i = 0; i < route.Length; i++)
            route[i] = data.Route[i] with { Position = root.transform.TransformPoint(data.Route[i].Position) };
        var levelRoute = root.AddComponent<LevelRoute>();
        levelRoute.points = route;
        levelRoute.secondPoints = data.SecondRoute.Select(w => w with { Position = root.transform.TransformPoint(w.Position) }).ToArray();
        root.AddComponent<LevelAutopilot>();
        look.Finish(root);

        var objects = GroupBuilder.Register(root, data, groups, namedTriggers, namedProps, standIns, effects, cameras,
            attachOf ?? GroupBuilder.TableAttach);
        return new BuiltLevel(data, root, spawn, cameras, route, finish, finishView, dummySpot)
        {
            Objects = objects,
            SecondSpawnPoint = secondSpawn,
        };
    }

    /// <summary>A view of the finish gate from ahead and to one side, where the finished machine is seen arriving.</summary>
    private static void PlaceFinishView(Transform view, LevelData data)
    {
        // the finish gate, or where a machine goal is reached; a level without either looks at its spawn
        var finish = data.GoalTrigger ?? new TriggerData(TriggerKind.Zone, LevelRules.Untagged, "spawn", data.Spawn.Position, data.Spawn.Yaw, Vector3.One);
        var gate = LevelMath.Flat(finish.Center);
        var ahead = LevelMath.Facing(finish.Yaw);
        var side = new Vector2(ahead.Y, -ahead.X);
        var eye = gate + ahead * 16f + side * 9f;
        var position = LevelMath.OnGround(eye, 7f);
        view.localPosition = position;
        view.localRotation = Transform.LookRotation(LevelMath.OnGround(gate, 1.5f) - position, Vector3.UnitY);
    }
}
