/*
 * Makes a behaviour throw from its update, a routine or a delayed call, and checks how the engine
 * contains it. `Faulty.Where` picks the place and is set while the scene is built, before `Start`
 * reads it. With `rethrowFaults: false` the fault is counted and logged and the frame continues;
 * with the default of `TestWorld.Load` it surfaces as an `EngineFaultException`.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class FaultTests
{
    private sealed class Faulty : Behaviour
    {
        public string Where = "";
        public int Updates;

        protected internal override void Start()
        {
            if (Where == "routine") StartCoroutine(Breaks());
            if (Where == "delayed call") Invoke(nameof(Explode), 0);
        }

        protected internal override void Update()
        {
            // Counted before the throw, so the count shows that a faulting behaviour is still
            // called in later frames.
            Updates++;
            if (Where == "Update") Explode();
        }

        private IEnumerator<YieldInstruction?> Breaks()
        {
            // Yielding first moves the throw to a later resume, outside the `Start` call that
            // launched the routine.
            yield return null;
            Explode();
        }

        private void Explode() => throw new InvalidOperationException("the bucket is missing");
    }

    /// <summary>
    /// The second value is the name the log reports; a delayed call goes by the invoked method,
    /// hence `Explode`.
    /// </summary>
    [Theory]
    [InlineData("Update", "Update")]
    [InlineData("routine", "routine")]
    [InlineData("delayed call", "Explode")]
    public void A_fault_is_logged_with_its_stack_and_the_other_behaviours_keep_running(string where, string reported)
    {
        Faulty faulty = null!;
        Probe neighbour = null!;
        var engine = TestWorld.Load(scene =>
        {
            faulty = scene.CreateObject("arm").AddComponent<Faulty>();
            faulty.Where = where;
            // Created after the faulty object, so its update comes later in the same frame and
            // would be lost if the fault ended the pass.
            neighbour = scene.CreateObject("truck").AddComponent<Probe>();
        }, rethrowFaults: false);

        engine.Step(3);

        // The update case faults in each of the three frames, the other two once, so the bound is
        // a minimum.
        Assert.True(engine.FaultCount >= 1);
        Assert.Contains($"Exception in Faulty.{reported} on arm: InvalidOperationException: the bucket is missing", engine.Log.Lines);
        Assert.Contains(engine.Log.Lines, l => l.Contains("Explode") && l.Contains(" at "));
        // This probe was given no id, so its events begin with the bare dot.
        Assert.Equal(3, neighbour.Events.Count(e => e == ".Update"));
        Assert.Equal(3, faulty.Updates);
    }

    [Fact]
    public void A_routine_that_faults_ends_there_while_the_frame_goes_on()
    {
        var engine = TestWorld.Load(scene =>
            scene.CreateObject("arm").AddComponent<Faulty>().Where = "routine", rethrowFaults: false);
        engine.Step(10);
        Assert.Equal(1, engine.FaultCount);
        // The faulted routine is also removed from the engine's list, not left there to be
        // resumed.
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void With_faults_rethrown_a_test_sees_the_fault_as_an_exception()
    {
        var engine = TestWorld.Load(scene => scene.CreateObject("arm").AddComponent<Faulty>().Where = "Update");
        var fault = Assert.Throws<EngineFaultException>(() => engine.Step());
        Assert.IsType<InvalidOperationException>(fault.InnerException);
    }
}
