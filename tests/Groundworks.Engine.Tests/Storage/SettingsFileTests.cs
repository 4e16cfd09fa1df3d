/*
 * Covers the settings text file: its format, its recovery from damage, and when its writes happen.
 * On its own a SettingsFile has its changes on disk for the next reader at once, but after
 * GameEngine.UseSettings they are gathered by frame and written without holding up the game. The
 * two tests of that mode use the BeforeEachWriteForTests hook, one to stall the disk and one to
 * record what each write finds there.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Settings_are_read_back_by_a_fresh_instance_and_live_in_their_own_file_beside_the_progress()
    {
        var settings = SettingsFile.OpenFile(_dir.Path, _errors);
        settings.SetFlag("ads", false);
        // The value holds an "=" itself, so a line must be split at its first one: "note=a=b"
        // gives key "note" and value "a=b".
        settings.Set("note", "a=b");
        PreferenceStore.OpenFile(_dir.Path, _errors).WriteInt("Coin", 1);

        var again = SettingsFile.OpenFile(_dir.Path, _errors);

        Assert.False(again.GetFlag("ads", true));
        Assert.Equal("a=b", again.Get("note"));
        Assert.True(again.GetFlag("missing", true));
        Assert.Equal("ads=off\nnote=a=b\n", File.ReadAllText(_dir.File(SettingsFile.FileName)));
        Assert.Equal("Coin=1\n", File.ReadAllText(_dir.File(PreferenceStore.FileName)));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_and_defaults_are_used()
    {
        Directory.CreateDirectory(_dir.Path);
        // The byte 0xC0 can never occur in UTF-8, so decoding fails for the file as a whole and
        // not for one line.
        File.WriteAllBytes(_dir.File(SettingsFile.FileName), [0xC0, 0xAF, 0x0A]);

        var settings = SettingsFile.OpenFile(_dir.Path, _errors);

        Assert.Null(settings.Get("ads"));
        Assert.Single(Directory.GetFiles(_dir.Path, SettingsFile.FileName + ".corrupt-*"));
        Assert.Contains("not UTF-8", _errors.ToString());
    }

    [Fact]
    public void In_a_running_game_no_change_waits_for_a_slow_disk_and_the_last_is_on_disk_at_the_end()
    {
        var engine = new GameEngine();
        var settings = SettingsFile.OpenFile(_dir.Path, _errors);
        engine.UseSettings(settings);
        using var disk = new ManualResetEventSlim(false);
        // Holds each write until the event is set. The ten-second limit means that a write made on
        // the game's own thread would end in a failed assertion below, not in a hang.
        settings.BeforeEachWriteForTests = () => disk.Wait(TimeSpan.FromSeconds(10));

        // a slider dragged through twenty values over twenty frames, then a toggle
        for (var i = 1; i <= 20; i++)
        {
            // The invariant culture keeps the decimal point whatever the machine's language; the
            // values run from "0.05" to "1".
            settings.Set("music", (i / 20f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
            engine.Frame(1f / 60f);
        }
        settings.SetFlag("vsync", false);
        Assert.False(File.Exists(_dir.File(SettingsFile.FileName)), "the disk is held, yet every change came back at once");

        // The disk is released before Dispose, which has to see the last values written; the other
        // way round it would sit out the hook's time limit.
        disk.Set();
        settings.Dispose();
        Assert.Equal("music=1\nvsync=off\n", File.ReadAllText(_dir.File(SettingsFile.FileName)));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void What_one_frame_changes_reaches_the_disk_in_one_write()
    {
        var engine = new GameEngine();
        using var settings = SettingsFile.OpenFile(_dir.Path, _errors);
        engine.UseSettings(settings);
        var seen = new List<string>();
        settings.BeforeEachWriteForTests = () =>
        {
            // Notes the file as it was just before each write. The lock is there because the hook
            // may run on another thread than the test.
            lock (seen) seen.Add(File.Exists(_dir.File(SettingsFile.FileName)) ? File.ReadAllText(_dir.File(SettingsFile.FileName)) : "");
        };

        // a key moved from one action to another: taken from the first and given to the second in one frame
        settings.Set("keys.Brake", "S");
        engine.Frame(1f / 60f);
        settings.Flush();
        settings.Remove("keys.Brake");
        settings.Set("keys.Gas", "S");
        engine.Frame(1f / 60f);
        settings.Flush();

        // Two entries mean two writes. Had the removal and the new key gone out separately, a
        // third entry would show the file between them, with the key bound to nothing.
        Assert.Equal(["", "keys.Brake=S\n"], seen);
        Assert.Equal("keys.Gas=S\n", File.ReadAllText(_dir.File(SettingsFile.FileName)));
    }

    [Fact]
    public void A_setting_of_more_than_one_line_is_refused()
    {
        // The file holds one setting per line, so the part after the break would be read back as a
        // line of its own.
        Assert.Throws<ArgumentException>(() => SettingsFile.InMemory().Set("ads", "on\noff"));
    }
}
