/*
 * Measures the mixer's output as plain sample arrays instead of listening to it. `World` loads a
 * scene with one source, `Record` advances engine and mixer together frame by frame, and the
 * results are judged by `Rms` for loudness and `Crossings` for frequency. Clips and recordings
 * share one rate of 8000, so `Rate / 10` in a slice means 0.1 s of one channel. The test of frame
 * lengths instead calls the mixer directly at 44100 and counts samples.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Audio;

/// <summary>The recorded mix: what plays, how loud, at what pitch, from which side, and silence.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = 8000;

    /// <summary>
    /// A full-scale sine that starts at zero. The length is cut to whole samples: 0.25 s gives
    /// 2000.
    /// </summary>
    private static AudioClip Tone(float hz, float seconds, string name = "tone") =>
        new(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => MathF.Sin(2 * MathF.PI * hz * i / Rate)).ToArray(), Rate);

    /// <summary>An engine with a camera at the origin looking along +Z and one source placed where asked.</summary>
    private static (GameEngine Engine, AudioSource Source) World(AudioClip clip, Vector3? at = null, bool loop = false, float volume = 1f)
    {
        // Assigned inside the scene callback, which has run by the time `Load` returns; the tuple
        // below relies on that.
        AudioSource? source = null;
        var engine = TestWorld.Load(scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var go = scene.CreateObject("Speaker");
            go.transform.position = at ?? Vector3.Zero;
            source = go.AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = loop;
            source.volume = volume;
            // Without a position the blend keeps its default, and the tests expect such a sound to
            // be centred.
            if (at is not null) source.spatialBlend = 1f;
            // The gains in `PlacedCases` follow from this 2 m; changing it changes them.
            source.minDistance = 2f;
            source.maxDistance = 50f;
        });
        return (engine, source!);
    }

    /// <summary>Runs frames of 1/60 s and returns the left and right channels of what was mixed.</summary>
    private static (float[] Left, float[] Right) Record(GameEngine engine, AudioMixer mixer, float seconds, Action<int>? eachFrame = null)
    {
        var left = new List<float>();
        var right = new List<float>();
        var frames = (int)MathF.Round(seconds * 60);
        for (var f = 0; f < frames; f++)
        {
            // The callback acts before its frame is updated and mixed, so a change made in frame
            // 30 is heard from 30 / 60 = 0.5 s.
            eachFrame?.Invoke(f);
            engine.Update(1f / 60f);
            // The block interleaves left and right samples. A frame at 8000 Hz is 133.33 samples
            // long, so its length is taken from the block and not assumed.
            var block = mixer.Mix(1f / 60f);
            for (var i = 0; i < block.Length; i += 2)
            {
                left.Add(block[i]);
                right.Add(block[i + 1]);
            }
            engine.EndFrame();
        }
        return (left.ToArray(), right.ToArray());
    }

    /// <summary>
    /// Root of the mean square; an empty span gives 0 instead of dividing by zero.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Counts sign changes between neighbours, two per period of a sine. Zero counts as positive,
    /// so silence adds none.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    /// <summary>
    /// Each row runs on a fresh looping world. The distance case sets the spatial blend itself,
    /// since that world is made without a position, and 500 m is ten times the maximum distance.
    /// </summary>
    public static TheoryData<string, Action<GameEngine, AudioSource>> SilentCases() => new()
    {
        { "nothing asked to play", (_, _) => { } },
        { "played then stopped", (_, s) => { s.Play(); s.Stop(); } },
        { "listener volume at 0", (e, s) => { e.Audio.ListenerVolume = 0f; s.Play(); } },
        { "source volume at 0", (_, s) => { s.volume = 0f; s.Play(); } },
        { "object switched off", (_, s) => { s.Play(); s.gameObject.SetActive(false); } },
        { "far beyond its reach", (_, s) => { s.spatialBlend = 1f; s.transform.position = new Vector3(0, 0, 500); s.Play(); } },
    };

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void Nothing_is_heard_where_nothing_plays(string because, Action<GameEngine, AudioSource> setUp)
    {
        var (engine, source) = World(Tone(440, 2f), loop: true);
        setUp(engine, source);

        var (left, right) = Record(engine, new AudioMixer(engine.Audio, Rate), 0.5f);

        // Exact zero is required, so a very quiet remainder fails too.
        Assert.True(left.Concat(right).All(v => v == 0f), because);
    }

    [Fact]
    public void A_sound_played_while_its_scene_was_built_and_hidden_before_it_woke_stays_silent()
    {
        AudioSource? source = null;
        var engine = TestWorld.Load(scene =>
        {
            var go = scene.CreateObject("Warning");
            source = go.AddComponent<AudioSource>();
            source.clip = Tone(440, 2f);
            source.Play();
            go.SetActive(false);
        });

        var (left, right) = Record(engine, new AudioMixer(engine.Audio, Rate), 0.5f);

        Assert.True(left.Concat(right).All(v => v == 0f));
        // Silence alone would not show that the early `Play` was dropped; the source must also
        // report that it is not playing.
        Assert.False(source!.isPlaying);
    }

    [Fact]
    public void A_centred_sound_plays_in_both_channels_at_its_volume_with_a_constant_power_split()
    {
        var (engine, source) = World(Tone(440, 2f), volume: 0.5f);
        source.Play();

        var (left, right) = Record(engine, new AudioMixer(engine.Audio, Rate), 0.5f);

        // a full-scale sine has an RMS of 1/√2; half volume split over two channels: 0.5 × 1/√2 × 1/√2
        Assert.InRange(Rms(left), 0.24f, 0.26f);
        Assert.Equal(left, right);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void The_pitch_scales_the_frequency(float pitch)
    {
        // At pitch 2 the 4 s clip lasts 2 s, still longer than the 1 s recorded, so no loop seam
        // disturbs the count.
        var (engine, source) = World(Tone(200, 4f), loop: true);
        source.pitch = pitch;
        source.Play();

        var (left, _) = Record(engine, new AudioMixer(engine.Audio, Rate), 1f);

        // a 200 Hz sine crosses zero 400 times a second
        Assert.InRange(Crossings(left), 400 * pitch - 6, 400 * pitch + 6);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_loop_plays_on()
    {
        var (engine, once) = World(Tone(300, 0.25f, "short"));
        var (loopEngine, looping) = World(Tone(300, 0.25f, "short"), loop: true);
        once.Play();
        looping.Play();

        var (shot, _) = Record(engine, new AudioMixer(engine.Audio, Rate), 1f);
        var (loop, _) = Record(loopEngine, new AudioMixer(loopEngine.Audio, Rate), 1f);

        // The clip lasts 0.25 s. The one-shot is measured up to 0.2 s and must be exactly silent
        // from 0.3 s; the loop is measured from 0.75 s, where its fourth pass begins.
        Assert.True(Rms(shot.AsSpan(0, Rate / 5)) > 0.3f);
        Assert.Equal(0f, Rms(shot.AsSpan(Rate * 3 / 10)));
        Assert.True(Rms(loop.AsSpan(Rate * 3 / 4)) > 0.3f);
    }

    [Fact]
    public void Playing_again_starts_the_clip_over()
    {
        // a clip that is loud in its first 0.1 s and silent after
        var samples = Enumerable.Range(0, Rate).Select(i => i < Rate / 10 ? MathF.Sin(i * 0.3f) : 0f).ToArray();
        var (engine, source) = World(new AudioClip("knock", samples, Rate));
        source.Play();

        var (left, _) = Record(engine, new AudioMixer(engine.Audio, Rate), 1f, frame =>
        {
            // The clip is 1 s long, so the source is still playing its silent part here and `Play`
            // has to rewind it.
            if (frame == 30) source.Play();
        });

        Assert.True(Rms(left.AsSpan(Rate / 2, Rate / 20)) > 0.2f, "the second knock starts at 0.5 s");
        // Covers 0.25 s to 0.45 s, between the end of the first knock and the start of the second.
        Assert.Equal(0f, Rms(left.AsSpan(Rate / 4, Rate / 5)));
    }

    [Fact]
    public void Frames_of_any_length_add_up_to_the_samples_of_their_time()
    {
        var (engine, source) = World(Tone(440, 5f));
        source.Play();
        var mixer = new AudioMixer(engine.Audio, 44100);
        var total = 0;
        float[] frames = [1 / 60f, 1 / 144f, 0.033f, 0.0071f, 0f, 0.25f];
        // The 40 frames last about 1.946 s, or some 85,817 samples per channel. 1/144 s is 306.25
        // samples, so dropping the fraction in each frame would drift past the allowed one sample;
        // the frame of length 0 must add nothing.
        for (var i = 0; i < 40; i++) total += mixer.Mix(frames[i % frames.Length]).Length / 2;

        var seconds = Enumerable.Range(0, 40).Sum(i => (double)frames[i % frames.Length]);
        Assert.InRange(total, (int)(seconds * 44100) - 1, (int)(seconds * 44100) + 1);
    }

    /// <summary>
    /// The third value gives only a direction: positive for right, negative for left, 0 for equal.
    /// The fourth is the one expected gain, 2 m divided by the distance and at most 1: (5, 0, 5) is
    /// 7.07 m away, giving 0.283, and 20 m gives 0.1.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> PlacedCases() => new()
    {
        // where the sound is (camera at the origin looking along +Z), louder side, least gain, most gain
        { "right of the camera", new Vector3(5, 0, 5), 1f, 0.283f },
        { "left of the camera", new Vector3(-5, 0, 5), -1f, 0.283f },
        { "straight ahead, close", new Vector3(0, 0, 1.5f), 0f, 1f },
        { "ahead, 20 m off", new Vector3(0, 0, 20), 0f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(PlacedCases))]
    public void A_placed_sound_comes_from_its_side_and_fades_with_distance(string where, Vector3 at, float side, float gain)
    {
        var (engine, source) = World(Tone(440, 2f), at, loop: true);
        source.Play();

        var (left, right) = Record(engine, new AudioMixer(engine.Audio, Rate), 0.5f);
        var (l, r) = (Rms(left.AsSpan(Rate / 10)), Rms(right.AsSpan(Rate / 10)));

        if (side > 0) Assert.True(r > l * 1.5f, $"{where}: left {l}, right {r}");
        else if (side < 0) Assert.True(l > r * 1.5f, $"{where}: left {l}, right {r}");
        else Assert.Equal(l, r, 3);
        // Adding the channels' powers cancels the left-right split, and √2 undoes the RMS of a
        // sine, leaving the gain. At 20 m both channels measure 0.05: √0.005 × √2 = 0.1.
        var heard = MathF.Sqrt(l * l + r * r) * MathF.Sqrt(2f);
        var expected = engine.Audio.PlacementOf(source, engine.Audio.Listener).Gain;
        Assert.Equal(expected, heard, 2);
        Assert.InRange(heard, gain * 0.9f, gain * 1.1f);
    }

    [Fact]
    public void A_sound_that_moves_away_gets_quieter_without_steps()
    {
        var (engine, source) = World(Tone(440, 4f), new Vector3(0, 0, 2), loop: true);
        source.Play();

        // The source goes from 2 m to 31.5 m in 60 frames, so the gain falls from 1 to about 0.06.
        var (left, _) = Record(engine, new AudioMixer(engine.Audio, Rate), 1f, frame =>
            source.transform.position = new Vector3(0, 0, 2 + frame * 0.5f));

        var early = Rms(left.AsSpan(0, Rate / 10));
        var late = Rms(left.AsSpan(Rate * 9 / 10));
        Assert.True(late < early * 0.3f, $"early {early}, late {late}");
        // the gain slides across each frame: neighbouring samples never jump more than the tone does
        var biggestStep = Enumerable.Range(1, left.Length - 1).Max(i => Math.Abs(left[i] - left[i - 1]));
        // A 440 Hz sine at 8000 Hz moves at most 0.34 per sample, or 0.24 after the centre split,
        // so 0.3 leaves little room for a jump in gain.
        Assert.True(biggestStep < 0.3f, $"step {biggestStep}");
    }
}
