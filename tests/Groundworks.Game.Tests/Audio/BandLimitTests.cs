using Groundworks.Game.Audio;

namespace Groundworks.Game.Tests.Audio;

/// <summary>
/// The synthesised tones hold no overtone past half the sample rate folded back into what is
/// heard: each note is made of the harmonics that fit, and those it has are where they belong.
/// </summary>
public sealed class BandLimitTests
{
    private const int Rate = SoundBank.SampleRate;

    /// <summary>The amplitude of one frequency in the samples, through a Hann window so strong neighbours do not leak in.</summary>
    private static double Strength(ReadOnlySpan<float> s, double hz)
    {
        var c = 2 * Math.Cos(2 * Math.PI * hz / Rate);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1));
            (s1, s2) = (s[i] * w + c * s1 - s2, s1);
        }
        // the Hann window keeps half of a steady tone's amplitude
        return Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - c * s1 * s2)) * 4 / s.Length;
    }

    /// <summary>Where the harmonics of a note above half the rate would land if they folded: between the note's own harmonics.</summary>
    private static IEnumerable<double> Folds(double hz)
    {
        for (var k = (int)(Rate / 2.0 / hz) + 1; k * hz < Rate - 500; k++)
        {
            var fold = Rate - k * hz;
            // a fold on top of a harmonic of the note cannot be told from it
            var nearest = Math.Round(fold / hz) * hz;
            if (Math.Abs(fold - nearest) > 12 && fold > 500) yield return fold;
        }
    }

    /// <summary>Harmonic k of each wave as a share of the fundamental, as its Fourier series has it.</summary>
    private static double Share(Wave wave, float duty, int k) => wave switch
    {
        Wave.Square => Math.Abs(Math.Sin(k * Math.PI * duty) / (k * Math.Sin(Math.PI * duty))),
        Wave.Saw => 1.0 / k,
        _ => k % 2 == 1 ? 1.0 / (k * k) : 0,
    };

    public static TheoryData<string, string, double, float> Tones() => new()
    {
        // the sound, its wave, its pitch, its duty
        { "warning beep", "Square", 880, 0.5f },
        { "coin, first note", "Square", Synth.Midi(83), 0.25f },
        { "coin, second note", "Square", Synth.Midi(88), 0.25f },
        { "level music, melody", "Square", Synth.Midi(79), 0.5f },
        { "level music, top of the arpeggio", "Square", Synth.Midi(91), 0.25f },
        { "fail sting", "Square", Synth.Midi(65), 0.4f },
        { "reverse beeper", "Square", 1180, 0.5f },
        { "counter tick", "Triangle", 2400, 0.5f },
        { "level music, bass", "Triangle", Synth.Midi(36), 0.5f },
        { "a saw", "Saw", 1000, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_tone_has_its_harmonics_and_nothing_folded_back(string sound, string waveName, double hz, float duty)
    {
        var wave = Enum.Parse<Wave>(waveName);
        var buffer = new SampleBuffer(1.0, Rate, loops: false);
        Synth.Play(buffer, new Note(0, 1f, hz, 0.5f, wave, new Envelope(0.01f, 0.01f, 1f, 0.01f)) { Duty = duty });
        var steady = buffer.Data.AsSpan((int)(0.2 * Rate), (int)(0.6 * Rate));
        var fundamental = Strength(steady, hz);
        Assert.True(fundamental > 0.1, $"{sound}: fundamental {fundamental}");

        foreach (var k in new[] { 2, 3, 5 }.Where(k => Share(wave, duty, k) > 0.05))
        {
            var share = Strength(steady, k * hz) / fundamental;
            Assert.True(Math.Abs(share - Share(wave, duty, k)) < 0.02, $"{sound}: harmonic {k} at {share:0.000}, not {Share(wave, duty, k):0.000}");
        }
        var folds = Folds(hz).ToList();
        Assert.NotEmpty(folds);
        foreach (var fold in folds)
        {
            var folded = Strength(steady, fold) / fundamental;
            Assert.True(folded < 1e-4, $"{sound}: {folded:0.00000} of the fundamental folded back to {fold:0} Hz");
        }
    }

    public static TheoryData<string, double, double, double> ClipNotes() => new()
    {
        // a clip, a stretch of it where one note sounds alone, that note's pitch
        { "WarningBeep", 0.02, 0.09, 880 },
        { "CoinPickup", 0.13, 0.13, Synth.Midi(88) },
        { "FailSting", 0.02, 0.13, Synth.Midi(67) },
        { "ReverseBeep", 0.05, 0.35, 1180 },
    };

    [Theory]
    [MemberData(nameof(ClipNotes))]
    public void A_tone_of_the_game_holds_nothing_folded_back(string clip, double from, double seconds, double hz)
    {
        var samples = SoundBank.Synthesise(clip).AsSpan((int)(from * Rate), (int)(seconds * Rate));
        var fundamental = Strength(samples, hz);
        Assert.True(fundamental > 0.05, $"{clip}: {hz:0} Hz at {fundamental}");

        foreach (var fold in Folds(hz))
        {
            var folded = Strength(samples, fold) / fundamental;
            Assert.True(folded < 3e-4, $"{clip}: {folded:0.00000} of the note folded back to {fold:0} Hz");
        }
    }
}
