/*
 * Holds a sound's samples and rate, which the mixer reads directly to play it.
 */
namespace Groundworks.Engine.Audio;

/// <summary>Mono PCM samples in −1..1, made in code at start-up.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        // Atomic, so clips made on different threads get different ids, starting at 1.
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float length => Samples.Length / (float)SampleRate;
}
