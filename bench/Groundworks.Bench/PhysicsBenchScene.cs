using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Bench;

/// <summary>
/// The physics benchmark's level: flat ground, 300 static boxes, 100 trigger volumes and one
/// backhoe driving a wide circle through them (and, in the second run, light cones on the
/// circle that it bowls over). The same layout is built in a bare Jitter2 world
/// for the baseline.
/// </summary>
internal static class PhysicsBenchScene
{
    public const int StaticBoxes = 300;
    public const int Triggers = 100;
    public const float Field = 160f;

    public readonly record struct Box(Vector3 Position, Vector3 Size, float Yaw);

    /// <summary>The same pseudo-random layout every run (boxes and triggers kept off the driving circle).</summary>
    public static (Box[] Solids, Box[] Triggers) Layout()
    {
        var random = new Random(20261223);
        Box Next(float minSize, float maxSize, bool nearCircle)
        {
            while (true)
            {
                var p = new Vector3((random.NextSingle() - 0.5f) * Field, 0, (random.NextSingle() - 0.5f) * Field);
                var r = new Vector2(p.X, p.Z).Length();
                if (!nearCircle && MathF.Abs(r - CircleRadius) < 8f) continue;
                if (nearCircle && MathF.Abs(r - CircleRadius) > 3f && random.NextSingle() < 0.8f) continue;
                var s = new Vector3(minSize + random.NextSingle() * (maxSize - minSize), 1 + random.NextSingle() * 2,
                    minSize + random.NextSingle() * (maxSize - minSize));
                p.Y = s.Y / 2;
                return new Box(p, s, random.NextSingle() * 360);
            }
        }
        var solids = new Box[StaticBoxes];
        for (var i = 0; i < solids.Length; i++) solids[i] = Next(0.5f, 4f, false);
        var triggers = new Box[Triggers];
        for (var i = 0; i < triggers.Length; i++) triggers[i] = Next(1f, 3f, true);
        return (solids, triggers);
    }

    public const float CircleRadius = 40f;

    /// <summary>Light cones standing on the driving circle, for the run with knockable props.</summary>
    public const int Cones = 60;
    public static readonly Vector3 ConeSize = new(0.5f, 0.75f, 0.5f);

    /// <summary>Where the cones stand: evenly round the circle, a little either side of it.</summary>
    public static Vector3[] ConeSpots()
    {
        var spots = new Vector3[Cones];
        for (var i = 0; i < Cones; i++)
        {
            var a = MathF.Tau * i / Cones;
            var r = CircleRadius + (i % 3 - 1) * 0.8f;
            spots[i] = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        return spots;
    }

    public static GameEngine Engine(out VehicleController machine, bool withCones = false)
    {
        var engine = new GameEngine();
        VehicleController? built = null;
        var (solids, triggers) = Layout();
        engine.Scenes.Register(new SceneDefinition(0, "PhysicsBench", scene =>
        {
            var ground = scene.CreateObject("ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(Field + 40, 1, Field + 40);
            var i = 0;
            foreach (var b in solids) Place(scene, "solid" + i++, b, trigger: false);
            i = 0;
            foreach (var b in triggers) Place(scene, "coin" + i++, b, trigger: true).AddComponent<CoinCounter>();
            if (withCones)
            {
                i = 0;
                foreach (var at in ConeSpots())
                {
                    var cone = Place(scene, "cone" + i++, new Box(at, ConeSize, 0), trigger: false);
                    var box = cone.GetComponent<BoxCollider>()!;
                    box.center = new Vector3(0, ConeSize.Y / 2, 0);
                    LightProps.MakeLight(cone, box, PropKind.Cone, ConeSize);
                }
            }
            var root = MachineFactory.Create(scene, MachineRegistry.Standard["jcbTractor"]);
            root.transform.position = new Vector3(CircleRadius, 0.05f, 0);
            built = root.GetComponent<VehicleController>();
            root.AddComponent<CircleDriver>();
        }));
        engine.Scenes.LoadImmediately(0);
        machine = built!;
        return engine;
    }

    private static GameObject Place(Scene scene, string name, Box b, bool trigger)
    {
        var go = scene.CreateObject(name);
        go.tag = trigger ? "coin" : "Untagged";
        go.transform.SetPositionAndRotation(b.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw * MathF.PI / 180));
        var box = go.AddComponent<BoxCollider>();
        box.size = b.Size;
        box.isTrigger = trigger;
        return go;
    }
}

/// <summary>Drives its machine round the benchmark's circle, steering to hold the radius.</summary>
internal sealed class CircleDriver : Behaviour
{
    private VehicleController? _machine;

    protected override void Update()
    {
        _machine ??= GetComponent<VehicleController>();
        if (_machine is null) return;
        var p = transform.position;
        var r = new Vector2(p.X, p.Z).Length();
        // counter-clockwise tangent, plus a pull back onto the circle
        var tangent = Vector3.Normalize(new Vector3(-p.Z, 0, p.X));
        var inward = Vector3.Normalize(new Vector3(-p.X, 0, -p.Z));
        var wanted = Vector3.Normalize(tangent + inward * Math.Clamp((r - PhysicsBenchScene.CircleRadius) * 0.1f, -0.6f, 0.6f));
        var f = transform.forward;
        var turn = MathF.Atan2(Vector3.Cross(f, wanted).Y, Vector3.Dot(f, wanted));
        var throttle = Math.Clamp((25f - _machine.SpeedKmh) * 0.2f, -1f, 1f);
        _machine.SetInput(new VehicleInput(throttle, Math.Clamp(turn * 2f, -1f, 1f)));
    }
}

/// <summary>Counts the machine's passes, as a coin would.</summary>
internal sealed class CoinCounter : Behaviour
{
    public int Passes;
    protected override void OnTriggerEnter(Collider other) => Passes++;
}
