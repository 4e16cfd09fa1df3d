using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// Machines as plain bodies: a rigid body with one box collider tagged "Player" and the named
/// parts the scene asks for as empty children, so mission logic runs without driving physics.
/// </summary>
internal sealed class PlainMachines : IMachineSource
{
    /// <summary>The parts every plain machine carries; no "frontBucket", so the backhoe's layer
    /// collider sits where the real model's bucket is.</summary>
    private static readonly string[] s_parts = ["deck", "bed", "body", "lBow", "arm", "hand", "tank", "cutterBlade"];

    public GameObject Vehicle(Scene scene, MachineRow row, Transform? parent)
    {
        var vehicle = Body(scene, row.Name, parent);
        if (row.Towed) vehicle.transform.position = new Vector3(0, 0, -7);
        return vehicle;
    }

    public void Hitch(GameObject tractor, GameObject trailer) { }

    public GameObject Model(Scene scene, string slot, Transform? parent) =>
        scene.CreateObject("Model" + slot, parent);

    public Transform? Part(GameObject machine, string part) => machine.transform.Find(part);

    public JointRange? Limit(GameObject machine, string part) => null;

    private static GameObject Body(Scene scene, string name, Transform? parent)
    {
        var go = scene.CreateObject(name, parent);
        go.tag = "Player";
        go.AddComponent<Rigidbody>().mass = 1000;
        go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 4);
        foreach (var part in s_parts) go.CreateChild(part);
        return go;
    }
}
