/*
 * Builds a small driving scene for tests that need a machine, camera and controls but no level.
 * The constructor registers the scene and loads it at once, which fills the properties; tests then
 * add machines with Machine and read the view through Eye and EyeHeading.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Vehicles;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Support;

/// <summary>A headless engine with flat ground at y = 0, a canvas, the follow camera, the driving controls and the dashboard.</summary>
internal sealed class DrivingWorld
{
    public DrivingWorld()
    {
        // An exception inside a behaviour reaches the test instead of being swallowed by the
        // engine.
        Engine = new GameEngine { RethrowFaults = true };
        Engine.Scenes.Register(new SceneDefinition(0, "Drive", scene =>
        {
            var ground = scene.CreateObject("ground");
            var box = ground.AddComponent<BoxCollider>();
            // The box is 2 high and centred at -1, so its top lies exactly at y = 0.
            box.center = new Vector3(0, -1, 0);
            box.size = new Vector3(2000, 2, 2000);
            Canvas = UiKit.Canvas(scene, "Canvas");
            var controls = UiKit.Group(Canvas.transform, "ControlBtns");
            Camera = FollowCamera.Create(scene);
            var gamePlay = scene.CreateObject("GamePlay");
            Buttons = gamePlay.AddComponent<DrivingButtons>();
            Buttons.Build(controls);
            Dashboard = gamePlay.AddComponent<DashboardDisplay>();
            Dashboard.Build(controls);
        }));
        Engine.Scenes.LoadImmediately(0);
    }

    public GameEngine Engine { get; }
    public Scene Scene => Engine.ActiveScene;
    /// <summary>
    /// Set by the scene callback, which runs before the constructor returns.
    /// </summary>
    public GameObject Canvas { get; private set; } = null!;
    public FollowCamera Camera { get; private set; } = null!;
    public DrivingButtons Buttons { get; private set; } = null!;
    public DashboardDisplay Dashboard { get; private set; } = null!;

    /// <summary>A drivable machine standing on the ground, tagged "Player".</summary>
    public VehicleController Machine(string machine, Vector3 position, float headingDegrees = 0, bool active = true)
    {
        // The X position is part of the name, so two machines of one kind need different X values
        // to be told apart by name.
        var root = MachineFactory.Create(Scene, MachineRegistry.Standard[machine], machine + position.X);
        // Placed 5 cm up, so the machine does not start inside the ground.
        root.transform.SetPositionAndRotation(position + new Vector3(0, 0.05f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180));
        root.SetActive(active);
        return root.GetComponent<VehicleController>()!;
    }

    public Transform Eye => Camera.Pivot.GetChild(0);

    /// <summary>The camera's heading in degrees (0 = looking along +Z).</summary>
    public float EyeHeading
    {
        get
        {
            var f = Eye.forward;
            // X comes before Z so that +Z gives 0 and +X gives 90, the same sense as
            // headingDegrees. The result runs from -180 to 180.
            return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
        }
    }
}
