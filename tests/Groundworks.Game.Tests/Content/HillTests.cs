using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// Hills: how steep a hill may be, that a route is refused over one too steep to climb, and that a
/// machine on its autopilot drives up and over one on the route and still reaches the gate.
/// </summary>
public sealed class HillTests
{
    private const string Cone = "{ \"kind\": \"tree\", \"at\": [-20, 40] }";

    private static string WithHill(string hill) => LevelFixtures.Edit(Cone, Cone + ",\n        " + hill);

    public static TheoryData<string, string?> Hills() => new()
    {
        // on the route, gentle: climbed
        { "{ \"kind\": \"hill\", \"name\": \"rise\", \"at\": [0, -20], \"size\": [40, 3, 40] }", null },
        // beside the route, steep as a fell: scenery
        { "{ \"kind\": \"hill\", \"name\": \"fell\", \"at\": [-60, -40], \"size\": [50, 18, 50] }", null },
        // on the route and too steep to climb
        { "{ \"kind\": \"hill\", \"name\": \"bank\", \"at\": [0, -20], \"size\": [20, 4, 20] }", "climbs hill \"bank\", too steep" },
        // steeper than any hill
        { "{ \"kind\": \"hill\", \"name\": \"wall\", \"at\": [-60, -40], \"size\": [20, 15, 20] }", "steeper than a hill's" },
        { "{ \"kind\": \"hill\", \"name\": \"speck\", \"at\": [-60, -40], \"size\": [4, 1, 4] }", "8 to 240 m across" },
    };

    [Theory]
    [MemberData(nameof(Hills))]
    public void A_hill_is_refused_only_where_it_is_too_steep_or_too_small(string hill, string? problem)
    {
        var result = LevelFixtures.Read(WithHill(hill));
        if (problem is null) Assert.True(result.Ok, string.Join("\n", result.Problems));
        else Assert.Contains(result.Problems, p => p.ToString().Contains(problem));
    }

    [Fact]
    public void A_machine_drives_up_and_over_a_hill_on_its_route_and_reaches_the_gate()
    {
        using var folder = new LevelFixtures.Folder(("city-01.json",
            WithHill("{ \"kind\": \"hill\", \"name\": \"rise\", \"at\": [0, -20], \"size\": [40, 3, 40] }")));
        var library = LevelLibrary.Load(folder.Path);
        Assert.Empty(library.Problems);
        var run = new AutopilotHarness(library, 1);
        var highest = 0f;
        var reached = run.Engine.RunUntil(() =>
        {
            highest = MathF.Max(highest, run.Machine.transform.position.Y - run.Data.Origin.Y);
            return run.Contacts.Finished is not null;
        }, 60 * 60);
        Assert.True(reached, run.Where());
        Assert.InRange(highest, 2.4f, 4f);
    }
}
