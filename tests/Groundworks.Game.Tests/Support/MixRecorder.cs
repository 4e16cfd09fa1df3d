using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// Runs an engine frame by frame and keeps what its mix would play (mono: left plus right), so
/// a test can listen where something should or should not be heard.
/// </summary>
internal sealed class MixRecorder(GameEngine engine)
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>The largest 16-bit sample as a float: at or past it a recording clips.</summary>
    public const float FullScale = short.MaxValue / 32768f;

    private readonly AudioMixer _mixer = new(engine.Audio);
    private readonly List<float> _samples = new();

    public int SampleRate => _mixer.SampleRate;
    /// <summary>The loudest sample of either channel so far.</summary>
    public float Peak { get; private set; }
    /// <summary>Samples of either channel a 16-bit recording would have clipped (at or past full scale).</summary>
    public int Clipped { get; private set; }
    public float Seconds => _samples.Count / (float)SampleRate;

    /// <summary>One frame: update, mix, end of frame.</summary>
    public void Frame()
    {
        engine.Update(FrameSeconds);
        var block = _mixer.Mix(FrameSeconds);
        for (var i = 0; i < block.Length; i += 2) _samples.Add(block[i] + block[i + 1]);
        foreach (var v in block)
        {
            var size = MathF.Abs(v);
            Peak = MathF.Max(Peak, size);
            if (size >= FullScale) Clipped++;
        }
        engine.EndFrame();
    }

    public void Run(float seconds, Action? eachFrame = null)
    {
        for (var f = 0; f < (int)MathF.Round(seconds / FrameSeconds); f++)
        {
            eachFrame?.Invoke();
            Frame();
        }
    }

    /// <summary>Runs until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var f = 0; f < (int)(maxSeconds / FrameSeconds); f++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public ReadOnlySpan<float> Window(float from, float seconds)
    {
        var start = Math.Clamp((int)(from * SampleRate), 0, _samples.Count);
        var length = Math.Clamp((int)(seconds * SampleRate), 0, _samples.Count - start);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_samples).Slice(start, length);
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The strongest frequency between two limits, in half-hertz steps.</summary>
    public float Loudest(ReadOnlySpan<float> s, float fromHz, float toHz)
    {
        var best = fromHz;
        var strongest = -1f;
        for (var hz = fromHz; hz <= toHz; hz += 0.5f)
        {
            var strength = Strength(s, hz);
            if (strength <= strongest) continue;
            strongest = strength;
            best = hz;
        }
        return best;
    }

    /// <summary>The strength of one frequency in the window (Goertzel), independent of the window's length.</summary>
    public float Strength(ReadOnlySpan<float> s, double hz)
    {
        var w = 2 * Math.PI * hz / SampleRate;
        var c = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var v in s)
        {
            var s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        var power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return s.Length == 0 ? 0f : (float)(Math.Sqrt(Math.Max(0, power)) * 2 / s.Length);
    }
}
