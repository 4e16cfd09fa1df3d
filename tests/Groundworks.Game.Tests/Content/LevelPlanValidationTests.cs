/*
 * Reads a valid test level with its plan section swapped for another, to check which plans are
 * refused and what the reader fills in when a plan leaves fields out. WithPlan does the swap and
 * the read, and each test hands it a fragment of JSON fields rather than a whole file. Refused
 * plans are matched on the object and a phrase of the message. Accepted ones are judged by the
 * level's Record: its handler, opening steps, panel times and hand-over.
 */
using Groundworks.Game.Content;
using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// The checks on how a level is played: a file cannot name a machine the game lacks, ask a mission
/// handler for an object it does not hold, or give a machine a fact that belongs to another.
/// </summary>
public sealed class LevelPlanValidationTests
{
    /// <summary>
    /// This text must occur in the valid fixture character for character. Replace returns its input
    /// unchanged when it finds nothing, so after a mismatch the refusal rows would read the
    /// untouched level and fail on Ok.
    /// </summary>
    private const string Plan = LevelFixtures.ValidPlan;

    /// <summary>The test street played as <paramref name="plan"/> says instead.</summary>
    private static LevelReadResult WithPlan(string plan) => LevelFixtures.Read(LevelFixtures.Valid.Replace(Plan, plan, StringComparison.Ordinal));

