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
        File.WriteAllBytes(_dir.File(SettingsFile.FileName), [0xC0, 0xAF, 0x0A]);

        var settings = SettingsFile.OpenFile(_dir.Path, _errors);

        Assert.Null(settings.Get("ads"));
        Assert.Single(Directory.GetFiles(_dir.Path, SettingsFile.FileName + ".corrupt-*"));
        Assert.Contains("not UTF-8", _errors.ToString());
    }

    [Fact]
    public void A_setting_of_more_than_one_line_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SettingsFile.InMemory().Set("ads", "on\noff"));
    }
}
