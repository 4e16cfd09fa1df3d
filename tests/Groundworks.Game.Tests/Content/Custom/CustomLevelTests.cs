/*
 * Follows players' levels from JSON text to a won game. Most texts are the shipped city level 2,
 * some altered by exact string replacement, so they depend on how that file is spelled.
 * LevelReader checks them, CustomLevelFolder lists them from temporary folders, and
 * LevelDriveCheck drives them without the menu. The menu tests call RealGame first, which starts
 * the game with a filled progress file and the autopilot on, and then press buttons by name
 * through Click.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Menu;

namespace Groundworks.Game.Tests.Content.Custom;

/// <summary>
/// Players' own level files: read with the game's checks but their own name and countdown, listed
/// from the data folder with their problems, played from the Custom page without touching saved
/// progress, and driven to a win by their autopilot.
/// </summary>
public sealed class CustomLevelTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", file));

    /// <summary>City level 2 under a name of the player's own.</summary>
    private static string BridgeCopy => Shipped("city-02.json");

    /// <summary>
    /// Only the tag's first letter changes, so the text is still well-formed JSON and fails on the
    /// tag's value. Replace returns the text unchanged when it finds nothing, so a new spelling in
    /// the shipped file would turn this into a good level.
    /// </summary>
    private static string Broken => BridgeCopy.Replace("\"tag\": \"Finish\"", "\"tag\": \"finish\"", StringComparison.Ordinal);

    [Fact]
    public void A_copy_of_a_shipped_level_under_another_name_checks_clean_as_a_custom_level_but_not_as_a_shipped_one()
    {
        // The same text is read twice with only the origin changed, so any difference in the
        // result comes from the origin.
        var custom = LevelReader.Read("bridge-run.json", BridgeCopy, LevelOrigin.Custom);
        var shipped = LevelReader.Read("bridge-run.json", BridgeCopy, LevelOrigin.Shipped);

        Assert.True(custom.Ok, string.Join("\n", custom.Problems));
        // The name comes from the argument, while mode 2 and level 2 come from the text: a copy
        // keeps the numbers of the level it was made from.
        Assert.Equal(("bridge-run.json", 2, 2), (custom.Level!.FileName, custom.Level.Mode, custom.Level.Level));
        Assert.Contains(shipped.Problems, p => p.Message.Contains("must be named \"city-02.json\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_guide_s_first_level_and_the_sample_that_ships_check_clean_and_the_guide_names_every_machine()
    {
        var guide = File.ReadAllText(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", "README.md"));
        // Start lies just past the opening fence, so the search for the closing one cannot match
        // the opening one again. The slice between them is the guide's first JSON example.
        var start = guide.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        var example = guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];
        var sample = Path.Combine(LevelLibrary.DefaultContentDirectory, "samples", "sample-custom-level.json");

        var fromGuide = LevelReader.Read("my-yard.json", example, LevelOrigin.Custom);
        var shippedSample = LevelReader.ReadFile(sample, LevelOrigin.Custom);
        Assert.True(fromGuide.Ok, string.Join("\n", fromGuide.Problems));
        Assert.True(shippedSample.Ok, string.Join("\n", shippedSample.Problems));
        // Towed machines are left out. The name must stand between backticks, so a passing mention
        // in plain text does not count.
        Assert.All(MachineRegistry.Standard.Rows.Where(r => !r.Towed), r => Assert.Contains($"`{r.Name}`", guide, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is the countdown to write in and the exact problem expected; an empty problem means
    /// the file must read clean. 29 and 3601 sit one second outside the limits.
    /// </summary>
    public static TheoryData<string, string> CountdownsOfTheirOwn() => new()
    {
        { "\"timeLimit\": 310", "" },
        { "\"timeLimit\": 45", "" },
        { "\"timeLimit\": 29", "timeLimit 29 must lie between 30 and 3600 seconds" },
        { "\"timeLimit\": 3601", "timeLimit 3601 must lie between 30 and 3600 seconds" },
    };

    [Theory]
    [MemberData(nameof(CountdownsOfTheirOwn))]
    public void A_custom_level_chooses_its_countdown_within_limits(string timeLimit, string problem)
    {
        var result = LevelReader.Read("mine.json", WithCountdown(timeLimit), LevelOrigin.Custom);
        // The whole message must match, but other problems may stand beside it.
        if (problem.Length == 0) Assert.True(result.Ok, string.Join("\n", result.Problems));
        else Assert.Contains(result.Problems, p => p.Message == problem);
    }

    /// <summary>The bridge copy with another countdown, its medal times brought inside it.</summary>
    private static string WithCountdown(string timeLimit) => BridgeCopy
        .Replace("\"timeLimit\": 310", timeLimit, StringComparison.Ordinal)
        .Replace("\"medals\": {\"gold\": 100, \"silver\": 140}", "\"medals\": {\"gold\": 10, \"silver\": 20}", StringComparison.Ordinal);

    [Fact]
    public void The_folder_lists_good_files_to_play_and_broken_ones_with_their_file_object_and_problem()
    {
        // The text file is there to be passed over: three entries are expected from four files.
        using var folder = new LevelFixtures.Folder(("bridge-run.json", BridgeCopy), ("broken-copy.json", Broken),
            ("yard.json", Shipped("carrier-02.json")), ("notes.txt", "not a level"));
        var list = new CustomLevelFolder(Path.Combine(folder.Path, "levels")).Read();

        Assert.Null(list.FolderProblem);
        Assert.Equal(["bridge-run.json", "broken-copy.json", "yard.json"], list.Levels.Select(l => l.FileName));
        Assert.Equal([true, false, true], list.Levels.Select(l => l.Ok));
        // Single shows that the one changed letter gives one problem and sets off no others.
        var problem = Assert.Single(list.Levels[1].Problems);
        // The index in "triggers[6]" counts from zero, so it points at the seventh trigger; adding
        // or moving triggers in the shipped level changes it.
        Assert.Equal(("broken-copy.json", "triggers[6] finish \"market hall gate\""), (problem.File, problem.Object));
        Assert.Contains("did you mean \"Finish\"", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_that_appear_or_vanish_while_the_game_runs_are_picked_up_at_the_next_read()
    {
        using var folder = new LevelFixtures.Folder(("bridge-run.json", BridgeCopy));
        var levels = Path.Combine(folder.Path, "levels");
        // One instance is read before and after the change, so this fails if Read keeps its first
        // listing.
        var custom = new CustomLevelFolder(levels);
        Assert.Single(custom.Read().Levels);

        File.WriteAllText(Path.Combine(levels, "second.json"), BridgeCopy);
        File.Delete(Path.Combine(levels, "bridge-run.json"));
        Assert.Equal(["second.json"], custom.Read().Levels.Select(l => l.FileName));
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_folder_that_is_a_file_or_none_at_all_is_said_so()
    {
        using var data = new LevelFixtures.Folder();
        // Two levels of the path are missing, so Read has to leave the parent folder made as well.
        var missing = new CustomLevelFolder(Path.Combine(data.Path, "fresh", "levels"));
        var fresh = missing.Read();
        Assert.Empty(fresh.Levels);
        Assert.Null(fresh.FolderProblem);
        Assert.True(Directory.Exists(missing.Path));

        var file = Path.Combine(data.Path, "levels-file");
        File.WriteAllText(file, "I am a file");
        Assert.Contains("is a file, not a folder", new CustomLevelFolder(file).Read().FolderProblem, StringComparison.Ordinal);
        // The file in the way must keep its content: the problem is reported, not cleared by
        // replacing the file.
        Assert.Equal("I am a file", File.ReadAllText(file));
        // A null path stands for having no data folder, and comes back as a folder problem rather
        // than an exception.
        Assert.Contains("no data folder", new CustomLevelFolder(null).Read().FolderProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_oversized_or_malformed_file_is_listed_with_its_problem_and_the_others_still_play()
    {
        // The padding alone is ten characters over the limit, so the file is refused for its size
        // although its content would parse. The second file is cut off halfway through its JSON.
        using var folder = new LevelFixtures.Folder(("big.json", new string(' ', LevelLimits.MaxFileBytes + 10) + "{}"),
            ("half.json", BridgeCopy[..(BridgeCopy.Length / 2)]), ("good.json", BridgeCopy));
        var list = new CustomLevelFolder(Path.Combine(folder.Path, "levels")).Read();

        // The list is in order of file name, big, good, half, not in the order given above.
        // Levels[2] is therefore the file that was cut short.
        Assert.Equal([false, true, false], list.Levels.Select(l => l.Ok));
        Assert.Contains("a level file is at most", list.Levels[0].Problems[0].Message, StringComparison.Ordinal);
        Assert.NotEmpty(list.Levels[2].Problems);
    }

    [Fact]
    public void A_custom_level_won_from_the_Custom_page_leaves_the_nine_saved_keys_byte_for_byte_as_they_were()
    {
        using var data = new LevelFixtures.Folder(("bridge-run.json", BridgeCopy), ("broken-copy.json", Broken));
        var engine = RealGame(data.Path, out var progress);
        // Taken after RealGame has written the nine keys and reached the menu, so a difference
        // later on can only come from playing the level.
        var before = File.ReadAllBytes(progress);
        // ToArray reads the values now. Left lazy, the query would run at the comparison after the
        // win and compare the new values with themselves.
        var keysBefore = SavedKeys.All.Select(engine.Preferences.ReadInt).ToArray();

        Click(engine, "play");
        Click(engine, "Custom");
        var page = engine.ActiveScene.Find(MenuCustomPanel.PanelName)!.GetComponent<CustomLevelsPage>()!;
        Assert.Equal(["bridge-run.json", "broken-copy.json"], page.Shown.Select(l => l.FileName));
        // Buttons are numbered from 1 in list order, so the broken second file has no button that
        // can be pressed.
        Assert.Null(engine.Ui.FindButton("CustomLevel2"));
        Click(engine, "CustomLevel1");
        Assert.True(engine.RunUntil(() => engine.ActiveScene.Name == GameScenes.PlayName, 600));
        // The limit is the level's countdown of 310 seconds times 60. Waiting for either panel
        // ends the run at once on a loss, and the next check tells the two apart.
        var won = engine.RunUntil(() => GamePlay.Instance is { } g && (g.levelCompletePanel.activeSelf || g.levelFailPanel.activeSelf), 310 * 60);

        Assert.True(won && GamePlay.Instance!.levelCompletePanel.activeSelf, "the autopilot did not win the custom level");
        Assert.True(PlayedLevel.IsCustom(engine));
        Assert.False(GamePlay.Instance.levelCompletePanel.FindDescendant(nameof(GamePlay.Next))!.activeSelf);
        // Leaves time for a delayed save to reach the file before it is compared.
        engine.Advance(3f);
        Assert.Equal(keysBefore, SavedKeys.All.Select(engine.Preferences.ReadInt));
        Assert.Equal(before, File.ReadAllBytes(progress));
        // its time is its own record, by its file's name, not one of the level whose square it borrows
        var records = Groundworks.Game.Records.LevelRecords.Of(engine);
        // The record's key is "custom-" and the file name without its extension, so renaming a
        // level file starts a new record.
        Assert.Equal(["custom-bridge-run"], records.All.Keys);
        Assert.True(records.LastRun is { NewBest: true, Key: "custom-bridge-run" });
    }

    [Fact]
    public void An_empty_folder_lists_the_sample_says_where_files_go_and_Open_folder_asks_for_that_folder()
    {
        using var data = new LevelFixtures.Folder();
        var engine = RealGame(data.Path, out _);
        Click(engine, "play");
        Click(engine, "Custom");
        var page = engine.ActiveScene.Find(MenuCustomPanel.PanelName)!.GetComponent<CustomLevelsPage>()!;

        // The folder holds no levels, so the one entry shown is the sample, marked by the prefix
        // in its name.
        var sample = Assert.Single(page.Shown);
        Assert.True(sample.Ok);
        Assert.StartsWith("Sample: ", sample.FileName, StringComparison.Ordinal);
        Assert.Contains("Put level files (*.json) in the folder below", page.emptyLine.text, StringComparison.Ordinal);
        Assert.Equal("Folder: " + CustomLevelFolder.In(data.Path), page.folderLine.text);
        Click(engine, MenuCustomPanel.OpenFolderName);
        // The request is recorded by the platform even though nothing opens, which lets the test
        // check the path that was asked for.
        Assert.Equal([CustomLevelFolder.In(data.Path)], engine.Platform.OpenedFolders);
        // no opener on this machine: the page says so instead of failing silently
        Assert.StartsWith("No file manager to show", page.folderLine.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_autopilot_drives_a_copied_level_to_a_win_and_a_level_it_cannot_finish_is_reported()
    {
        var good = LevelReader.Read("bridge-run.json", BridgeCopy, LevelOrigin.Custom).Level!;
        var won = LevelDriveCheck.Drive(good, "bridge-run.json");
        Assert.True(won.Won, won.Outcome);
        // The lower bound rules out a win reported before any driving was done; the upper one is
        // the level's own countdown.
        Assert.InRange(won.Seconds, 1, good.TimeLimit);

        // the same level with too little time: the route cannot be driven in it
        var rushed = LevelReader.Read("rushed.json", WithCountdown("\"timeLimit\": 30"), LevelOrigin.Custom).Level!;
        // 30 seconds is the shortest countdown allowed, so the file still reads clean and the loss
        // comes from the drive, not from the reader.
        var lost = LevelDriveCheck.Drive(rushed, "rushed.json");
        Assert.False(lost.Won);
        Assert.Contains("lost the level", lost.Outcome, StringComparison.Ordinal);
    }

    /// <summary>The game as the desktop runs it, from its start-up scene, with progress on file in <paramref name="dataDir"/>.</summary>
    private static GameEngine RealGame(string dataDir, out string progressFile)
    {
        // Comes before the new engine is made. MainMenu.Instance and GamePlay.Instance are static,
        // so such state can outlive the engine of an earlier test.
        SessionReset.All();
        var engine = new GameEngine { RethrowFaults = true };
        // The store must be in place before the keys are written below, or they would not end up
        // in the file under dataDir.
        engine.UsePreferences(PreferenceStore.OpenFile(dataDir, TextWriter.Null));
        // a player's file with all nine keys (every level start sets "control" to the buttons, 0)
        foreach (var (key, value) in new[] { (SavedKeys.Coin, 4321), (SavedKeys.levels, 5), (SavedKeys.levels1, 3), (SavedKeys.levels2, 2),
                     (SavedKeys.levels3, 1), (SavedKeys.Truck1, 1), (SavedKeys.Truck2, 0), (SavedKeys.Truck3, 1), (SavedKeys.control, 0) })
            engine.Preferences.WriteInt(key, value);
        // Settings stay in memory, which keeps a second file out of dataDir; the search for the
        // progress file relies on that. All the services are registered before the start-up scene
        // loads, so its objects can find them.
        engine.Services.Register(SettingsFile.InMemory());
        engine.Services.Register(new LaunchOptions(NoAds: true));
        engine.Services.Register(new AutopilotSwitch { On = true });
        engine.Services.Register(new CustomLevelFolder(CustomLevelFolder.In(dataDir)));
        GameScenes.Register(engine);
        engine.Scenes.LoadImmediately(GameScenes.StartupIndex);
        // Waits for a menu that is alive, as the static reference may still point at a destroyed
        // one.
        Assert.True(engine.RunUntil(() => MainMenu.Instance is { IsDestroyed: false }, 600));
        engine.Step(3);
        // Only files directly in dataDir are looked at, so the levels folder does not count. With
        // the lock file left out, Single throws unless exactly one file remains.
        progressFile = Directory.GetFiles(dataDir).Single(f => !f.EndsWith(".lock", StringComparison.Ordinal));
        return engine;
    }

    private static void Click(GameEngine engine, string name)
    {
        // Throws with the button's name, so a failed click says which step of the menu went wrong.
        var button = engine.Ui.FindButton(name) ?? throw new InvalidOperationException($"no pressable button {name}");
        button.Press();
        // The steps let the press take effect, so that the next click finds the page it opened.
        engine.Step(2);
    }
}
