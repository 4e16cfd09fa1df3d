using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Support;

/// <summary>A headless engine with a test ground (flat, side slope or ramp) and one machine on it.</summary>
internal sealed class TestGround
{
    public TestGround()
    {
        Engine = new GameEngine { RethrowFaults = true };
        Engine.Scenes.Register(new SceneDefinition(0, "TestGround", _ => { }));
        Engine.Scenes.LoadImmediately(0);
    }

    public GameEngine Engine { get; }
    public Scene Scene => Engine.ActiveScene;

    /// <summary>Flat ground, its top at y = 0.</summary>
    public TestGround Flat()
    {
        Slab("flat", Vector3.Zero, Quaternion.Identity, new Vector3(3000, 2, 3000));
        return this;
    }

    /// <summary>Ground falling to the +X side by <paramref name="degrees"/> (a side slope for driving along Z).</summary>
    public Quaternion SideSlope(float degrees)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        Slab("slope", Vector3.Zero, tilt, new Vector3(400, 2, 3000));
        return tilt;
    }

    /// <summary>A ramp rising along +Z from <paramref name="startZ"/> at <paramref name="degrees"/>, on flat ground.</summary>
    public void Ramp(float startZ, float degrees, float length)
    {
        var a = degrees * MathF.PI / 180;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        // a slab whose top surface starts at ground level at startZ
        var centre = new Vector3(0, MathF.Sin(a) * length / 2, startZ + MathF.Cos(a) * length / 2);
        var down = Vector3.Transform(new Vector3(0, -1, 0), tilt);
        Slab("ramp", centre + down, tilt, new Vector3(30, 2, length));
    }

    /// <summary>A static block standing on the ground (a kerb, a wall), turned by <paramref name="yawDegrees"/>.</summary>
    public GameObject Block(string name, Vector3 footCentre, Vector3 size, float yawDegrees = 0)
    {
        var go = Scene.CreateObject(name);
        go.transform.SetPositionAndRotation(footCentre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180));
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, size.Y / 2, 0);
        box.size = size;
        return go;
    }

    private void Slab(string name, Vector3 topCentre, Quaternion rotation, Vector3 size)
    {
        var go = Scene.CreateObject(name);
        go.transform.SetPositionAndRotation(topCentre, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -size.Y / 2, 0);
        box.size = size;
    }

    /// <summary>The machine as the game builds it: its model, body, colliders and controller.</summary>
    public VehicleController Machine(string machine, Vector3 position, Quaternion? rotation = null) =>
        Machine(MachineRegistry.Standard[machine], position, rotation);

    /// <summary>The machine of a record as the game builds it, standing where it is put.</summary>
    public VehicleController Machine(MachineRow machine, Vector3 position, Quaternion? rotation = null)
    {
        var go = MachineFactory.Create(Scene, machine);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return go.GetComponent<VehicleController>()!;
    }

    /// <summary>A driver that writes the input a function of time gives, every frame.</summary>
    public Driver Drive(VehicleController machine, Func<float, VehicleController, VehicleInput> input)
    {
        var driver = machine.gameObject.GetComponent<Driver>() ?? machine.gameObject.AddComponent<Driver>();
        driver.Script = input;
        driver.StartTime = Engine.Time.time;
        return driver;
    }

    public void Seconds(float s) => Engine.Advance(s);

    /// <summary>Runs until the condition holds (true) or the time is up (false).</summary>
    public bool Until(Func<bool> condition, float maxSeconds) => Engine.RunUntil(condition, (int)(maxSeconds * 60));
}

/// <summary>Writes a machine's input each frame, like the on-screen driving controls do.</summary>
internal sealed class Driver : Behaviour
{
    public Func<float, VehicleController, VehicleInput> Script = (_, _) => VehicleInput.None;
    public float StartTime;
    private VehicleController? _machine;

    protected override void Update()
    {
        _machine ??= GetComponent<VehicleController>();
        if (_machine is not null) _machine.SetInput(Script(Time.time - StartTime, _machine));
    }
}
