using System.Runtime.CompilerServices;

namespace Groundworks.Game.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>Attack, decay to a sustain level, release after the note's length (seconds).</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.35f, 0.08f);
    public static readonly Envelope Blip = new(0.002f, 0.05f, 0f, 0.02f);
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.8f, 0.06f);
    public static readonly Envelope Pad = new(0.9f, 0.4f, 0.75f, 1.4f);
    public static readonly Envelope Bell = new(0.003f, 0.9f, 0f, 0.3f);

    /// <summary>The level at time <paramref name="t"/> into a note; <paramref name="held"/> is <see cref="HeldLevel"/> of its length.</summary>
    public float Level(float t, float length, float held)
    {
        if (t < 0) return 0;
        if (t < length) return Shape(t);
        var r = t - length;
        return r < Release ? held * (1 - r / Release) : 0;
    }

    /// <summary>Where the note stands when it is let go.</summary>
    public float HeldLevel(float length) => Shape(length);

    private float Shape(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        return d < Decay ? 1 - (1 - Sustain) * (d / Decay) : Sustain;
    }

    public float Tail => Release;
}

/// <summary>One voice sounding one note: wave, pitch (optionally sliding), loudness, envelope.</summary>
internal readonly record struct Note(double Start, float Length, double Frequency, float Gain, Wave Wave, Envelope Envelope)
{
    public double EndFrequency { get; init; } = double.NaN;
    /// <summary>Share of a square wave's cycle spent high (0.5 = plain square).</summary>
    public float Duty { get; init; } = 0.5f;
    public float Vibrato { get; init; }
    public uint Seed { get; init; } = 1;
}

/// <summary>
/// The synthesiser of the game's sounds: oscillators with envelopes, mixed into a buffer. The
/// waves with corners are made of the harmonics the sample rate can hold, so nothing folds back.
/// Noise comes from a seeded generator, so every run makes the same samples.
/// </summary>
internal static class Synth
{
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    // Runs once per note at start-up, so it never gets warm: compile it optimised straight away.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(SampleBuffer buffer, in Note note)
    {
        var rate = buffer.SampleRate;
        var data = buffer.Data;
        var envelope = note.Envelope;
        var length = note.Length;
        var held = envelope.HeldLevel(length);
        var index = (long)Math.Round(note.Start * rate);
        if (buffer.Loops) index = ((index % data.Length) + data.Length) % data.Length;

        // The envelope is straight lines: attack, decay, sustain, release. Walking them segment
        // by segment keeps the per-sample work to a few additions.
        var attackEnd = MathF.Min(envelope.Attack, length);
        var decayEnd = MathF.Min(envelope.Attack + envelope.Decay, length);
        Span<(int Samples, float From, float To)> segments =
        [
            ((int)(attackEnd * rate), 0f, envelope.Level(attackEnd, length, held)),
            ((int)((decayEnd - attackEnd) * rate), envelope.Level(attackEnd, length, held), envelope.Level(decayEnd, length, held)),
            ((int)((length - decayEnd) * rate), envelope.Level(decayEnd, length, held), held),
            ((int)(envelope.Release * rate), held, 0f),
        ];

        var phase = 0.0;
        var noise = new NoiseSource(note.Seed);
        var slides = !double.IsNaN(note.EndFrequency);
        var top = Math.Max(note.Frequency, slides ? note.EndFrequency : 0) * (1 + note.Vibrato);
        var cycle = note.Wave is Wave.Square or Wave.Saw or Wave.Triangle
            ? BandLimitedWaves.Cycle(note.Wave, note.Duty, top, rate)
            : null;
        var step = 1.0 / rate;
        var gain = note.Gain;
        var i = 0;
        foreach (var (samples, from, to) in segments)
        {
            if (samples <= 0) continue;
            var level = from * gain;
            var slope = (to - from) * gain / samples;
            for (var k = 0; k < samples; k++, i++, index++)
            {
                var freq = note.Frequency;
                if (slides) freq += (note.EndFrequency - note.Frequency) * Math.Min(1, i * step / length);
                if (note.Vibrato > 0) freq *= 1 + note.Vibrato * Math.Sin(2 * Math.PI * 5.5 * i * step) * Math.Min(1, i * step * 4);
                phase += freq * step;
                if (phase >= 1) phase -= (int)phase;
                if (index >= data.Length)
                {
                    if (!buffer.Loops) return;
                    index -= data.Length;
                }
                if (index >= 0) data[index] += Sample(note.Wave, phase, cycle, ref noise) * level;
                level += slope;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sample(Wave wave, double phase, float[]? cycle, ref NoiseSource noise) => wave switch
    {
        Wave.Sine => SineTable.At(phase),
        Wave.Noise => noise.Next(),
        _ => BandLimitedWaves.At(cycle!, phase),
    };

    /// <summary>A sine cycle looked up with linear interpolation: the pads need millions of samples.</summary>
    private static class SineTable
    {
        private const int Size = 4096;
        private static readonly float[] s_table = Build();

        private static float[] Build()
        {
            var table = new float[Size + 1];
            for (var i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
            return table;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(double phase)
        {
            var x = phase * Size;
            var i = (int)x;
            var f = (float)(x - i);
            return s_table[i] + (s_table[i + 1] - s_table[i]) * f;
        }
    }

    /// <summary>xorshift32: cheap, deterministic white noise in −1..1.</summary>
    internal struct NoiseSource(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer (warms pads and noise).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] data, float cutoffHz, int sampleRate, bool loops)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        var y = 0f;
        // A loop is filtered twice around so its start already carries the state of its end.
        var passes = loops ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < data.Length; i++)
            {
                y += a * (data[i] - y);
                if (p == passes - 1) data[i] = y;
            }
        }
    }
}
