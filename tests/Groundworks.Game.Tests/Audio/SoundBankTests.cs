/*
 * Checks the synthesised sounds as raw samples, without playing them: repeatability, level, loop
 * seams, lengths and how the bank is shared. Most tests read one static SoundBank, while the
 * static side of SoundBank is asked to synthesise a clip again by name or to start its workers.
 * The last test goes through an engine's Sounds() to see that scene loads keep the same bank.
 */
using Groundworks.Engine.Core;
using Groundworks.Game.Audio;

namespace Groundworks.Game.Tests.Audio;

public sealed class SoundBankTests
{
    private static readonly SoundBank s_bank = new();

    [Fact]
    public void The_same_sounds_are_made_every_time()
    {
        // Clips are compared sample for sample with a fresh synthesis, so unseeded randomness in a
        // sound would fail here.
        foreach (var clip in s_bank.All) Assert.Equal(clip.Samples, SoundBank.Synthesise(clip.Name));
    }

    [Fact]
    public void Every_clip_is_audible_and_stays_within_full_scale()
    {
        foreach (var clip in s_bank.All)
        {
            // Finiteness is tested first because Max passes over NaN when other numbers are
            // present, and the peak would hide it.
            Assert.True(clip.Samples.All(float.IsFinite), clip.Name);
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        }
    }

    [Theory]
    [InlineData("MenuMusic", 8, 16)]
    [InlineData("LevelMusic", 8, 16)]
    [InlineData("EngineIdle", 0.5, 2)]
    [InlineData("Hydraulics", 0.5, 2)]
    [InlineData("ReverseBeep", 0.5, 2)]
    [InlineData("SnowWind", 4, 8)]
    [InlineData("Gravel", 1, 3)]
    public void Loops_have_their_length_and_no_click_at_the_seam(string name, double min, double max)
    {
        var clip = s_bank.All.Single(c => c.Name == name);
        Assert.InRange(clip.length, min, max);
        var s = clip.Samples;
        // The seam is judged against the clip's own mean step between neighbouring samples: with a
        // mean of 0.01 the jump from last sample to first may be up to 0.14.
        var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam < typicalStep * 12 + 0.02, $"{name}: seam {seam}, typical step {typicalStep}");
    }

    [Fact]
    public async Task The_workers_started_at_start_up_make_every_sound_of_the_bank()
    {
        await SoundBank.StartMaking();

        Assert.All(SoundBank.Names, name => Assert.True(SoundBank.IsMade(name), name));
        // Sorting both sides leaves order out of it but still catches a missing, extra or doubled
        // name.
        Assert.Equal(s_bank.All.Select(c => c.Name).Order(), SoundBank.Names.Order());
    }

    [Fact]
    public void A_fanfare_outlasts_a_button_tap()
    {
        Assert.True(s_bank.ButtonTap.length < 0.2f);
        Assert.True(s_bank.FinishFanfare.length > 1f);
    }

    [Fact]
    public void The_bank_is_made_once_per_engine_and_kept_across_loads()
    {
        var engine = new GameEngine();
        engine.Scenes.Register(new SceneDefinition(0, "A", _ => { }));
        var first = engine.Sounds();
        engine.Scenes.LoadImmediately(0);
        engine.Scenes.LoadImmediately(0);
        Assert.Same(first, engine.Sounds());
    }
}
