using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// One inactive camera object per camera path, named after the path; switching it on plays the
/// flight from its first key. Its depth puts it above the follow camera while it is on.
/// </summary>
internal static class CameraBuilder
{
    public static List<GameObject> Build(GameObject parent, LevelData data)
    {
        var cameras = new List<GameObject>();
        foreach (var path in data.Cameras)
        {
            var go = parent.CreateChild(path.Name);
            go.SetActive(false);
            var camera = go.AddComponent<Camera>();
            camera.depth = 5f;
            camera.fieldOfView = 55f;
            go.AddComponent<CameraPathPlayer>().keys = path.Keys.ToArray();
            go.transform.localPosition = path.Keys[0].Position;
            go.transform.localRotation = Transform.LookRotation(path.Keys[0].LookAt - path.Keys[0].Position, System.Numerics.Vector3.UnitY);
            cameras.Add(go);
        }
        return cameras;
    }
}
