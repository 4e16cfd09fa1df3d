using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// Turns a validated level into scene objects under one inactive root:
/// "ground" (land cells, basins, the rim), "props", "triggers", "cameras", the "spawn" point,
/// the "finishView" pose, where a level has one the "dummyBackhoeSpot", and "batches": the
/// merged meshes of roads, buildings and other one-of-a-kind geometry.
/// </summary>
internal static class LevelBuilder
{
    public static BuiltLevel Build(Scene scene, LevelData data, Transform? parent, PropKit kit)
    {
        var root = scene.CreateObject(data.RootName, parent);
        // inactive before anything is added, so nothing under it wakes until the level is chosen
        root.SetActive(false);
        root.transform.localPosition = data.Origin;

        var look = new LevelLook(data, kit);
        AtmosphereBuilder.Build(root, data.Atmosphere);
        GroundBuilder.Build(root.CreateChild("ground"), data, look);
        RoadBuilder.Build(data.Roads, look);
        PropBuilder.Build(root.CreateChild("props"), data.Props, look);
        var finish = TriggerBuilder.Build(root.CreateChild("triggers"), data, look);
        var cameras = CameraBuilder.Build(root.CreateChild("cameras"), data);

        var spawn = root.CreateChild("spawn");
        spawn.transform.localPosition = data.Spawn.Position;
        spawn.transform.localEulerAngles = new Vector3(0f, data.Spawn.Yaw, 0f);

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
        root.AddComponent<LevelRoute>().points = route;
        root.AddComponent<LevelAutopilot>();
        look.Finish(root);

        return new BuiltLevel(data, root, spawn, cameras, route, finish, finishView, dummySpot);
    }

    /// <summary>A view of the finish gate from ahead and to one side, where the finished machine is seen arriving.</summary>
    private static void PlaceFinishView(Transform view, LevelData data)
    {
        var finish = data.Finish;
        var gate = LevelMath.Flat(finish.Center);
        var ahead = LevelMath.Facing(finish.Yaw);
        var side = new Vector2(ahead.Y, -ahead.X);
        var eye = gate + ahead * 16f + side * 9f;
        var position = LevelMath.OnGround(eye, 7f);
        view.localPosition = position;
        view.localRotation = Transform.LookRotation(LevelMath.OnGround(gate, 1.5f) - position, Vector3.UnitY);
    }
}
