using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>A headless engine with one empty scene and small builders for physics tests.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Engine = new GameEngine { RethrowFaults = true };
        Engine.Scenes.Register(new SceneDefinition(0, "Physics", _ => { }));
        Engine.Scenes.LoadImmediately(0);
    }

    public GameEngine Engine { get; }
    public Scene Scene => Engine.ActiveScene;
    public JitterPhysics Physics => (JitterPhysics)Engine.Physics;

    /// <summary>A static 200 m × 200 m slab whose top is at y = 0.</summary>
    public GameObject Ground(float top = 0f)
    {
        var g = Scene.CreateObject("ground");
        g.transform.position = new Vector3(0, top - 0.5f, 0);
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(200, 1, 200);
        return g;
    }

    public GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = Scene.CreateObject(name);
        go.tag = tag;
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 100f, string tag = "Untagged")
    {
        var go = Scene.CreateObject(name);
        go.tag = tag;
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>Runs fixed steps' worth of frames (60 fps frames, 50 Hz steps).</summary>
    public void Seconds(float seconds) => Engine.Advance(seconds);
}

/// <summary>Pushes its rigid body with a constant world force every fixed step.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector3 Force;
    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
}

/// <summary>Writes every trigger callback it hears as "enter:other" / "exit:other".</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Events { get; private set; } = new();
    protected internal override void OnCloned(Component template) => Events = new List<string>();
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.gameObject.name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.gameObject.name);
}
