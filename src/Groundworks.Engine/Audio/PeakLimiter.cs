namespace Groundworks.Engine.Audio;

/// <summary>
/// The master bus's limiter: interleaved stereo goes through it in blocks of any size and never
/// comes out louder than <see cref="Ceiling"/>, however many sounds meet. It looks a short way
/// ahead (the sound comes out <see cref="LookaheadSeconds"/> late) so the gain is already down
/// when a peak arrives, ramps the gain smoothly and lets it back up slowly, so what it touches
/// is turned down for a moment rather than squared off.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>1 dB under full scale: a 16-bit recording of the mix never clips.</summary>
    public const float Ceiling = 0.89f;
    public const float LookaheadSeconds = 0.0015f;

    private readonly int _lookahead;
    private readonly int _window;
    private readonly float[] _delayed;
    private readonly float[] _needed;
    private readonly float[] _held;
    private readonly float _rise;
    private int _at;
    private float _release = 1f;

    public PeakLimiter(int sampleRate, float releaseSeconds = 0.15f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _lookahead = Math.Max(1, (int)MathF.Round(LookaheadSeconds * sampleRate));
        _window = _lookahead + 1;
        _delayed = new float[2 * _lookahead];
        _needed = new float[_window];
        _held = new float[_window];
        _rise = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * sampleRate));
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1f);
    }

    /// <summary>The gain the last frame left with: 1 when nothing needed turning down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits the block in place; its frames come out <see cref="LookaheadSeconds"/> later than they went in.</summary>
    public void Process(Span<float> interleaved)
    {
        for (var i = 0; i + 1 < interleaved.Length; i += 2)
        {
            var left = interleaved[i];
            var right = interleaved[i + 1];
            if (!float.IsFinite(left)) left = 0f;
            if (!float.IsFinite(right)) right = 0f;
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            _needed[_at % _window] = peak > Ceiling ? Ceiling / peak : 1f;

            // the frame about to leave must be quiet enough for every frame of the window ahead
            var lowest = 1f;
            foreach (var g in _needed) lowest = MathF.Min(lowest, g);
            _release = lowest < _release ? lowest : _release + (lowest - _release) * _rise;
            _held[_at % _window] = _release;
            // a moving average of the held gain is a smooth ramp that still reaches each peak's gain in time
            var sum = 0f;
            foreach (var g in _held) sum += g;
            Gain = sum / _window;

            var slot = 2 * (_at % _lookahead);
            var outLeft = _delayed[slot] * Gain;
            var outRight = _delayed[slot + 1] * Gain;
            _delayed[slot] = left;
            _delayed[slot + 1] = right;
            interleaved[i] = Math.Clamp(outLeft, -Ceiling, Ceiling);
            interleaved[i + 1] = Math.Clamp(outRight, -Ceiling, Ceiling);
            _at = (_at + 1) % (_window * _lookahead);
        }
    }
}
