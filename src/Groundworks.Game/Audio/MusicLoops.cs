namespace Groundworks.Game.Audio;

/// <summary>
/// The two music loops, written note by note: a calm pad loop for the menu and a bright
/// chiptune loop for play. Each is a whole number of bars, and tails wrap into the start.
/// </summary>
internal static class MusicLoops
{
    // Chords as MIDI notes (root first). C, Am, F, G: the happiest four chords there are.
    private static readonly int[][] LevelChords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];

    /// <summary>8 bars at 120 beats a minute: 16 seconds.</summary>
    public static float[] Level(int rate)
    {
        const double beat = 0.5;
        const int bars = 8;
        var b = new SampleBuffer(bars * 4 * beat, rate, loops: true);

        for (var bar = 0; bar < bars; bar++)
        {
            var chord = LevelChords[bar % 4];
            var barStart = bar * 4 * beat;

            // bass: root and octave in eighths
            for (var e = 0; e < 8; e++)
            {
                var note = chord[0] - 12 + (e % 2 == 1 ? 12 : 0);
                Synth.Play(b, new Note(barStart + e * beat / 2, 0.2f, Synth.Midi(note), 0.32f, Wave.Triangle, Envelope.Pluck));
            }

            // arpeggio: chord tones climbing in sixteenths, an octave up, quiet
            for (var s = 0; s < 16; s++)
            {
                var tone = chord[s % 3] + 24 + (s % 6 >= 3 ? 12 : 0);
                Synth.Play(b, new Note(barStart + s * beat / 4, 0.07f, Synth.Midi(tone), 0.05f, Wave.Square, Envelope.Blip) { Duty = 0.25f });
            }

            Drums(b, barStart, beat, fill: bar == bars - 1, seed: (uint)(bar + 1));
        }

        foreach (var (at, len, note) in LevelMelody)
            Synth.Play(b, new Note(at * beat, (float)(len * beat * 0.9), Synth.Midi(note), 0.13f, Wave.Square, Envelope.Organ)
            { Duty = 0.5f, Vibrato = len >= 2 ? 0.005f : 0 });

        return b.Finish(0.7f);
    }

    // (beat, length in beats, note): two four-bar phrases over the chords, the second answering the first.
    private static readonly (double, double, int)[] LevelMelody =
    [
        (0, 1, 72), (1, 1, 76), (2, 1.5, 79), (3.5, 0.5, 76),
        (4, 1, 76), (5, 1, 72), (6, 2, 69),
        (8, 1, 69), (9, 1, 72), (10, 1, 77), (11, 1, 76),
        (12, 1.5, 74), (13.5, 0.5, 72), (14, 2, 71),
        (16, 1, 72), (17, 1, 76), (18, 1.5, 79), (19.5, 0.5, 81),
        (20, 1, 79), (21, 1, 76), (22, 2, 72),
        (24, 1, 77), (25, 1, 76), (26, 1, 74), (27, 1, 72),
        (28, 1, 71), (29, 1, 74), (30, 2, 79),
    ];

    private static void Drums(SampleBuffer b, double barStart, double beat, bool fill, uint seed)
    {
        for (var q = 0; q < 4; q++)
        {
            var at = barStart + q * beat;
            if (q % 2 == 0)
                Synth.Play(b, new Note(at, 0.12f, 130, 0.55f, Wave.Sine, new Envelope(0.001f, 0.12f, 0, 0.03f)) { EndFrequency = 42 });
            else
            {
                Synth.Play(b, new Note(at, 0.1f, 0, 0.22f, Wave.Noise, new Envelope(0.001f, 0.1f, 0, 0.03f)) { Seed = seed * 31 + (uint)q });
                Synth.Play(b, new Note(at, 0.08f, 190, 0.15f, Wave.Triangle, new Envelope(0.001f, 0.08f, 0, 0.02f)));
            }
            for (var h = 0; h < 2; h++)
                Synth.Play(b, new Note(at + h * beat / 2, 0.02f, 0, 0.06f, Wave.Noise, Envelope.Blip) { Seed = seed * 97 + (uint)(q * 2 + h) });
        }
        if (!fill) return;
        for (var s = 0; s < 4; s++)
            Synth.Play(b, new Note(barStart + 3 * beat + s * beat / 4, 0.06f, 0, 0.15f, Wave.Noise, new Envelope(0.001f, 0.06f, 0, 0.02f)) { Seed = 500 + (uint)s });
    }

    // Cmaj7, Am7, Fmaj7, G6: soft and open.
    private static readonly int[][] MenuChords = [[48, 55, 59, 64], [45, 52, 55, 60], [41, 48, 52, 57], [43, 50, 52, 59]];

    /// <summary>Four chords of 3 seconds: 12 seconds of pads, a slow bass and a few bell notes.</summary>
    public static float[] Menu(int rate)
    {
        const double chordSeconds = 3.0;
        var b = new SampleBuffer(MenuChords.Length * chordSeconds, rate, loops: true);
        for (var c = 0; c < MenuChords.Length; c++)
        {
            var at = c * chordSeconds;
            var chord = MenuChords[c];
            foreach (var n in chord)
            {
                // two slightly detuned voices per tone make the pad breathe
                Synth.Play(b, new Note(at, (float)chordSeconds - 0.4f, Synth.Midi(n + 12), 0.07f, Wave.Triangle, Envelope.Pad));
                Synth.Play(b, new Note(at, (float)chordSeconds - 0.4f, Synth.Midi(n + 12.08), 0.05f, Wave.Sine, Envelope.Pad));
            }
            Synth.Play(b, new Note(at, (float)chordSeconds - 0.3f, Synth.Midi(chord[0] - 12), 0.25f, Wave.Sine, new Envelope(0.05f, 0.8f, 0.6f, 0.6f)));
        }
        foreach (var (at, note) in MenuBells)
        {
            Synth.Play(b, new Note(at, 0.9f, Synth.Midi(note), 0.12f, Wave.Sine, Envelope.Bell));
            Synth.Play(b, new Note(at, 0.5f, Synth.Midi(note + 19), 0.025f, Wave.Sine, Envelope.Bell));
        }
        Synth.LowPass(b.Data, 3500, rate, loops: true);
        return b.Finish(0.55f);
    }

    // (seconds, note): pentatonic bells drifting over the pads.
    private static readonly (double, int)[] MenuBells =
    [
        (0.0, 76), (0.75, 79), (1.5, 84), (2.25, 79),
        (3.0, 76), (3.75, 72), (5.25, 74),
        (6.0, 77), (6.75, 81), (7.5, 84), (8.25, 81),
        (9.0, 79), (9.75, 74), (10.5, 79), (11.25, 83),
    ];
}
