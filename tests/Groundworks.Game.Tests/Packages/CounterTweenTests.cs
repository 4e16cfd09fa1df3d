/*
 * Checks a number label that counts from one whole value to another over a set time, through the
 * text it shows and the completion callbacks it fires. LabelScene builds an engine with one label,
 * and each test starts counters on it, moves the engine clock by hand and reads the label back.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Tests.Packages;

public sealed class CounterTweenTests
{
    private static (GameEngine Engine, Text Label) LabelScene()
    {
        var engine = new GameEngine { RethrowFaults = true };
        Text label = null!;
        engine.Scenes.Register(new SceneDefinition(0, "S", s => label = s.CreateObject("Counter").AddComponent<Text>()));
        engine.Scenes.LoadImmediately(0);
        engine.Step();
        return (engine, label);
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(600, 0)]
    [InlineData(-20, 20)]
    public void A_counter_steps_through_whole_numbers_to_its_target_and_calls_back_once(int from, int to)
    {
        var (engine, label) = LabelScene();
        var calls = 0;
        CounterTween.Count(label, from, to, 2f, () => calls++);
        Assert.Equal(from.ToString(), label.text);
        var seen = new List<int>();
        for (var i = 0; i < 150; i++)
        {
            engine.Step();
            seen.Add(int.Parse(label.text));
        }
        Assert.Equal(to, seen[^1]);
        Assert.Equal(1, calls);
        // Multiplying by the sign of the change lets one ascending sort serve both directions: for
        // 600 to 0 the keys are negated, so the values must fall. Repeated values are allowed.
        Assert.Equal(seen.OrderBy(v => v * Math.Sign(to - from)), seen);
        // it arrives at 2 s, not before
        Assert.NotEqual(to, seen[110]);
        Assert.Equal(to, seen[121]);
    }

    [Theory]
    [InlineData(TweenTime.Unscaled, "0")]
    [InlineData(TweenTime.Scaled, "400")]
    public void At_time_scale_0_only_a_real_time_counter_moves(TweenTime time, string after)
    {
        var (engine, label) = LabelScene();
        engine.Time.timeScale = 0;
        CounterTween.Count(label, 400, 0, 1f, null, time);
        // 1.5 s outlasts the 1 s count, so the real-time counter has finished while the scaled one
        // still shows its start.
        engine.Advance(1.5f);
        Assert.Equal(after, label.text);
    }

    [Fact]
    public void Starting_a_counter_on_a_busy_label_replaces_the_running_one()
    {
        var (engine, label) = LabelScene();
        var first = 0;
        var second = 0;
        CounterTween.Count(label, 0, 100, 1f, () => first++);
        engine.Advance(0.5f);
        var tween = CounterTween.Count(label, 0, 7, 0.5f, () => second++);
        // The first counter would have ended 0.5 s into this advance, so its callback count of 0
        // proves it was dropped, not merely overtaken.
        engine.Advance(1f);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal("7", label.text);
        Assert.False(tween.IsRunning);
        Assert.Single(label.gameObject.GetComponents<CounterTween>());
    }

    [Fact]
    public void A_counter_of_no_duration_shows_its_target_and_calls_back_at_once()
    {
        var (_, label) = LabelScene();
        var calls = 0;
        // No engine step follows, so both the text and the callback must come from the call
        // itself.
        CounterTween.Count(label, 3, 9, 0f, () => calls++);
        Assert.Equal(("9", 1), (label.text, calls));
    }
}
