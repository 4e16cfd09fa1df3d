namespace Groundworks.Game.Audio;

/// <summary>The loops and one-shots of the machines and the weather.</summary>
internal static class MachineSoundEffects
{
    /// <summary>A hydraulic pump under load: a buzzing whine over a hiss, 1 s, loops seamlessly.</summary>
    public static float[] Hydraulics(int rate)
    {
        var b = new SampleBuffer(1.0, rate, loops: true);
        var data = b.Data;
        var noise = new Synth.NoiseSource(23);
        for (var i = 0; i < data.Length; i++)
        {
            var t = (double)i / rate;
            // whole numbers of cycles per second keep the loop seamless
            var whine = Math.Sin(2 * Math.PI * 310 * t) * 0.35 + Math.Sin(2 * Math.PI * 620 * t) * 0.15 + Math.Sin(2 * Math.PI * 155 * t) * 0.3;
            var flutter = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 9 * t);
            data[i] = (float)(whine * flutter) + noise.Next() * 0.25f;
        }
        Synth.LowPass(data, 2400, rate, loops: true);
        return b.Finish(0.55f);
    }

    /// <summary>A truck's reverse beeper: one beep a second, loops.</summary>
    public static float[] ReverseBeep(int rate)
    {
        var b = new SampleBuffer(1.0, rate, loops: true);
        Synth.Play(b, new Note(0, 0.45f, 1180, 0.4f, Wave.Square, Envelope.Organ) { Duty = 0.5f });
        Synth.Play(b, new Note(0, 0.45f, 2360, 0.08f, Wave.Sine, Envelope.Organ));
        return b.Finish(0.5f);
    }

    /// <summary>Wind of a snowstorm: filtered noise in slow gusts, 6 s, loops seamlessly.</summary>
    public static float[] SnowWind(int rate)
    {
        const double seconds = 6.0;
        var b = new SampleBuffer(seconds, rate, loops: true);
        var data = b.Data;
        var noise = new Synth.NoiseSource(31);
        for (var i = 0; i < data.Length; i++) data[i] = noise.Next();
        Synth.LowPass(data, 700, rate, loops: true);
        var airy = new float[data.Length];
        var hiss = new Synth.NoiseSource(37);
        for (var i = 0; i < airy.Length; i++) airy[i] = hiss.Next();
        Synth.LowPass(airy, 3500, rate, loops: true);
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (double)rate;
            // gusts: two slow swells with whole cycles per loop
            var gust = 0.55 + 0.3 * Math.Sin(2 * Math.PI * t / seconds) + 0.15 * Math.Sin(2 * Math.PI * 3 * t / seconds + 1.1);
            data[i] = (float)((data[i] * 2.2 + airy[i] * 0.25 * gust) * gust);
        }
        return b.Finish(0.5f);
    }

    /// <summary>A machine going into deep water: a heavy plunge, a rush of spray, then bubbles.</summary>
    public static float[] Splash(int rate)
    {
        var b = new SampleBuffer(1.6, rate, loops: false);
        var data = b.Data;
        var noise = new Synth.NoiseSource(41);
        var low = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / rate;
            // the spray darkens as it falls back: the filter closes over the first second
            var cutoff = 5000f * MathF.Exp(-t * 2.2f) + 250f;
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
            low += a * (noise.Next() - low);
            var body = t < 0.02f ? t / 0.02f : MathF.Exp(-(t - 0.02f) * 2.6f);
            data[i] = low * body * 1.4f;
        }
        Synth.Play(b, new Note(0, 0.25f, 90, 0.9f, Wave.Sine, new Envelope(0.005f, 0.25f, 0, 0.1f)) { EndFrequency = 40 });
        var rng = new Synth.NoiseSource(43);
        for (var k = 0; k < 9; k++)
        {
            var at = 0.35 + k * 0.11 + (rng.Next() + 1) * 0.03;
            var hz = 300 + (rng.Next() + 1) * 250;
            Synth.Play(b, new Note(at, 0.05f, hz, 0.18f, Wave.Sine, Envelope.Blip) { EndFrequency = hz * 1.8 });
        }
        return b.Finish(0.8f);
    }

    /// <summary>Tyres rolling on gravel or packed snow: a bed of crackles over a low rumble, 2 s, loops.</summary>
    public static float[] Gravel(int rate)
    {
        var b = new SampleBuffer(2.0, rate, loops: true);
        var data = b.Data;
        var noise = new Synth.NoiseSource(53);
        for (var i = 0; i < data.Length; i++) data[i] = noise.Next() * 0.35f;
        Synth.LowPass(data, 300, rate, loops: true);
        var clicks = new Synth.NoiseSource(59);
        var length = data.Length;
        for (var k = 0; k < 260; k++)
        {
            // a small stone: a few milliseconds of bright, quickly dying noise
            var at = (int)((clicks.Next() + 1) * 0.5f * length);
            var loud = 0.3f + 0.5f * (clicks.Next() + 1) * 0.5f;
            var decay = 0.0015f + 0.002f * (clicks.Next() + 1) * 0.5f;
            for (var j = 0; j < (int)(decay * 6 * rate); j++)
                b.Add(at + j, clicks.Next() * loud * MathF.Exp(-j / (decay * rate)));
        }
        return b.Finish(0.5f);
    }

    /// <summary>A knock of middling strength: a short low thud with a crack of noise.</summary>
    public static float[] Impact(int rate)
    {
        var b = new SampleBuffer(0.5, rate, loops: false);
        Synth.Play(b, new Note(0, 0.18f, 120, 1f, Wave.Sine, new Envelope(0.002f, 0.18f, 0, 0.08f)) { EndFrequency = 45 });
        Synth.Play(b, new Note(0, 0.05f, 0, 0.6f, Wave.Noise, new Envelope(0.001f, 0.05f, 0, 0.04f)) { Seed = 47 });
        return b.Finish(0.8f);
    }

    /// <summary>A light bump: a bright clank of sheet metal, short and with hardly any body.</summary>
    public static float[] KnockLight(int rate)
    {
        var b = new SampleBuffer(0.3, rate, loops: false);
        // inharmonic partials ring like a panel, not like a note
        (double hz, float gain)[] panel = [(1240, 0.3f), (2070, 0.25f), (3330, 0.2f), (4790, 0.12f)];
        foreach (var (hz, gain) in panel)
            Synth.Play(b, new Note(0, 0.16f, hz, gain, Wave.Sine, new Envelope(0.001f, 0.14f, 0, 0.05f)) { EndFrequency = hz * 0.97 });
        Synth.Play(b, new Note(0, 0.03f, 0, 0.5f, Wave.Noise, new Envelope(0.0005f, 0.03f, 0, 0.01f)) { Seed = 61 });
        return b.Finish(0.6f);
    }

    /// <summary>A crash: a deep boom, a long crunch of metal that darkens, and debris settling.</summary>
    public static float[] Crash(int rate)
    {
        var b = new SampleBuffer(1.0, rate, loops: false);
        Synth.Play(b, new Note(0, 0.35f, 75, 1f, Wave.Sine, new Envelope(0.002f, 0.35f, 0, 0.15f)) { EndFrequency = 30 });
        Synth.Play(b, new Note(0, 0.25f, 150, 0.45f, Wave.Triangle, new Envelope(0.002f, 0.25f, 0, 0.1f)) { EndFrequency = 60 });
        var data = b.Data;
        var noise = new Synth.NoiseSource(67);
        var low = 0f;
        for (var i = 0; i < (int)(0.7 * rate) && i < data.Length; i++)
        {
            var t = (float)i / rate;
            // the crunch starts bright and closes down, so the hit reads as heavy
            var cutoff = 2600f * MathF.Exp(-t * 5f) + 180f;
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
            low += a * (noise.Next() - low);
            data[i] += low * 1.3f * MathF.Exp(-t * 4.5f);
        }
        (double hz, float gain)[] bent = [(310, 0.2f), (470, 0.14f), (655, 0.1f)];
        foreach (var (hz, gain) in bent)
            Synth.Play(b, new Note(0.01, 0.5f, hz, gain, Wave.Sine, new Envelope(0.003f, 0.5f, 0, 0.2f)) { EndFrequency = hz * 0.9, Vibrato = 0.02f });
        var rattle = new Synth.NoiseSource(71);
        for (var k = 0; k < 6; k++)
        {
            var at = 0.25 + k * 0.09 + (rattle.Next() + 1) * 0.03;
            Synth.Play(b, new Note(at, 0.03f, 0, 0.2f * (1f - k / 8f), Wave.Noise, Envelope.Blip) { Seed = (uint)(73 + k) });
        }
        return b.Finish(0.85f);
    }
}
