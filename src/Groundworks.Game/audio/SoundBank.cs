using Groundworks.Engine;

namespace Groundworks.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised once and kept for the whole run, so scene loads never
/// synthesise again. The short sounds are made with the bank; each music loop when it is first
/// asked for (the menu's at start-up, the level's with the first level). The same samples every run.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    private readonly Lazy<AudioClip> _menuMusic = new(() => Clip("MenuMusic", MusicLoops.Menu));
    private readonly Lazy<AudioClip> _levelMusic = new(() => Clip("LevelMusic", MusicLoops.Level));

    public SoundBank()
    {
        ButtonTap = Clip("ButtonTap", SoundEffects.ButtonTap);
        CoinPickup = Clip("CoinPickup", SoundEffects.CoinPickup);
        CounterTick = Clip("CounterTick", SoundEffects.CounterTick);
        CoinCount = Clip("CoinCount", SoundEffects.CoinCount);
        CheckpointChime = Clip("CheckpointChime", SoundEffects.CheckpointChime);
        FinishFanfare = Clip("FinishFanfare", SoundEffects.FinishFanfare);
        FailSting = Clip("FailSting", SoundEffects.FailSting);
        WarningBeep = Clip("WarningBeep", SoundEffects.WarningBeep);
        EngineIdle = Clip("EngineIdle", SoundEffects.EngineIdle);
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
    /// <summary>Loops seamlessly (12 s).</summary>
    public AudioClip MenuMusic => _menuMusic.Value;
    /// <summary>Loops seamlessly (16 s).</summary>
    public AudioClip LevelMusic => _levelMusic.Value;

    public IEnumerable<AudioClip> All =>
        [ButtonTap, CoinPickup, CounterTick, CoinCount, CheckpointChime, FinishFanfare, FailSting, WarningBeep, EngineIdle, MenuMusic, LevelMusic];

    private static AudioClip Clip(string name, Func<int, float[]> make) => new(name, make(SampleRate), SampleRate);
}

public static class SoundBankService
{
    /// <summary>The engine's sound bank, synthesised on first use.</summary>
    public static SoundBank Sounds(this GameEngine engine)
    {
        var bank = engine.Services.Get<SoundBank>();
        if (bank is null)
        {
            bank = new SoundBank();
            engine.Services.Register(bank);
        }
        return bank;
    }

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