    /// <summary>
    /// Each row gives the plan, the exact object blamed and a phrase of the message. An empty
    /// object means that the problem is not tied to a nested part, while opening[0] is the first
    /// step, counted from zero. Each fragment ends in a comma because it stands among the level's
    /// other fields. Several rows sit one step past a limit: spawnPoint 10 against 0 to 9, luggage
    /// 4 against 0 to 3, wait 61 against 60. "roller" fails beside the accepted "Roller", so case
    /// counts in machine names.
    /// </summary>
    [Theory]
    [InlineData("\"spawnPoint\": 0, \"opening\": [\"on ObjectivePanel\"],", "", "machine is missing")]
    [InlineData("\"machine\": \"Bulldozer\",", "", "machine \"Bulldozer\" is not a machine of the game")]
    [InlineData("\"machine\": \"TrollyinTractor\",", "", "machine \"TrollyinTractor\" is not a machine of the game")]
    [InlineData("\"machine\": \"roller\",", "", "machine \"roller\" is not a machine of the game")]
    [InlineData("\"machine\": \"Roller\", \"spawnPoint\": 10,", "", "spawnPoint 10 must lie between 0 and 9")]
    [InlineData("\"machine\": \"Roller\", \"extra\": \"trailer\",", "", "needs a machine that tows one")]
    [InlineData("\"machine\": \"Roller\", \"extra\": \"jcbBoxCollider\",", "", "has no front bucket")]
    [InlineData("\"machine\": \"Roller\", \"extra\": \"crane\",", "", "extra")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"on dummyRoller\", \"on ObjectivePanel\"],", "opening[0]", "is not held by the machine's mission handler")]
    [InlineData("\"machine\": \"proTransportTruck\", \"opening\": [\"intro dumperTruckStartCam\"],", "opening[0]", "is not held by the transport truck's mission handler")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"wait 0\", \"on ObjectivePanel\"],", "opening[0]", "a wait is a number of seconds above 0")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"wait 61\", \"on ObjectivePanel\"],", "opening[0]", "at most 60")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"jump\", \"on ObjectivePanel\"],", "opening[0]", "\"jump\" is not an opening step")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"on Lamp\", \"on ObjectivePanel\"],", "opening[0]", "\"Lamp\" is not an object an opening can switch")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"intro snowStorm\"],", "opening[0]", "snowStorm is not a start camera")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"on ObjectivePanel1\"],", "opening[0]", "shows ObjectivePanel, not ObjectivePanel1")]
    [InlineData("\"machine\": \"Roller\", \"opening\": [\"on snowStorm\"],", "opening", "never shows the objective panel")]
    [InlineData("\"machine\": \"Roller\", \"handOver\": \"arm\",", "", "has none")]
    [InlineData("\"machine\": \"Roller\", \"stoneSwap\": {\"hide\": \"stones1\", \"show\": \"stones2\"},", "stoneSwap", "only a cutter cuts stones")]
    [InlineData("\"machine\": \"loaderCutter\", \"stoneSwap\": {\"hide\": \"stones1\", \"show\": \"stones1\"},", "stoneSwap", "the same stone set")]
    [InlineData("\"machine\": \"loaderCutter\", \"stoneSwap\": {\"hide\": \"rocks\", \"show\": \"stones2\"},", "stoneSwap", "hide must name a stone set")]
    [InlineData("\"machine\": \"Excavator\", \"craneLoad\": {\"dust\": \"dummyDumperTruckParticles\", \"firstSnow\": 0},", "craneLoad", "hands over the excavator's arm")]
    [InlineData("\"machine\": \"Excavator\", \"handOver\": \"arm\", \"craneLoad\": {\"dust\": \"smoke\", \"firstSnow\": 4},", "craneLoad", "firstSnow 4 must lie between 0 and 3")]
    [InlineData("\"machine\": \"dumperTruck\", \"luggage\": 4,", "", "luggage 4 must lie between 0 and 3")]
    [InlineData("\"machine\": \"Roller\", \"luggage\": 1,", "", "luggage is a load in a tipping bed")]
    [InlineData("\"machine\": \"Roller\", \"layerCollider\": true,", "", "layerCollider belongs to a front bucket")]
    [InlineData("\"machine\": \"Roller\", \"secondStage\": {\"machine\": \"Roller\"},", "secondStage", "only a truck that carries machines takes over")]
    [InlineData("\"machine\": \"Roller\", \"secondStage\": {\"spawnPoint\": 5},", "secondStage", "machine is missing")]
    public void A_plan_the_game_cannot_play_is_refused_with_its_field_and_reason(string plan, string obj, string message)
    {
        var result = WithPlan(plan);
        Assert.False(result.Ok);
        // The object must match exactly, the message only in part. Other problems may stand beside
        // the expected one, so a row still passes if its plan breaks a second rule.
        Assert.Contains(result.Problems, p => p.Object == obj && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_plan_of_the_machine_alone_shows_its_handler_s_panel_at_once_and_starts_on_the_level_s_own_spawn_entry()
    {
        // Neither plan has an opening or a spawnPoint, so the values checked below for those are
        // the reader's own defaults. The two machines are there because they lead to different
        // handlers.
        var truck = WithPlan("\"machine\": \"proTransportTruck\",");
        var roller = WithPlan("\"machine\": \"Roller\",");
        // Joining both problem lists shows the reason for a refusal in the test output, whichever
        // plan it came from.
        Assert.True(truck.Ok && roller.Ok, string.Join("\n", truck.Problems.Concat(roller.Problems)));

        // The transport truck goes to the second handler, whose panel is ObjectivePanel1. With no
        // intro or wait before it, the panel shows at 0 s.
        var t = truck.Level!.Record;
        Assert.Equal((OpeningBy.Second, ObjectivePanelKind.Second, 0f), (t.Opening.Handler, t.Panel.Panel, t.Panel.ShownAt));
        // The plan lists no steps, so this single one was added by the reader. A written opening
        // that never shows the panel is refused instead, as the "on snowStorm" row above checks.
        Assert.Equal([OpeningStep.On(MissionObject.ObjectivePanel1)], t.Opening.Steps);
        var r = roller.Level!.Record;
        Assert.Equal((OpeningBy.First, 0, SetupExtra.None, Handover.Driving), (r.Opening.Handler, r.Spawn, r.Extra, r.Panel.HandsOver));
        // The plan names none of these three, so swapping it must leave them as they are.
        Assert.Equal((12, 300, "Test Street"), (r.InstructionEntry, r.Countdown, r.Title));
        Assert.Null(r.StoneSwap);
        Assert.Null(r.SecondStage);
    }

    [Fact]
    public void An_intro_shows_the_panel_when_its_camera_ends_and_a_wait_before_it_moves_it_later()
    {
        // No step here switches the panel on, yet the plan is accepted, because the intro brings
        // the panel with it.
        var result = WithPlan("\"machine\": \"dumperTruck\", \"opening\": [\"wait 2.5\", \"intro dumperTruckStartCam\", \"on vehicleLuggage3\"],");
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var panel = result.Level!.Record.Panel;
        // The wait takes 2.5 s and the intro 8 s, so the panel shows at 10.5 s. It is released 5 s
        // later, at 15.5 s. The luggage step adds no time.
        Assert.Equal((10.5f, 15.5f), (panel.ShownAt, panel.ReleasedAt));
    }
}
