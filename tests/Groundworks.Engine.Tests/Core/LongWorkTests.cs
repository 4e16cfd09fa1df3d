using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Core;

/// <summary>Long work on the game thread hands the host a moment now and then; a stop the host asks for ends it and saves none of the frame.</summary>
public sealed class LongWorkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_host_is_asked_at_once_and_then_at_most_every_twenty_milliseconds()
    {
        var engine = new GameEngine();
        var asked = 0;
        engine.Platform.DuringLongWork = () => asked++;

        for (var i = 0; i < 1000; i++) engine.KeepResponsive();
        Assert.Equal(1, asked);

        Thread.Sleep(30);
        engine.KeepResponsive();
        Assert.Equal(2, asked);
    }

    /// <summary>Does long work (it asks the host for a moment) in the callback it is told.</summary>
    private sealed class LongWorker : Behaviour
    {
        public string Where = "";
        public bool Working;

        protected internal override void Awake() => WorkIf("Awake");

        protected internal override void Start()
        {
            WorkIf("Start");
            if (Where == "routine") StartCoroutine(Later());
            if (Where == "delayed call") Invoke(nameof(Work), 0);
        }

        protected internal override void Update() => WorkIf("Update");

        private void WorkIf(string callback)
        {
            if (Where == callback) Work();
        }

        private void Work()
        {
            Working = true;
            // more than the twenty milliseconds between two looks of the host
            Thread.Sleep(25);
            Engine.KeepResponsive();
        }

        private IEnumerator<YieldInstruction?> Later()
        {
            yield return null;
            Work();
        }
    }

    /// <summary>A stop asked from long work inside any callback reaches the host: no fault handler logs it and steps over it.</summary>
    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("routine")]
    [InlineData("delayed call")]
    public void A_stop_asked_inside_any_callback_passes_every_fault_handler(string where)
    {
        var engine = new GameEngine { RethrowFaults = false };
        LongWorker worker = null!;
        engine.Platform.DuringLongWork = () =>
        {
            if (worker?.Working == true) throw new StopRequestedException();
        };
        engine.Scenes.Register(new SceneDefinition(0, "First", scene =>
        {
            worker = scene.CreateObject("level").AddComponent<LongWorker>();
            worker.Where = where;
        }));

        var stopped = Record.Exception(() =>
        {
            engine.Scenes.LoadImmediately(0);
            engine.Step(3);
        });

        Assert.IsType<StopRequestedException>(stopped);
        Assert.True(worker.Working);
        Assert.Equal(0, engine.FaultCount);
    }

    [Fact]
    public void A_frame_stopped_half_way_saves_none_of_its_changes()
    {
        var engine = new GameEngine();
        var store = PreferenceStore.OpenFile(_dir.Path, TextWriter.Null);
        var settings = SettingsFile.OpenFile(_dir.Path, TextWriter.Null);
        engine.UsePreferences(store);
        engine.UseSettings(settings);
        store.WriteInt("Coin", 1500);
        settings.Set("music", "0.5");
        engine.Frame(1f / 60f);

        // a win pays its coins, then a long step is stopped before the unlock
        engine.Update(1f / 60f);
        store.WriteInt("Coin", 3000);
        settings.Set("keys.Brake", "S");
        engine.AbandonFrame();
        Assert.Equal(1500, store.ReadInt("Coin"));
        // what is written afterwards (the window's own settings as it closes) still goes to disk, without the dropped half
        settings.Set("window", "800x600");
        store.WriteInt("levels", 2);
        store.Dispose();
        settings.Dispose();

        Assert.Equal("Coin=1500\nlevels=2\n", File.ReadAllText(_dir.File(PreferenceStore.FileName)));
        Assert.Equal("music=0.5\nwindow=800x600\n", File.ReadAllText(_dir.File(SettingsFile.FileName)));
    }
}
