/*
 * Builds short sounds and one engine loop as arrays of mono samples, which SoundBank asks for by
 * name and caches for the process. Each method sizes a SampleBuffer, mixes notes into it through
 * Synth.Play, and ends with Finish, which scales the buffer's own array to a peak and returns it.
 * Note gains therefore only set the balance within a sound, while the peak passed to Finish sets
 * its level against the others. One-shots drop whatever runs past the buffer's end, so a buffer
 * must outlast its last note and tail.
 */
namespace Groundworks.Game.Audio;

/// <summary>The short sounds of the game, and the engine idle loop.</summary>
internal static class SoundEffects
{
    public static float[] ButtonTap(int rate)
    {
        var b = new SampleBuffer(0.09, rate, loops: false);
        Synth.Play(b, new Note(0, 0.05f, 1300, 0.6f, Wave.Sine, Envelope.Blip) { EndFrequency = 820 });
        // A 6 ms burst of noise gives the tap its click; the fixed seed keeps the samples the same
        // every run.
        Synth.Play(b, new Note(0, 0.006f, 0, 0.25f, Wave.Noise, new Envelope(0.0005f, 0.005f, 0, 0.002f)) { Seed = 7 });
        return b.Finish(0.7f);
    }

    public static float[] CoinPickup(int rate)
    {
        var b = new SampleBuffer(0.4, rate, loops: false);
        Synth.Play(b, new Note(0, 0.06f, Synth.Midi(83), 0.35f, Wave.Square, Envelope.Organ) { Duty = 0.25f });
        // Starts at 0.06 s, just as the first note's length is up, five semitones higher.
        Synth.Play(b, new Note(0.06, 0.22f, Synth.Midi(88), 0.35f, Wave.Square, new Envelope(0.002f, 0.22f, 0, 0.05f)) { Duty = 0.25f });
        return b.Finish(0.75f);
    }

    /// <summary>One step of a counting number: a tiny bright tick.</summary>
    public static float[] CounterTick(int rate)
    {
        var b = new SampleBuffer(0.05, rate, loops: false);
        Synth.Play(b, new Note(0, 0.03f, 2400, 0.4f, Wave.Triangle, Envelope.Blip));
        // With one note in the mix, the peak comes out at 0.5 whatever gain the note has.
        return b.Finish(0.5f);
    }

    /// <summary>A counter reaching its value: a short metallic "ching".</summary>
    public static float[] CoinCount(int rate)
    {
        var b = new SampleBuffer(0.6, rate, loops: false);
        Synth.Play(b, new Note(0, 0.4f, Synth.Midi(96), 0.35f, Wave.Sine, Envelope.Bell));
        // 2.76 is not a whole multiple, so this partial (about 5777 Hz over 2093 Hz) rings as
        // metal instead of blending in as an overtone.
        Synth.Play(b, new Note(0, 0.4f, Synth.Midi(96) * 2.76, 0.15f, Wave.Sine, new Envelope(0.002f, 0.3f, 0, 0.1f)));
        Synth.Play(b, new Note(0.03, 0.3f, Synth.Midi(103), 0.2f, Wave.Sine, Envelope.Bell));
        return b.Finish(0.7f);
    }

