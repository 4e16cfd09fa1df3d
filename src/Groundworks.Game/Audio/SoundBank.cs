using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Audio;

/// <summary>
/// Every sound of the game as clips, made once per engine and kept for the whole run, so scene
/// loads never synthesise again. The samples themselves are worked out once per process (on
/// workers from start-up, see <see cref="StartMaking"/>) and never change: the same samples every run.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>Every sound by name, the two music loops (the longest to make) first.</summary>
    internal static readonly string[] Names =
    [
        "MenuMusic", "LevelMusic", "ButtonTap", "CoinPickup", "CounterTick", "CoinCount", "CheckpointChime", "FinishFanfare",
        "FailSting", "WarningBeep", "CountdownTick", "EngineIdle", "Hydraulics", "ReverseBeep", "SnowWind", "Splash", "Impact", "KnockLight",
        "Crash", "Gravel",
    ];

    // Pure results of the synthesiser, shared by every engine of the process (tests make many).
    private static readonly Dictionary<string, Lazy<float[]>> s_samples =
        Names.ToDictionary(name => name, name => new Lazy<float[]>(() => Synthesise(name)));

    /// <summary>
    /// Works out every sound's samples on worker threads, so the menu (which asks for all of them
    /// and its music) finds them made. Whatever is asked for before its worker is done waits for
    /// that worker; nothing is made twice.
    /// </summary>
    public static Task StartMaking() =>
        Task.Run(() => Parallel.ForEach(Names, name => _ = s_samples[name].Value));

    /// <summary>Whether a sound's samples have been worked out in this process.</summary>
    internal static bool IsMade(string name) => s_samples[name].IsValueCreated;

    private readonly Lazy<AudioClip> _menuMusic = new(() => Clip("MenuMusic"));
    private readonly Lazy<AudioClip> _levelMusic = new(() => Clip("LevelMusic"));

    public SoundBank()
    {
        ButtonTap = Clip("ButtonTap");
        CoinPickup = Clip("CoinPickup");
        CounterTick = Clip("CounterTick");
        CoinCount = Clip("CoinCount");
        CheckpointChime = Clip("CheckpointChime");
        FinishFanfare = Clip("FinishFanfare");
        FailSting = Clip("FailSting");
        WarningBeep = Clip("WarningBeep");
        CountdownTick = Clip("CountdownTick");
        EngineIdle = Clip("EngineIdle");
        Hydraulics = Clip("Hydraulics");
        ReverseBeep = Clip("ReverseBeep");
        SnowWind = Clip("SnowWind");
        Splash = Clip("Splash");
        Impact = Clip("Impact");
        KnockLight = Clip("KnockLight");
        Crash = Clip("Crash");
        Gravel = Clip("Gravel");
    }

    public AudioClip ButtonTap { get; }
    public AudioClip CoinPickup { get; }
    public AudioClip CounterTick { get; }
    /// <summary>A counter of a result panel reaching its value.</summary>
    public AudioClip CoinCount { get; }
    public AudioClip CheckpointChime { get; }
    public AudioClip FinishFanfare { get; }
    public AudioClip FailSting { get; }
    public AudioClip WarningBeep { get; }
    /// <summary>One second of the countdown's last ten.</summary>
    public AudioClip CountdownTick { get; }
    /// <summary>Loops seamlessly (1 s).</summary>
    public AudioClip EngineIdle { get; }
    /// <summary>Loops seamlessly (1 s).</summary>
    public AudioClip Hydraulics { get; }
    /// <summary>Loops: one beep a second.</summary>
    public AudioClip ReverseBeep { get; }
    /// <summary>Loops seamlessly (6 s).</summary>
    public AudioClip SnowWind { get; }
    public AudioClip Splash { get; }
    /// <summary>A knock of middling strength.</summary>
    public AudioClip Impact { get; }
    /// <summary>A light bump: bright and short.</summary>
    public AudioClip KnockLight { get; }
    /// <summary>A hard hit: deep and long.</summary>
    public AudioClip Crash { get; }
    /// <summary>Loops seamlessly (2 s).</summary>
    public AudioClip Gravel { get; }
    /// <summary>Loops seamlessly (12 s).</summary>
    public AudioClip MenuMusic => _menuMusic.Value;
    /// <summary>Loops seamlessly (16 s).</summary>
    public AudioClip LevelMusic => _levelMusic.Value;

    public IEnumerable<AudioClip> All =>
        [ButtonTap, CoinPickup, CounterTick, CoinCount, CheckpointChime, FinishFanfare, FailSting, WarningBeep, CountdownTick, EngineIdle,
         Hydraulics, ReverseBeep, SnowWind, Splash, Impact, KnockLight, Crash, Gravel, MenuMusic, LevelMusic];

    /// <summary>Works out a clip's samples afresh, bypassing the shared results (for checking that they repeat).</summary>
    internal static float[] Synthesise(string name) => name switch
    {
        "ButtonTap" => SoundEffects.ButtonTap(SampleRate),
        "CoinPickup" => SoundEffects.CoinPickup(SampleRate),
        "CounterTick" => SoundEffects.CounterTick(SampleRate),
        "CoinCount" => SoundEffects.CoinCount(SampleRate),
        "CheckpointChime" => SoundEffects.CheckpointChime(SampleRate),
        "FinishFanfare" => SoundEffects.FinishFanfare(SampleRate),
        "FailSting" => SoundEffects.FailSting(SampleRate),
        "WarningBeep" => SoundEffects.WarningBeep(SampleRate),
        "CountdownTick" => SoundEffects.CountdownTick(SampleRate),
        "EngineIdle" => SoundEffects.EngineIdle(SampleRate),
        "Hydraulics" => MachineSoundEffects.Hydraulics(SampleRate),
        "ReverseBeep" => MachineSoundEffects.ReverseBeep(SampleRate),
        "SnowWind" => MachineSoundEffects.SnowWind(SampleRate),
        "Splash" => MachineSoundEffects.Splash(SampleRate),
        "Impact" => MachineSoundEffects.Impact(SampleRate),
        "KnockLight" => MachineSoundEffects.KnockLight(SampleRate),
        "Crash" => MachineSoundEffects.Crash(SampleRate),
        "Gravel" => MachineSoundEffects.Gravel(SampleRate),
        "MenuMusic" => MusicLoops.Menu(SampleRate),
        "LevelMusic" => MusicLoops.Level(SampleRate),
        _ => throw new ArgumentException($"no sound named {name}", nameof(name)),
    };

    private static AudioClip Clip(string name) => new(name, s_samples[name].Value, SampleRate);
}

public static class SoundBankService
{
    /// <summary>The engine's sound bank, synthesised on first use.</summary>
    public static SoundBank Sounds(this GameEngine engine) => engine.Services.GetOrAdd(() => new SoundBank());

    /// <summary>An audio source on a new child object, named after the field that holds it.</summary>
    public static AudioSource AddSound(this GameObject parent, string name, AudioClip clip, bool loop = false, float volume = 1f)
    {
        var source = parent.CreateChild(name).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
