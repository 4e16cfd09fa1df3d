/*
 * Checks how GraphicsOptions chooses between a shadow quality saved in the settings file and an
 * automatic one passed in, and how a new choice is stored. xUnit creates the class anew for each
 * case, so every case has its own folder and settings file.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class GraphicsOptionsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(null, ShadowQuality.Off, ShadowQuality.Off, false)]
    [InlineData(null, ShadowQuality.High, ShadowQuality.High, false)]
    [InlineData("low", ShadowQuality.Off, ShadowQuality.Low, true)]
    [InlineData("off", ShadowQuality.High, ShadowQuality.Off, true)]
    [InlineData("high", ShadowQuality.Off, ShadowQuality.High, true)]
    // a hand-edited value that is no quality reads as no choice
    [InlineData("ultra", ShadowQuality.Off, ShadowQuality.Off, false)]
    [InlineData("Low", ShadowQuality.High, ShadowQuality.High, false)]
    public void The_saved_choice_outlives_the_automatic_one(string? saved, ShadowQuality automatic, ShadowQuality expected, bool chosen)
    {
        var settings = SettingsFile.OpenFile(_dir.Path, _errors);
        // With null the key is not written at all, as on a first run.
        if (saved is not null) settings.Set(GraphicsOptions.ShadowsKey, saved);

        var options = new GraphicsOptions(settings, automatic);

        // "low" gives Low and counts as chosen; "Low" does not match, so the automatic High stays
        // and Chosen is false.
        Assert.Equal((expected, chosen), (options.Shadows, options.Chosen));
    }

    [Fact]
    public void A_choice_is_written_at_once_and_read_by_the_next_run()
    {
        // Nothing is saved or closed explicitly, so the setter itself has to write the file.
        new GraphicsOptions(SettingsFile.OpenFile(_dir.Path, _errors), ShadowQuality.High).Shadows = ShadowQuality.Low;

        // The automatic quality is High, so Low can only come from the file.
        var next = new GraphicsOptions(SettingsFile.OpenFile(_dir.Path, _errors), ShadowQuality.High);

        Assert.Equal(ShadowQuality.Low, next.Shadows);
        Assert.Equal("shadows=low\n", File.ReadAllText(_dir.File(SettingsFile.FileName)));
    }

    [Fact]
    public void Without_a_settings_file_a_choice_holds_for_the_run()
    {
        // Null settings are allowed: the choice then lives in this object alone and still counts
        // as chosen.
        var options = new GraphicsOptions(null, ShadowQuality.Off);
        options.Shadows = ShadowQuality.High;
        Assert.Equal((ShadowQuality.High, true), (options.Shadows, options.Chosen));
    }
}
