/*
 * Pins the shipped level files to a hand-written table, so a change to a level's facts has to be
 * made in both places. Levels supplies one row per level; the theory looks the level up through
 * PlaySceneHost.AuthoredLevels, writes the loaded record back as short strings and compares them
 * with the row. Notation, Facts and N do that writing, so their output format and the table's
 * spelling must change together. Two further tests check the numbering and instructions of the
 * whole set, and the countdowns of level numbers outside the table.
 */
using System.Globalization;
using Groundworks.Game.Content;
using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Level;

/// <summary>
/// Every shipped level file gives the record the game has always played it with: the table is
/// the levels as they were before their facts moved into the files.
/// </summary>
public sealed class LevelRecordTests
{
    // opening notation: "x+" activates x, "x-" deactivates it, a number waits that many seconds,
    // "view-"/"view+" the follow view, "freeze", "intro(cam)" a camera intro; "2:" marks the second handler
    private const string Intro = "intro(dumperTruckStartCam)";
    /// <summary>
    /// Has to read exactly as Notation writes one camera intro step, because rows join it to other
    /// steps: level 1 of mode 4 becomes "snowStorm+ intro(RolleronBigTruckCam)".
    /// </summary>
    private const string Roller = "intro(RolleronBigTruckCam)";

    /// <summary>
    /// Each level as the game's tables give it: machine, spawn index, extra, camera preset
    /// (distance, height, pitch or none), opening, panel (1 or 2), shown at (none: by the
    /// character pickup), released at, hand-over, instruction entry, countdown; then what the
    /// machines do differently in the level: "layer" collider, truck "luggage", the "second" stage's
    /// machine and spawn, the "crane" load's dust and first snow, the cutter's stone "swap".
    /// </summary>
    public static TheoryData<int, int, string, int, string, string, string, string, string> Levels() => new()
    {
        { 1, 1, "jcbTractor", 0, "None", "16.81 7.5 -", "snowStorm+ view- freeze cutScene1+ 18 cutScene1- CharacterScene+", "1 - - Driving 0 300", "-" },
        { 1, 2, "jcbTractor", 1, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 1 310", "-" },
        { 1, 3, "jcbTractor", 2, "JcbBoxCollider", "16.81 7.5 -",
            "snowStorm+ view- Lvl3CutScene+ 2.5 lvl3StoneLayer+ 5 Lvl3CutScene- view+ ObjectivePanel+", "1 7.5 12.5 Driving 2 320", "layer" },
        { 1, 4, "dumperTruck", 3, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 3 330", "luggage 0" },
        { 1, 5, "Roller", 4, "None", "16.81 7.5 -", Roller, "1 8 13 Driving 4 340", "second proTransportTruck 5" },
        { 1, 6, "Roller", 6, "None", "16.81 7.5 -", Roller, "1 8 13 Driving 5 350", "-" },
        { 1, 7, "waterTruck", 7, "None", "16.81 7.5 -", "intro(waterTankStartCam)", "1 8 13 Driving 6 360", "-" },
        { 1, 8, "dumperTruck", 8, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 7 370", "luggage 1" },
        { 1, 9, "Roller", 9, "None", "16.81 7.5 -", Roller, "1 8 13 Driving 8 380", "-" },
        { 1, 10, "dumperTruck", 8, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 9 390", "luggage 2" },
        { 1, 11, "Roller", 9, "None", "16.81 7.5 -", Roller, "1 8 13 Driving 10 170", "-" },
        { 1, 12, "Roller", 9, "None", "16.81 7.5 -", Roller, "1 8 13 Driving 11 160", "-" },
        { 2, 1, "TractorTrailor", 0, "None", "14.7 10.8 -5.5", "snowStorm+ intro(tractorStartCam)", "1 8 13 Driving 12 300", "-" },
        { 2, 2, "TractorTrailor", 1, "Trailer", "38 14 -", "ObjectivePanel+", "1 0 5 Driving 13 310", "-" },
        { 2, 3, "TractorTrailor", 2, "Trailer", "38 14 -", "ObjectivePanel+ vehicleLuggage3+", "1 0 5 Driving 14 320", "-" },
        { 2, 4, "TractorTrailor", 3, "Trailer", "38 14 -", "ObjectivePanel+", "1 0 5 Driving 15 330", "-" },
        { 2, 5, "jcbTractor", 4, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 16 340", "-" },
        { 2, 6, "proTransportTruck", 5, "None", "31 14.2 -", "2: ObjectivePanel1+ dummyJCBTractor+", "2 0 5 Driving 17 350", "-" },
        { 2, 7, "jcbTractor", 6, "DummyBackhoe", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 18 360", "-" },
        { 2, 8, "jcbTractor", 7, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 19 370", "-" },
        { 2, 9, "Roller", 8, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 20 380", "-" },
        { 2, 10, "proTransportTruck", 9, "None", "31 14.2 -", "2: ObjectivePanel1+", "2 0 5 Driving 21 390", "-" },
        { 3, 1, "Excavator", 0, "None", "14 10 -6.5", "snowStorm+ ObjectivePanel+", "1 0 5 Driving 22 300", "-" },
        { 3, 2, "Excavator", 1, "None", "14 10 -6.5", "snowStorm+ freeze ObjectivePanel+", "1 0 5 ArmControl 23 310", "crane dummyDumperTruckParticles 0" },
        { 3, 3, "dumperTruck", 2, "None", "13.5 7.2 1.33", "snowStorm+ " + Intro + " snowInDumper+", "1 8 13 Driving 24 320", "-" },
        { 3, 4, "dumperTruck", 3, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 25 330", "-" },
        { 3, 5, "Excavator", 4, "None", "14 10 -6.5", "snowStorm+ ObjectivePanel+", "1 0 5 Driving 26 340", "-" },
        { 3, 6, "Excavator", 5, "None", "14 10 -6.5", "snowStorm+ freeze ObjectivePanel+", "1 0 5 ArmControl 27 350", "crane dummyDumperTruckParticles2 3" },
        { 3, 7, "dumperTruck", 6, "None", "13.5 7.2 1.33", "snowStorm+ " + Intro + " snowInDumper+", "1 8 13 Driving 28 360", "-" },
        { 3, 8, "Excavator", 7, "None", "14 10 -6.5", "snowStorm+ ObjectivePanel+", "1 0 5 Driving 29 370", "-" },
        { 3, 9, "Roller", 8, "None", "16.81 7.5 -", Roller, "1 8 13 Driving 30 380", "-" },
        { 3, 10, "proTransportTruck", 9, "None", "31 14.2 -", "2: ObjectivePanel1+ dummyRoller+", "2 0 5 Driving 31 390", "-" },
        { 4, 1, "Roller", 0, "None", "16.81 7.5 -", "snowStorm+ " + Roller, "1 8 13 Driving 32 300", "-" },
        { 4, 2, "loaderCutter", 1, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 33 310", "-" },
        { 4, 3, "proTransportTruck", 2, "None", "31 14.2 -", "2: ObjectivePanel1+ dummyLoaderCutter+", "2 0 5 Driving 34 320", "-" },
        { 4, 4, "loaderCutter", 3, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 35 330", "swap stones1 stones2" },
        { 4, 5, "dumperTruck", 4, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 36 340", "-" },
        { 4, 6, "jcbTractor", 5, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 37 350", "layer" },
        { 4, 7, "dumperTruck", 6, "None", "13.5 7.2 1.33", Intro + " vehicleLuggage3+", "1 8 13 Driving 38 360", "-" },
        { 4, 8, "dumperTruck", 7, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 39 370", "-" },
        { 4, 9, "loaderCutter", 8, "None", "16.81 7.5 -", "ObjectivePanel+", "1 0 5 Driving 40 380", "swap stones3 stones4" },
        { 4, 10, "dumperTruck", 9, "None", "13.5 7.2 1.33", Intro, "1 8 13 Driving 41 390", "-" },
    };

    /// <summary>
    /// Runs once per row of Levels, whose columns follow the parameter order. In the row for mode 1
    /// level 3 the opening waits 2.5 and then 5 seconds before ObjectivePanel+, which agrees with
    /// the shown-at of 7.5 in the panel column.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_file_gives_its_setup_opening_panel_entry_countdown_and_level_facts(int mode, int level, string vehicle,
        int spawn, string extra, string camera, string opening, string panel, string facts)
    {
        // A failed lookup ends the case here and names the level's file, so the lines below can
        // rely on loaded data.
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, level, out var data), $"{LevelRules.FileNameOf(mode, level)} did not load");
        var r = data.Record;

        Assert.Equal((mode, level), (r.Mode, r.Level));
        // Extra is compared by its enum member name, so renaming a SetupExtra member means editing
        // the table as well.
        Assert.Equal((vehicle, spawn, extra), (r.Vehicle, r.Spawn, r.Extra.ToString()));
        Assert.Equal(camera, $"{N(r.Camera.Distance)} {N(r.Camera.Height)} {N(r.Camera.Pitch)}");
        Assert.Equal(opening, Notation(r.Opening));
        var shownPanel = r.Panel.Panel == ObjectivePanelKind.First ? 1 : 2;
        // Null times print as "-": the first level gives "1 - - Driving 0 300", a panel with
        // neither time set, while "1 0 5" has a real shown-at of 0.
        Assert.Equal(panel, $"{shownPanel} {N(r.Panel.ShownAt)} {N(r.Panel.ReleasedAt)} {r.Panel.HandsOver} {r.InstructionEntry} {r.Countdown}");
        Assert.Equal(facts, Facts(r));
        // The loaded data holds the instruction and the time limit beside the record, and these
        // two checks tie the pairs together. As the countdown has already matched the row, the
        // time limit is held to the table too.
        Assert.Equal(data.Mission, r.Instruction);
        Assert.Equal(data.TimeLimit, r.Countdown);
    }

    [Fact]
    public void The_shipped_files_give_42_levels_in_the_panels_order_each_with_its_own_instruction()
    {
        // Sorting by entry makes the next comparison independent of load order: a gap or a
        // duplicate breaks the run from 0 to 41.
        var records = PlaySceneHost.AuthoredLevels.Levels.Select(l => l.Record).OrderBy(r => r.InstructionEntry).ToList();
        Assert.Equal(Enumerable.Range(0, 42), records.Select(r => r.InstructionEntry));
        // Levels per mode, for modes 1 to 4; they add up to 42, so adding a level means changing
        // this list and the totals.
        Assert.Equal([12, 10, 10, 10], Enumerable.Range(1, 4).Select(m => records.Count(r => r.Mode == m)));
        Assert.Equal(42, records.Select(r => r.Instruction).Distinct().Count());
    }

    /// <summary>
    /// The highest level in the table is 12, yet 13 to 15 still have a countdown; 16, the first
    /// above them, gives null, as does 0.
    /// </summary>
    [Theory]
    [InlineData(13, 150)]
    [InlineData(14, 185)]
    [InlineData(15, 180)]
    [InlineData(16, null)]
    [InlineData(0, null)]
    public void Level_numbers_no_mode_reaches_keep_their_countdown(int levelNo, int? seconds) =>
        Assert.Equal(seconds, LevelRules.CountdownOf(levelNo));

    /// <summary>
    /// Lists the facts in a fixed order, and a level with none gives "-". Two facts would be joined
    /// as "layer, luggage 1", so a row naming both must keep this order.
    /// </summary>
    private static string Facts(LevelRecord r)
    {
        var facts = new List<string>();
        if (r.LayerCollider) facts.Add("layer");
        // Tests for presence, not for a non-zero value, so load 0 still prints as "luggage 0", as
        // level 4 of mode 1 expects.
        if (r.Luggage is { } load) facts.Add($"luggage {load}");
        if (r.SecondStage is { } stage) facts.Add($"second {stage.Machine} {stage.Spawn}");
        if (r.CraneLoad is { } crane) facts.Add($"crane {crane.Dust} {crane.FirstSnow}");
        if (r.StoneSwap is { } swap) facts.Add($"swap {swap.Hide} {swap.Show}");
        return facts.Count == 0 ? "-" : string.Join(", ", facts);
    }

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros, so 7.50 prints as 7.5 and 38 as 38; a
    /// third decimal is rounded away. The invariant culture keeps the decimal point the table uses,
    /// whatever the machine's locale.
    /// </summary>
    private static string N(float? value) => value is { } v ? v.ToString("0.##", CultureInfo.InvariantCulture) : "-";

    private static string Notation(Opening opening)
    {
        // The last arm takes each remaining kind as a camera intro, so a new StepKind needs its
        // own arm or it would read as intro(...).
        var steps = opening.Steps.Select(s => s.Kind switch
        {
            StepKind.Activate => $"{s.Target}+",
            StepKind.Deactivate => $"{s.Target}-",
            StepKind.Wait => N(s.Seconds),
            StepKind.FollowViewOff => "view-",
            StepKind.FollowViewOn => "view+",
            StepKind.Freeze => "freeze",
            _ => $"intro({s.Target})",
        });
        return (opening.Handler == OpeningBy.Second ? "2: " : "") + string.Join(" ", steps);
    }
}