    public static float[] CheckpointChime(int rate)
    {
        var b = new SampleBuffer(0.9, rate, loops: false);
        int[] notes = [84, 88, 91, 96];
        // Starts are 0.08 s apart, so notes overlap: the last begins at 0.24 s and its length ends
        // at 0.74 s, inside the 0.9 s buffer.
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.Play(b, new Note(i * 0.08, 0.5f, Synth.Midi(notes[i]), 0.3f, Wave.Sine, Envelope.Bell));
            Synth.Play(b, new Note(i * 0.08, 0.3f, Synth.Midi(notes[i] + 12), 0.08f, Wave.Triangle, Envelope.Bell));
        }
        return b.Finish(0.75f);
    }

    public static float[] FinishFanfare(int rate)
    {
        var b = new SampleBuffer(2.0, rate, loops: false);
        (double at, float len, int note)[] lead = [(0, 0.11f, 67), (0.13, 0.11f, 72), (0.26, 0.11f, 76), (0.39, 0.2f, 79), (0.62, 0.1f, 76), (0.75, 0.9f, 84)];
        foreach (var (at, len, note) in lead)
        {
            // Only the final 0.9 s note passes the 0.5 s test and gets vibrato.
            Synth.Play(b, new Note(at, len, Synth.Midi(note), 0.22f, Wave.Square, Envelope.Organ) { Duty = 0.3f, Vibrato = len > 0.5f ? 0.006f : 0 });
            Synth.Play(b, new Note(at, len, Synth.Midi(note - 12), 0.12f, Wave.Triangle, Envelope.Organ));
        }
        // A C major chord enters with the last lead note at 0.75 s and must keep that start if the
        // lead is retimed.
        foreach (var n in (int[])[60, 64, 67])
            Synth.Play(b, new Note(0.75, 0.9f, Synth.Midi(n), 0.12f, Wave.Triangle, new Envelope(0.02f, 0.3f, 0.6f, 0.35f)));
        Synth.Play(b, new Note(0.75, 0.05f, 60, 0.5f, Wave.Sine, Envelope.Blip) { EndFrequency = 40 });
        return b.Finish(0.8f);
    }

    public static float[] FailSting(int rate)
    {
        var b = new SampleBuffer(1.6, rate, loops: false);
        (double at, float len, int note)[] fall = [(0, 0.16f, 67), (0.2, 0.16f, 66), (0.4, 0.16f, 65)];
        foreach (var (at, len, note) in fall)
            Synth.Play(b, new Note(at, len, Synth.Midi(note), 0.25f, Wave.Square, Envelope.Organ) { Duty = 0.4f });
        // Carries on the semitone fall (67, 66, 65, then 64) and slides six semitones down to 58,
        // while the bass below holds its pitch.
        Synth.Play(b, new Note(0.6, 0.7f, Synth.Midi(64), 0.25f, Wave.Square, new Envelope(0.01f, 0.2f, 0.7f, 0.25f))
        { Duty = 0.4f, EndFrequency = Synth.Midi(58), Vibrato = 0.01f });
        Synth.Play(b, new Note(0.6, 0.7f, Synth.Midi(40), 0.25f, Wave.Triangle, new Envelope(0.01f, 0.2f, 0.7f, 0.25f)));
        return b.Finish(0.75f);
    }

    /// <summary>A second of the countdown's last ten going: a short, clear pip that cuts through the music.</summary>
    public static float[] CountdownTick(int rate)
    {
        var b = new SampleBuffer(0.16, rate, loops: false);
        Synth.Play(b, new Note(0, 0.07f, Synth.Midi(86), 0.5f, Wave.Triangle, new Envelope(0.002f, 0.07f, 0.2f, 0.05f)));
        Synth.Play(b, new Note(0, 0.05f, Synth.Midi(98), 0.12f, Wave.Sine, Envelope.Blip));
        return b.Finish(0.6f);
    }

    public static float[] WarningBeep(int rate)
    {
        var b = new SampleBuffer(0.45, rate, loops: false);
        Synth.Play(b, new Note(0, 0.12f, 880, 0.3f, Wave.Square, Envelope.Organ));
        // Starting at 0.2 s leaves 0.08 s between the two beeps' lengths.
        Synth.Play(b, new Note(0.2, 0.12f, 880, 0.3f, Wave.Square, Envelope.Organ));
        return b.Finish(0.6f);
    }

    /// <summary>
    /// A diesel idling: a pulse train at the firing rate with a few harmonics and some rumble.
    /// Every partial fits a whole number of cycles into the loop, so it repeats without a click.
    /// </summary>
    public static float[] EngineIdle(int rate)
    {
        const double seconds = 1.0;
        var b = new SampleBuffer(seconds, rate, loops: true);
        var data = b.Data;
        (double hz, float gain)[] partials = [(28, 0.5f), (56, 0.35f), (84, 0.22f), (112, 0.12f), (168, 0.06f), (14, 0.2f)];
        for (var i = 0; i < data.Length; i++)
        {
            var t = (double)i / rate;
            var s = 0.0;
            // The hz * 0.01 term shifts each partial's phase by a constant, so whole cycles still
            // fit the loop. A partial that is not a whole number of hertz would break the seam.
            foreach (var (hz, gain) in partials) s += gain * Math.Sin(2 * Math.PI * hz * t + hz * 0.01);
            // firing pulses: each of the 28 strokes a second gets a short swell
            var stroke = (t * 28) % 1.0;
            // The factor jumps to 1 as a stroke starts and decays towards 0.75, about 0.76 half
            // way through. At 44100 samples a second a stroke lasts exactly 1575 samples, so the
            // loop's end meets a new stroke.
            s *= 0.75 + 0.25 * Math.Exp(-stroke * 6);
            // Assigns rather than adds, so anything mixed into the buffer earlier would be lost.
            data[i] = (float)s;
        }
        // The noise gets its own array so that the low-pass filter leaves the partials and their
        // pulses untouched.
        var rumble = new float[data.Length];
        var noise = new Synth.NoiseSource(11);
        for (var i = 0; i < rumble.Length; i++) rumble[i] = noise.Next();
        Synth.LowPass(rumble, 180, rate, loops: true);
        for (var i = 0; i < data.Length; i++) data[i] += rumble[i] * 0.8f;
        return b.Finish(0.6f);
    }
}
