using Groundworks.Engine;

namespace Groundworks.Game.Audio;

/// <summary>
/// Every sound of the game as clips, made once per engine and kept for the whole run, so scene
/// loads never synthesise again. The samples themselves are worked out once per process (the
/// music loops when first asked for) and never change: the same samples every run.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    // Pure results of the synthesiser, shared by every engine of the process (tests make many).
    private static readonly Lazy<float[]> s_buttonTap = Samples(SoundEffects.ButtonTap);
    private static readonly Lazy<float[]> s_coinPickup = Samples(SoundEffects.CoinPickup);
    private static readonly Lazy<float[]> s_counterTick = Samples(SoundEffects.CounterTick);
    private static readonly Lazy<float[]> s_coinCount = Samples(SoundEffects.CoinCount);
    private static readonly Lazy<float[]> s_checkpointChime = Samples(SoundEffects.CheckpointChime);
    private static readonly Lazy<float[]> s_finishFanfare = Samples(SoundEffects.FinishFanfare);
    private static readonly Lazy<float[]> s_failSting = Samples(SoundEffects.FailSting);
    private static readonly Lazy<float[]> s_warningBeep = Samples(SoundEffects.WarningBeep);
    private static readonly Lazy<float[]> s_engineIdle = Samples(SoundEffects.EngineIdle);
    private static readonly Lazy<float[]> s_hydraulics = Samples(MachineSoundEffects.Hydraulics);
    private static readonly Lazy<float[]> s_reverseBeep = Samples(MachineSoundEffects.ReverseBeep);
    private static readonly Lazy<float[]> s_snowWind = Samples(MachineSoundEffects.SnowWind);
    private static readonly Lazy<float[]> s_splash = Samples(MachineSoundEffects.Splash);
    private static readonly Lazy<float[]> s_impact = Samples(MachineSoundEffects.Impact);
    private static readonly Lazy<float[]> s_knockLight = Samples(MachineSoundEffects.KnockLight);
    private static readonly Lazy<float[]> s_crash = Samples(MachineSoundEffects.Crash);
    private static readonly Lazy<float[]> s_gravel = Samples(MachineSoundEffects.Gravel);
    private static readonly Lazy<float[]> s_menuMusic = Samples(MusicLoops.Menu);
    private static readonly Lazy<float[]> s_levelMusic = Samples(MusicLoops.Level);

    private readonly Lazy<AudioClip> _menuMusic = new(() => Clip("MenuMusic", s_menuMusic));
    private readonly Lazy<AudioClip> _levelMusic = new(() => Clip("LevelMusic", s_levelMusic));

    public SoundBank()
    {
        ButtonTap = Clip("ButtonTap", s_buttonTap);
        CoinPickup = Clip("CoinPickup", s_coinPickup);
        CounterTick = Clip("CounterTick", s_counterTick);
        CoinCount = Clip("CoinCount", s_coinCount);
        CheckpointChime = Clip("CheckpointChime", s_checkpointChime);
        FinishFanfare = Clip("FinishFanfare", s_finishFanfare);
        FailSting = Clip("FailSting", s_failSting);
        WarningBeep = Clip("WarningBeep", s_warningBeep);
        EngineIdle = Clip("EngineIdle", s_engineIdle);
        Hydraulics = Clip("Hydraulics", s_hydraulics);
        ReverseBeep = Clip("ReverseBeep", s_reverseBeep);
        SnowWind = Clip("SnowWind", s_snowWind);
        Splash = Clip("Splash", s_splash);
        Impact = Clip("Impact", s_impact);
        KnockLight = Clip("KnockLight", s_knockLight);
        Crash = Clip("Crash", s_crash);
        Gravel = Clip("Gravel", s_gravel);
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
        [ButtonTap, CoinPickup, CounterTick, CoinCount, CheckpointChime, FinishFanfare, FailSting, WarningBeep, EngineIdle,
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

    private static Lazy<float[]> Samples(Func<int, float[]> make) => new(() => make(SampleRate));

    private static AudioClip Clip(string name, Lazy<float[]> samples) => new(name, samples.Value, SampleRate);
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
