using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// The level objects a stage trigger works on, made in the live gameplay scene as a level file
/// would: a trigger box with its children in order, and the content it switches.
/// </summary>
internal static class StageRig
{
    /// <summary>A trigger object with a box and its children (child 0 first), carrying a component.</summary>
    public static (GameObject Trigger, T Component) Trigger<T>(MissionHarness game, string name, Vector3 at, params string[] children)
        where T : Behaviour, new()
    {
        var go = game.Engine.ActiveScene.CreateObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6, 3, 6);
        foreach (var child in children) go.CreateChild(child);
        return (go, go.AddComponent<T>());
    }

    public static GameObject Content(MissionHarness game, string name, bool active)
    {
        var go = game.Engine.ActiveScene.CreateObject(name);
        go.SetActive(active);
        return go;
    }

    /// <summary>The machine drives into the trigger: what the physics layer tells the trigger's object.</summary>
    public static void Enter(MissionHarness game, GameObject trigger, GameObject machine) =>
        game.Engine.SendTrigger(trigger, machine.GetComponent<Collider>()!, enter: true);

    /// <summary>Something that is not the player's machine enters the trigger.</summary>
    public static void EnterOther(MissionHarness game, GameObject trigger)
    {
        var stray = game.Engine.ActiveScene.CreateObject("stray");
        stray.tag = "Untagged";
        game.Engine.SendTrigger(trigger, stray.AddComponent<BoxCollider>(), enter: true);
    }

    /// <summary>Plays a "Carrier" level up to the moment its machine is handed to the player.</summary>
    public static GameObject DriveCarrier(MissionHarness game, int level)
    {
        game.Play(1, level);
        game.Engine.Advance(13.2f);
        Assert.True(game.DrivingOn, $"Carrier {level} is not handed over after its opening");
        return Groundworks.Game.Missions.PlayerCollisionControl.Instance!.Player;
    }
}
