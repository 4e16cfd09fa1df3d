namespace Groundworks.Game.Audio;

/// <summary>
/// Mono samples being mixed. A looping buffer wraps what runs past its end back to its start,
/// so a note's tail at the end of a music loop sounds at the loop's beginning: no seam.
/// </summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(double seconds, int sampleRate, bool loops)
    {
        SampleRate = sampleRate;
        Loops = loops;
        Data = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public float[] Data { get; }
    public int SampleRate { get; }
    public bool Loops { get; }
    public int Length => Data.Length;

    public void Add(long index, float value)
    {
        if (Loops)
        {
            Data[(int)(((index % Length) + Length) % Length)] += value;
        }
        else if (index >= 0 && index < Length)
        {
            Data[index] += value;
        }
    }

    /// <summary>
    /// Scales the mix so its loudest sample reaches <paramref name="peak"/>. Only scaled: any
    /// curve that rounded off the peaks would add overtones past half the sample rate that fold back.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak)
    {
        var max = 0f;
        foreach (var s in Data) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0)
        {
            var gain = peak / max;
            for (var i = 0; i < Data.Length; i++) Data[i] *= gain;
        }
        return Data;
    }
}
