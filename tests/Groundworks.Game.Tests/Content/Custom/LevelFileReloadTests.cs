/*
 * Plays a copy of city level 2 from a temporary file and edits that file while the level runs. The
 * constructor writes the copy before LevelFromFile starts it. Each test then goes through Save,
 * which swaps one piece of text and lets the game run on long enough to react. The outcome is read
 * from PlayedLevel, from the built scene's level data and from the card that shows problems.
 */
using Groundworks.Game.Content;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Tests.Content.Custom;

/// <summary>Hot reload while a level is played from its file: a good save restarts it with the new content, a bad one keeps it.</summary>
public sealed class LevelFileReloadTests : IDisposable
{
    private readonly LevelFixtures.Folder _folder = new();
    private readonly string _file;
    private readonly PlaySceneHost _host;

    public LevelFileReloadTests()
    {
        _file = Path.Combine(_folder.Path, "levels", "bridge-run.json");
        File.WriteAllText(_file, File.ReadAllText(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", "city-02.json")));
        _host = LevelFromFile.Play(_file);
    }

    public void Dispose() => _folder.Dispose();

    private void Save(string find, string replace)
    {
        var text = File.ReadAllText(_file);
        // Replace does nothing when the text is missing, so without this check a test would wait
        // for a reload of an unchanged file.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(_file, text.Replace(find, replace, StringComparison.Ordinal));
        // A second and a half of game time for the save to be noticed and the level restarted or
        // refused.
        _host.Engine.Advance(1.5f);
    }

    /// <summary>
    /// Looked up afresh on each use, because a restart builds new level data and a kept reference
    /// would show the old.
    /// </summary>
    private LevelData Built => _host.Scene.Levels[(2, 2)].Data;

    [Fact]
    public void Saving_a_new_title_and_a_moved_finish_restarts_the_level_with_them()
    {
        Assert.True(PlayedLevel.IsCustom(_host.Engine));
        var finish = Built.Finish.Center;

        Save("\"title\": \"Market Day in Old Harlow\"", "\"title\": \"Bridge Run\"");
        Assert.Equal("Bridge Run", PlayedLevel.Of(_host.Engine)!.Title);

        var text = File.ReadAllText(_file);
        var at = text.IndexOf("\"tag\": \"Finish\"", StringComparison.Ordinal);
        // Runs from the tag to the end of its line, so the replacement touches only the finish
        // gate's position.
        var line = text[at..text.IndexOf('\n', at)];
        // the finish gate moves two metres along x: [x, z] becomes [x + 2, z]
        Save(line, MovedBy2(line));
        Assert.Equal(finish.X + 2, Built.Finish.Center.X, 3);
        Assert.True(PlayedLevel.IsCustom(_host.Engine));
    }

    [Fact]
    public void A_save_with_a_problem_keeps_the_level_as_it_was_and_says_what_is_wrong()
    {
        var before = PlayedLevel.Of(_host.Engine);
        Save("\"tag\": \"Finish\"", "\"tag\": \"finish\"");

        // The same instance, not merely an equal one, shows that the bad file did not replace the
        // level.
        Assert.Same(before, PlayedLevel.Of(_host.Engine));
        var card = _host.Engine.ActiveScene.Find(LevelFileReload.CardName)!;
        Assert.True(card.activeSelf);
        Assert.Contains("did you mean \"Finish\"", card.GetComponentInChildren<Engine.Ui.Text>()!.text, StringComparison.Ordinal);

        Save("\"tag\": \"finish\"", "\"tag\": \"Finish\"");
        // Going back to the first text still gives a new instance: a good save is read again even
        // when its content matches the level in play.
        Assert.NotSame(before, PlayedLevel.Of(_host.Engine));
        Assert.False(_host.Engine.ActiveScene.Find(LevelFileReload.CardName)!.activeSelf);
    }

    private static string MovedBy2(string line)
    {
        // Replaces only the first number after the bracket: "at": [12.5, 40] becomes "at": [14.5,
        // 40]. The invariant culture keeps the decimal point a point on any machine.
        var at = line.IndexOf("\"at\": [", StringComparison.Ordinal) + "\"at\": [".Length;
        var comma = line.IndexOf(',', at);
        var x = float.Parse(line[at..comma], System.Globalization.CultureInfo.InvariantCulture);
        return line[..at] + (x + 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + line[comma..];
    }
}
