using Groundworks.Engine.Core;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content;

/// <summary>
/// The scene objects made from one level file. Positions of <see cref="Route"/> are in world space.
/// </summary>
public sealed record BuiltLevel(
    LevelData Data,
    GameObject Root,
    GameObject SpawnPoint,
    IReadOnlyList<GameObject> Cameras,
    IReadOnlyList<RoutePoint> Route,
    GameObject? Finish,
    GameObject FinishView,
    GameObject? DummyBackhoeSpot)
{
    /// <summary>The level's named objects: groups, stand-ins, role objects and camera paths.</summary>
    public LevelObjects Objects { get; init; } = null!;
    /// <summary>Where the machine of the level's second stage starts, in a level that has one.</summary>
    public GameObject? SecondSpawnPoint { get; init; }

    /// <summary>The camera object made from the camera path of that name, or null.</summary>
    public GameObject? Camera(string name) => Cameras.FirstOrDefault(c => c.name == name);
}
