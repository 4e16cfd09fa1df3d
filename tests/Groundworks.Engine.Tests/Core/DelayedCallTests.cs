/*
 * Checks when calls requested through Invoke run, and when they are dropped. A Probe in a small
 * scene writes its name and each method it runs to a shared list, such as "a.Ping"; the tests move
 * game time with Step or Advance and look for those entries. The count in engine.DelayedCalls
 * shows whether a request is still held.
 */
namespace Groundworks.Engine.Tests.Core;

public sealed class DelayedCallTests
{
    [Fact]
    public void A_call_with_no_delay_requested_in_Awake_runs_in_the_first_frame_after_every_Start()
    {
        var log = new List<string>();
        var engine = TestWorld.Load(scene =>
        {
            var a = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a");
            // The hook is set within the scene callback, so it depends on Awake running only after
            // that callback.
            a.OnAwake = p => p.Invoke(nameof(Probe.Ping), 0);
            scene.CreateObject("b").AddComponent<Probe>().Record(log, "b");
        });
        Assert.DoesNotContain("a.Ping", log);

        engine.Step();

        var ping = log.IndexOf("a.Ping");
        // A missing ping has index -1 and fails these comparisons too. The whole log is the
        // failure message, to show the actual order.
        Assert.True(ping > log.IndexOf("a.Start") && ping > log.IndexOf("b.Start") && ping > log.IndexOf("b.Update"),
            string.Join(", ", log));
    }

    [Fact]
    public void A_delayed_call_runs_after_its_delay_of_game_time_even_on_a_deactivated_object()
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a"));
        engine.Step();
        probe.Invoke(nameof(Probe.Ping), 1f);
        probe.gameObject.SetActive(false);

        // The two advances reach 0.95 s and 1.05 s, on either side of the 1 s delay.
        engine.Advance(0.95f);
        Assert.DoesNotContain("a.Ping", log);
        engine.Advance(0.1f);
        Assert.Contains("a.Ping", log);
    }

    [Theory]
    [InlineData("destroy its object")]
    [InlineData("replace the scene")]
    [InlineData("cancel it")]
    public void A_delayed_call_is_dropped_when_its_behaviour_goes_away(string action)
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a"));
        engine.AddScene(1, "Second", _ => { });
        engine.Step();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        // The second call tells the cases apart: cancelling by name removes only Ping, while
        // losing the behaviour drops both.
        probe.Invoke(nameof(Probe.Pong), 0.5f);

        switch (action)
        {
            case "destroy its object": engine.Destroy(probe.gameObject); break;
            case "replace the scene": engine.Scenes.LoadImmediately(1); break;
            case "cancel it": probe.CancelInvoke(nameof(Probe.Ping)); break;
        }
        engine.Advance(1f);

        Assert.DoesNotContain("a.Ping", log);
        Assert.Equal(action == "cancel it", log.Contains("a.Pong"));
        // Nothing may stay queued, whether the calls ran, were cancelled or lost their behaviour.
        Assert.Equal(0, engine.DelayedCalls.Count);
    }

    [Fact]
    public void Each_request_runs_once_even_when_the_same_method_is_asked_for_again()
    {
        var log = new List<string>();
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("a").AddComponent<Probe>().Record(log, "a"));
        probe.Invoke(nameof(Probe.Ping), 1f);
        engine.Advance(0.5f);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        // The first call is due at 1 s and this one at 1.5 s, so a request that replaced the
        // pending one would leave a single ping by 2.5 s.
        probe.Invoke(nameof(Probe.Ping), 1f);

        engine.Advance(2f);

        Assert.Equal(2, log.Count(e => e == "a.Ping"));
        // Without a name the question covers every pending call of this behaviour.
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void Asking_for_a_method_that_does_not_exist_writes_a_line_and_calls_nothing()
    {
        Probe probe = null!;
        var engine = TestWorld.Load(scene => probe = scene.CreateObject("a").AddComponent<Probe>());
        // The unknown name must end as a log line rather than an exception, and must not stay
        // queued.
        probe.Invoke("Missing", 0);
        engine.Step();
        Assert.Contains("Invoke: Probe has no parameterless method Missing", engine.Log.Lines);
        Assert.Equal(0, engine.DelayedCalls.Count);
    }
}
