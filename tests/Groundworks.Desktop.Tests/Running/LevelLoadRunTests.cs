using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Storage;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>
/// Loading a level, as the built game does it: a level file that would take minutes and gigabytes
/// to build is refused with its reason, and a SIGTERM or a closed window ends the game at once,
/// whatever it is loading.
/// </summary>
public sealed class LevelLoadRunTests : IDisposable
{
    private static readonly TimeSpan Promptly = TimeSpan.FromSeconds(10);
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>City level 1 whose 1,500 props are hills 240 m across and 20 m tall.</summary>
    private static string HillBomb()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "city-01.json")))!;
        var props = new JsonArray();
        for (var i = 0; i < 1500; i++)
            props.Add(JsonNode.Parse($$"""{ "kind": "hill", "at": [{{i % 40 * 6 - 120}}, {{i / 40 * 4 - 80}}], "size": [240, 20, 240] }"""));
        root["props"] = props;
        return root.ToJsonString();
    }

    /// <summary>Starts City level 1, acts on the running game two seconds in, and says how long it took to end after that.</summary>
    private (GameRun Run, TimeSpan AfterAct) StartCityOneAnd(string? display, Func<Process, bool> act, params string[] extra)
    {
        var acted = new Stopwatch();
        var run = _game.Run(display, ["--data-dir", _game.DataDir, "--mode", "2", "--level", "1", "--log", _game.PathIn("debug.log"), .. extra],
            timeoutSeconds: 60, whileRunning: process =>
            {
                var started = Stopwatch.StartNew();
                while (started.Elapsed < TimeSpan.FromSeconds(2) || !act(process))
                {
                    if (started.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("the game never got as far as the test needed");
                    Thread.Sleep(50);
                }
                acted.Start();
            });
        return (run, acted.Elapsed);
    }

    [Fact]
    public void A_hill_bomb_is_refused_with_its_reason_and_SIGTERM_ends_the_game_at_once()
    {
        _game.UseCopyWithLevel("city-01.json", HillBomb());

        var (run, afterSignal) = StartCityOneAnd(null, process => SendSignal(process.Id, SigTerm) == 0, "--headless");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(afterSignal < Promptly, $"the game took {afterSignal} to end after SIGTERM");
        var refusal = Assert.Single(File.ReadAllLines(_game.PathIn("debug.log")), l => l.StartsWith("Level file problem: city-01.json: props[1]:", StringComparison.Ordinal));
        Assert.Contains("a level's hills cover at most 100,000 m²", refusal);
    }

    [DisplayFact]
    public void A_hill_bomb_leaves_the_window_answering_and_one_close_request_ends_the_game()
    {
        _game.UseCopyWithLevel("city-01.json", HillBomb());

        var (run, afterClose) = StartCityOneAnd(XServer.Display, process => WindowCloser.TrySendClose(XServer.Display, process.Id), "--windowed");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(afterClose < Promptly, $"the game took {afterClose} to close");
    }

    /// <summary>SIGTERM at random moments of the start and of loading the busiest city: always a prompt, clean end, with the progress whole.</summary>
    [Fact]
    public void SIGTERM_at_any_moment_of_a_start_and_a_load_ends_the_game_promptly_with_its_progress_whole()
    {
        var runs = Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY") == "long" ? 40 : 4;
        var random = new Random(29);
        for (var i = 0; i < runs; i++)
        {
            var delay = TimeSpan.FromMilliseconds(random.Next(50, 1500));
            var acted = new Stopwatch();
            var run = _game.Run(null, ["--headless", "--data-dir", _game.DataDir, "--mode", "2", "--level", "10"], timeoutSeconds: 60,
                whileRunning: process =>
                {
                    Thread.Sleep(delay);
                    SendSignal(process.Id, SigTerm);
                    acted.Start();
                });

            // 143: the signal came before the runtime handed over to the game, and ended it as the system does
            Assert.True(run.ExitCode is 0 or 143, $"run {i}, SIGTERM after {delay.TotalMilliseconds} ms: {run}");
            Assert.True(acted.Elapsed < Promptly, $"run {i}: {acted.Elapsed} to end after SIGTERM");
            var report = new StringWriter();
            PreferenceStore.OpenFile(_game.DataDir, report).Dispose();
            Assert.Equal("", report.ToString());
        }
    }
}
