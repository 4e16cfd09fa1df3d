/*
 * Builds the headless scenes that the frame benchmark steps, along with the two small behaviours
 * that give them work to do on every frame. Each builder passes a scene-filling callback to Load,
 * which registers it as scene 0 of a new engine and loads it at once, so every scene runs in an
 * engine of its own. AddMovers fills both the mover scene and the busy one from the same random
 * seed, so the crates start out alike in both. Nothing here advances time; the caller does that by
 * stepping the returned engine.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;

namespace Groundworks.Bench;

/// <summary>A small behaviour whose Update moves its object inside a 100 × 100 box.</summary>
internal sealed class EngineBenchMover : Behaviour
{
    public Vector3 velocity;

    protected override void Update() => Move(Time.deltaTime);

    /// <summary>The whole per-frame work, callable without the engine for the bare-loop baseline.</summary>
    public void Move(float dt)
    {
        var t = transform;
        var p = t.localPosition + velocity * dt;
        // The position past the edge is stored as it is and only the velocity turns. With an
        // unchanged dt the next step retraces the last one: at 1/60 s and velocity 2, a crate at
        // 50.02 returns to about 49.99 and does not flip again.
        if (p.X is > 50 or < -50) velocity.X = -velocity.X;
        if (p.Z is > 50 or < -50) velocity.Z = -velocity.Z;
        t.localPosition = p;
    }
}

/// <summary>A routine that resumes every frame, as countdowns and watchers do.</summary>
internal sealed class EngineBenchTicker : Behaviour
{
    public int ticks;

    protected override void Start() => StartCoroutine(Tick());

    /// <summary>
    /// Never finishes, so the routine stays scheduled for as long as the engine keeps resuming it.
    /// One iterator object holds the loop's state, so a resume creates no new object here.
    /// </summary>
    private IEnumerator<YieldInstruction?> Tick()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }
}

/// <summary>The scenes the engine benchmarks step.</summary>
internal static class EngineBenchScenes
{
    public const int Movers = 2000;

    public static GameEngine Empty() => Load(_ => { });

    public static GameEngine WithMovers(out EngineBenchMover[] movers)
    {
        var list = new List<EngineBenchMover>();
        var engine = Load(scene => AddMovers(scene, list));
        // The build callback fills the list, so the copy has to wait until Load has returned.
        movers = list.ToArray();
        return engine;
    }

    /// <summary>Movers plus what a busy level adds: particles, animators, routines and a menu under the pointer.</summary>
    public static GameEngine Busy()
    {
        var engine = Load(scene =>
        {
            AddMovers(scene, new List<EngineBenchMover>());
            for (var i = 0; i < 20; i++)
            {
                var fx = scene.CreateObject($"dust{i}").AddComponent<ParticleSystem>();
                fx.rateOverTime = 200;
                fx.startLifetime = 1f;
                fx.gravityModifier = 0.3f;
                fx.endColor = Color.Clear;
            }
            // One clip serves all 100 animators. Its track name matches the child made under each
            // gate, and the last key, 360 degrees, is the same pose as the first, so the loop
            // closes without a jump.
            var bob = new AnimationClip("bob", loop: true).AddTrack("lid", AnimatedProperty.LocalEulerAngles,
                new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 180, 0)), new Keyframe(2, new Vector3(0, 360, 0)));
            for (var i = 0; i < 100; i++)
            {
                var gate = scene.CreateObject($"gate{i}");
                gate.CreateChild("lid");
                var animator = gate.AddComponent<Animator>();
                animator.AddState("bob", bob);
                animator.defaultState = "bob";
            }
            for (var i = 0; i < 100; i++) scene.CreateObject($"ticker{i}").AddComponent<EngineBenchTicker>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            for (var i = 0; i < 30; i++)
            {
                var button = canvas.CreateChild($"Level{i + 1}");
                // Centres the buttons in a grid of 6 columns and 5 rows, with integer division
                // picking the row: button 0 is anchored at (0.083, 0.1), button 29 at (0.917,
                // 0.9).
                button.AddComponent<RectTransform>().Place(new Vector2((i % 6 + 0.5f) / 6, (i / 6 + 0.5f) / 5), Vector2.Zero, new Vector2(150, 90));
                button.AddComponent<Image>();
                button.AddComponent<Button>().Bind(_ => { }, $"{i + 1}");
                var label = button.CreateChild("label");
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().text = $"{i + 1}";
            }
        });
        engine.Input.SetMousePosition(new Vector2(100, 70)); // hovering the first button
        return engine;
    }

    private static void AddMovers(Scene scene, List<EngineBenchMover> movers)
    {
        // A single triangle in spite of its name, shared by all the crates of the scene.
        var cube = new Mesh("cube", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        // Each crate draws x and z position, then x and z velocity. An added or reordered draw
        // shifts the values of the crates after it and so changes the measured scene.
        var random = new Random(7);
        for (var i = 0; i < Movers; i++)
        {
            var go = scene.CreateObject($"crate{i}");
            // Next excludes its upper bound, so crates start at whole coordinates from -50 to 49,
            // within the limits Move tests.
            go.transform.localPosition = new Vector3(random.Next(-50, 50), 0, random.Next(-50, 50));
            go.AddComponent<MeshRenderer>().mesh = cube;
            var mover = go.AddComponent<EngineBenchMover>();
            mover.velocity = new Vector3(random.NextSingle() * 4 - 2, 0, random.NextSingle() * 4 - 2);
            movers.Add(mover);
        }
    }

    private static GameEngine Load(Action<Scene> build)
    {
        var engine = new GameEngine();
        engine.Scenes.Register(new SceneDefinition(0, "Bench", build));
        engine.Scenes.LoadImmediately(0);
        return engine;
    }
}
