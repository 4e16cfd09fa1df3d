/*
 * Checks which instruction text a level shows and how its objective panel comes and goes.
 * InstructionEntry turns a mode and level into an index into one flat array of 42 texts, Objective
 * hands the chosen text to the type writer, and the panel is taken away about 5 s later, when the
 * machine is released. The type writer and the objective are read through static Instance members,
 * so a panel has to be activated before they are checked.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Menu.Decorations;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Missions;

public sealed class ObjectivePanelTests
{
    /// <summary>
    /// The modes hold 12, 10, 10 and 10 levels, so their first entries are 0, 12, 22 and 32; mode 4
    /// level 3 gives 32 + 3 - 1 = 34. Entry 0 is both level 1 of mode 1 and the answer for a pair
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 12, 11)]
    [InlineData(2, 1, 12)]
    [InlineData(2, 3, 14)]
    [InlineData(2, 6, 17)]
    [InlineData(3, 10, 31)]
    [InlineData(4, 3, 34)]
    [InlineData(4, 10, 41)]
    [InlineData(2, 11, 0)]
    [InlineData(1, 13, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(5, 1, 0)]
    [InlineData(3, 0, 0)]
    public void A_level_s_instruction_is_entry_base_of_the_mode_plus_level_minus_one_and_0_outside(int mode, int level, int entry) =>
        Assert.Equal(entry, InstructionEntry.Of(mode, level));

    [Theory]
    [InlineData(2, 3, 14)]
    [InlineData(2, 11, 0)]
    public void The_panel_shows_one_space_then_its_entry_on_its_label_and_the_type_writer(int mode, int level, int entry)
    {
        // The reset has to precede the two assignments, since mode and levelNo are static and
        // outlive a test.
        SessionReset.All();
        MainMenu.mode = mode;
        MainMenu.levelNo = level;
        var engine = new GameEngine { RethrowFaults = true };
        // A pair without an authored level plays with a null record, and the panel must still show
        // a text.
        Game.Level.PlayedLevel.Set(engine, PlaySceneHost.AuthoredLevels.TryGet(mode, level, out var shipped) ? shipped.Record : null);
        engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", _ => { }));
        engine.Scenes.LoadImmediately(2);
        var panel = engine.ActiveScene.CreateObject("ObjectivePanel");
        // The panel stays inactive until its label and texts are assigned, so that they are in
        // place when it is activated below.
        panel.SetActive(false);
        var label = panel.CreateChild("Instruction").AddComponent<Text>();
        label.gameObject.AddComponent<TextTypeWritter>().m_characterInterval = 0.01f;
        var objective = panel.AddComponent<Objective>();
        objective.ObjectiveText = label;
        objective.Instructions = Enumerable.Range(0, 42).Select(i => $"entry {i}").ToArray();

        panel.SetActive(true);
        engine.Step();

        // The type writer holds the whole line at once, while the label fills up: at most 9
        // characters at 0.01 s each fit well within the 1 s advance.
        Assert.Equal($" entry {entry}", TextTypeWritter.Instance!.m_text);
        engine.Advance(1f);
        Assert.Equal($" entry {entry}", label.text);
        Assert.Same(objective, Objective.Instance);
    }

    [Fact]
    public void The_game_has_42_instructions_and_every_mode_s_come_from_their_level_files()
    {
        var game = new MissionHarness().Play(2, 2);
        game.Engine.Step();
        var texts = game.Scene.Instructions;
        Assert.Equal(InstructionEntry.Count, texts.Length);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Index 15 is mode 2 level 4: 12 + 4 - 1.
        Assert.Equal("Mission 2-4.", texts[15]);
        Assert.Equal("Mission 3-1.", texts[22]);
        Assert.Equal("Mission 1-12.", texts[11]);
        Assert.Equal(" Mission 2-2.", TextTypeWritter.Instance!.m_text);
    }

    [Fact]
    public void A_level_without_a_file_has_no_text_and_the_others_keep_their_places()
    {
        using var folder = new LevelFixtures.Folder(("city-01.json", LevelFixtures.Valid));
        var texts = Game.Scenes.PlaySceneBuilder.Instructions(Groundworks.Game.Content.LevelLibrary.Load(folder.Path));
        Assert.Equal(InstructionEntry.Count, texts.Length);
        // The one file fills entry 12, the first of mode 2; the other 41 stay as empty strings,
        // because leaving them out would shift the later indexes.
        Assert.Equal("Drive north to the gate.", texts[12]);
        Assert.Equal(41, texts.Count(t => t.Length == 0));
    }

    [Fact]
    public void The_second_panel_is_gone_after_its_release_and_the_truck_drives()
    {
        var game = new MissionHarness().Play(2, 10);
        game.Engine.Step();
        var panel = game.GamePlay.ObjectivePanel1;
        Assert.True(panel.activeSelf);
        Assert.Equal(" Mission 2-10.", TextTypeWritter.Instance!.m_text);
        Assert.Same(game.Scene.Parts.ObjectiveText1.gameObject, TextTypeWritter.Instance.gameObject);

        game.Engine.Advance(5.05f);

        Assert.False(panel.activeSelf);
        Assert.False(game.GamePlay.ObjectivePanel.activeSelf);
        Assert.False(game.Frozen(game.Registry.proTransportTruck));
        Assert.True(game.DrivingOn);
    }

    [Fact]
    public void Pausing_does_not_hold_the_panel()
    {
        var game = new MissionHarness().Play(2, 2);
        game.Engine.Step();
        var start = game.Time;
        game.GamePlay.Pause();

        // The 5 s count from the start of the level and go on through the pause; the pause panel
        // still being up shows that the game was not resumed.
        game.RunTo(5.02, start);

        Assert.True(game.GamePlay.pausePanel.activeSelf);
        Assert.False(game.GamePlay.ObjectivePanel.activeSelf);
    }

    [Fact]
    public void A_second_activation_of_the_panel_requests_no_second_release()
    {
        var game = new MissionHarness().Play(2, 2);
        game.Engine.Advance(5.1f);
        var vehicle = game.Registry.TractorTrailor;
        // The first release is over, so the vehicle is frozen again by hand; a second release
        // within the next 6 s would free it and hide the panel.
        vehicle.GetComponent<Rigidbody>()!.isKinematic = true;

        game.GamePlay.ObjectivePanel.SetActive(true);
        game.Engine.Advance(6f);

        Assert.True(game.GamePlay.ObjectivePanel.activeSelf);
        Assert.True(game.Frozen(vehicle));
    }
}
