using System.Runtime.CompilerServices;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Packages;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// A steady frame builds no garbage: the menu, every authored level driven with the keys held,
/// the pause panel and the autopilot. A frame in which a trigger contact began or ended is not
/// steady (a contact starts a routine and copies its effect, as the missions are written), nor
/// one that makes, destroys or switches objects, nor one in which Jitter2's own step grew its pools; those
/// are left out, and nearly all frames must be steady for the run to count.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 300;
    private const float Dt = 1f / 60f;

    private static readonly Lazy<LevelLibrary> s_levels = new(LevelLibrary.LoadDefault);

    public static TheoryData<int, int> AuthoredLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in s_levels.Value.Levels) data.Add(level.Mode, level.Level);
        return data;
    }

    [Fact]
    public void The_idle_menu_allocates_nothing()
    {
        var menu = new MenuHarness();
        AssertSteadyFramesAllocateNothing(menu.Engine, "the menu");
    }

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void A_level_driven_with_the_keys_held_allocates_nothing_between_contacts(int mode, int level)
    {
        var game = Released(mode, level);
        // the gas and the wheel, and the arm and bed keys of the machines that have them
        foreach (var key in new[] { Key.W, Key.D, Key.J, Key.I, Key.T, Key.F, Key.U }) game.Engine.Input.SetKey(key, true);
        AssertSteadyFramesAllocateNothing(game.Engine, $"level {mode}-{level} with the gas held");
    }

    [Fact]
    public void The_paused_game_allocates_nothing()
    {
        var game = Released(2, 2);
        game.Engine.Input.SetKey(Key.W, true);
        game.GamePlay.Pause();
        // the pause panel's break ends within a second; after that the game only waits
        game.Engine.Advance(2f);
        AssertSteadyFramesAllocateNothing(game.Engine, "the pause panel");
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(2, 10)]
    public void The_autopilot_allocates_nothing_between_contacts(int mode, int level)
    {
        var game = Released(mode, level);
        game.Engine.Services.Register(new AutopilotSwitch { On = true });
        AssertSteadyFramesAllocateNothing(game.Engine, $"level {mode}-{level} on the autopilot");
    }

    private static MissionHarness Released(int mode, int level)
    {
        var game = new MissionHarness(s_levels.Value, new PackageMachines()).Play(mode, level);
        // the driving controls, or in the excavator levels the arm control
        Assert.True(game.Engine.RunUntil(() => game.DrivingOn || game.GamePlay.ExcavatorControl.activeSelf, 30 * 60),
            $"level {mode}-{level} never handed the machine over");
        return game;
    }

    // a body joining the world is a prop knocked loose (a lamp post, a fence panel): a contact too
    private static (long, long, long, long, int) Events(GameEngine engine) =>
        (engine.TriggerMessages, engine.ObjectsMade, engine.ObjectsDestroyed, engine.ObjectsSwitched, ((JitterPhysics)engine.Physics).BodiesInWorld);

    // compiled optimised at once: the runtime's on-stack replacement of a long loop compiles (and allocates) mid-measurement
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AssertSteadyFramesAllocateNothing(GameEngine engine, string what)
    {
        for (var i = 0; i < WarmUpFrames; i++) engine.Frame(Dt);
        var physics = (JitterPhysics)engine.Physics;
        var allocating = new List<string>();
        var steady = 0;
        var physicsGrew = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var events = Events(engine);
            var worldSteps = physics.AllocatingWorldSteps;
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Dt);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (physics.AllocatingWorldSteps != worldSteps) physicsGrew++;
            if (Events(engine) != events || physics.AllocatingWorldSteps != worldSteps) continue;
            steady++;
            if (bytes != 0) allocating.Add($"frame {i}: {bytes} B");
        }
        Assert.True(steady >= MeasuredFrames * 3 / 4, $"{what}: only {steady} of {MeasuredFrames} frames were free of contacts");
        // the physics library grows its pools now and then, never frame after frame
        Assert.True(physicsGrew <= MeasuredFrames / 20, $"{what}: Jitter2's step allocated in {physicsGrew} of {MeasuredFrames} frames");
        Assert.True(allocating.Count == 0, $"{what}: {allocating.Count} steady frames allocate ({string.Join(", ", allocating.Take(8))})");
    }
}
