using System.Diagnostics;
using System.Text.Json.Nodes;
using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// A level load, however heavy the limits let it be, keeps looking for a stop (a SIGTERM, a closed
/// window): a stop asked at any moment of it ends the load there, through every fault handler.
/// </summary>
public sealed class LoadStopTests : IDisposable
{
    private static readonly TimeSpan LongestStretch = TimeSpan.FromMilliseconds(250);
    private readonly LevelFixtures.Folder _hills = new(("city-01.json", CityOneWithHillsAtTheBudgets()));

    public void Dispose() => _hills.Dispose();

    /// <summary>City level 1 with fifteen 81 m hills added: as much hill as a level may hold.</summary>
    private static string CityOneWithHillsAtTheBudgets()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", "city-01.json")))!;
        var props = root["props"]!.AsArray();
        for (var i = 0; i < 15; i++)
            props.Add(JsonNode.Parse($$"""{ "kind": "hill", "at": [{{-140 + i * 20}}, {{(i % 3 - 1) * 60}}], "size": [81, 5, 81] }"""));
        return root.ToJsonString();
    }

    private (PlaySceneHost Host, int Mode, int Level) Heaviest(string which)
    {
        if (which == "City 10") return (PlaySceneHost.Authored(), 2, 10);
        var library = LevelLibrary.Load(_hills.Path);
        Assert.Empty(library.Problems);
        return (new PlaySceneHost(() => library, () => new PackageMachines()), 2, 1);
    }

    /// <summary>The load and the first frames, in which the level's objects wake and its colliders are made.</summary>
    private static void LoadAndSettle(PlaySceneHost host, int mode, int level)
    {
        host.Load(mode, level);
        host.Engine.Step(3);
    }

    [Theory]
    [InlineData("City 10")]
    [InlineData("hills at the budgets")]
    public void A_load_never_goes_a_quarter_second_without_looking_for_a_stop(string which)
    {
        var (host, mode, level) = Heaviest(which);
        // once before, so what is measured is the load and not the first compilation of its code
        LoadAndSettle(host, mode, level);
        var looks = new List<long>();
        host.Engine.Platform.DuringLongWork = () => looks.Add(Stopwatch.GetTimestamp());

        var start = Stopwatch.GetTimestamp();
        LoadAndSettle(host, mode, level);
        var end = Stopwatch.GetTimestamp();

        var marks = looks.Prepend(start).Append(end).ToList();
        var longest = marks.Zip(marks.Skip(1), (a, b) => Stopwatch.GetElapsedTime(a, b)).Max();
        var whole = Stopwatch.GetElapsedTime(start, end);
        // on a crowded machine every step takes longer alike: a stretch may then be long, but never most of the load
        Assert.True(longest < LongestStretch || longest < whole * 0.4,
            $"{which}: {looks.Count} looks in {whole.TotalMilliseconds:F0} ms, the longest stretch without one {longest.TotalMilliseconds:F0} ms");
    }

    [Theory]
    [InlineData("City 10")]
    [InlineData("hills at the budgets")]
    public void A_stop_asked_at_any_moment_of_a_load_ends_it_there_and_no_fault_handler_keeps_it(string which)
    {
        var (host, mode, level) = Heaviest(which);
        var looks = 0;
        host.Engine.Platform.DuringLongWork = () => looks++;
        LoadAndSettle(host, mode, level);
        Assert.True(looks >= 2, $"{which}: only {looks} looks in a whole load");

        var random = new Random(ReliabilityRun.Seed(29));
        var trials = ReliabilityRun.Cases(ci: 6, longRun: 60);
        for (var trial = 0; trial < trials; trial++)
        {
            var (again, _, _) = Heaviest(which);
            // looks are made by time, so a later one may not come round again: aim within the first half
            var stopAt = 1 + random.Next(Math.Max(1, looks / 2));
            var seen = 0;
            again.Engine.Platform.DuringLongWork = () =>
            {
                if (++seen == stopAt) throw new StopRequestedException();
            };

            Assert.Throws<StopRequestedException>(() => LoadAndSettle(again, mode, level));
            Assert.Equal(stopAt, seen);
            Assert.Equal(0, again.Engine.FaultCount);
        }
    }
}
