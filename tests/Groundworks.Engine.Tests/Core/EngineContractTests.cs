using Groundworks.Engine.Core;
using Groundworks.Engine.Input;

namespace Groundworks.Engine.Tests.Core;

/// <summary>
/// Small promises of the frame loop that game code leans on without saying so; each is a
/// one-line slip in the engine that would otherwise pass unnoticed.
/// </summary>
public sealed class EngineContractTests
{
    [Fact]
    public void A_behaviour_switched_off_before_its_start_runs_starts_only_once_switched_on_again()
    {
        var events = new List<string>();
        Probe? late = null;
        var engine = TestWorld.Load(scene =>
        {
            // the first Start of the load switches the second behaviour off while it waits for its own
            scene.CreateObject("boss").AddComponent<Probe>().Record(events, "boss").OnStart = _ => late!.enabled = false;
            late = scene.CreateObject("late").AddComponent<Probe>().Record(events, "late");
        });
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        Assert.DoesNotContain("late.Start", events);
        Assert.DoesNotContain("late.Update", events);

        late!.enabled = true;
        engine.Frame(1 / 60f);
        var start = events.IndexOf("late.Start");
        Assert.True(start >= 0, string.Join(", ", events));
        Assert.Equal(1, events.Count(e => e == "late.Start"));
        Assert.True(start < events.IndexOf("late.Update"));
    }

    /// <summary>Helper that asks for a follow-up call from inside its own delayed call.</summary>
    private sealed class Chain : Behaviour
    {
        public readonly List<int> Frames = new();
        public int Frame;

        protected internal override void Start() => Invoke(nameof(First), 0f);
        protected internal override void Update() => Frame++;

        public void First()
        {
            Frames.Add(Frame);
            Invoke(nameof(Second), 0f);
        }

        public void Second() => Frames.Add(Frame);
    }

    [Fact]
    public void A_call_requested_by_a_delayed_call_runs_in_a_later_pass_not_in_the_same_one()
    {
        Chain? chain = null;
        var engine = TestWorld.Load(scene => chain = scene.CreateObject("chain").AddComponent<Chain>());
        engine.Frame(1 / 60f);
        Assert.Single(chain!.Frames);
        engine.Frame(1 / 60f);
        Assert.Equal(2, chain.Frames.Count);
        Assert.True(chain.Frames[1] > chain.Frames[0]);
    }

    [Fact]
    public void A_gamepad_press_is_an_edge_for_one_frame_and_held_after_it()
    {
        var seen = new List<(bool Down, bool Held)>();
        var engine = TestWorld.Load(scene =>
            scene.CreateObject("pad").AddComponent<Probe>().OnUpdate = p =>
                seen.Add((p.Engine.Input.GetGamepadButtonDown(GamepadButton.A), p.Engine.Input.GetGamepadButton(GamepadButton.A))));
        engine.Input.SetGamepadConnected(true);
        engine.Input.SetGamepadButton(GamepadButton.A, true);
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { (true, true), (false, true), (false, true) }, seen);
    }
}
