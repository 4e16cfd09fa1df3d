using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Settings;

/// <summary>
/// Keeps a scene's two volume sliders between runs: when the scene starts it sets them from the
/// settings (the sliders pass the values on to their controller as a drag would), and a value
/// the player changed is saved once it has rested for a moment, so a drag writes the file once.
/// </summary>
public sealed class VolumeMemory : Behaviour
{
    private const float RestSeconds = 0.4f;

    public Slider? music;
    public Slider? sound;

    private PlayerSettings? _settings;
    private float _savedMusic;
    private float _savedSound;
    private float _restingFor;
    private (float, float) _lastSeen;

    protected override void Start()
    {
        _settings = PlayerSettings.Of(Engine);
        if (_settings is null) return;
        _savedMusic = _settings.MusicVolume;
        _savedSound = _settings.SoundVolume;
        if (music is not null) music.value = _savedMusic;
        if (sound is not null) sound.value = _savedSound;
    }

    protected override void Update()
    {
        if (_settings is null || !Pending()) return;
        var now = (music?.value ?? 0f, sound?.value ?? 0f);
        if (now != _lastSeen)
        {
            _lastSeen = now;
            _restingFor = 0;
            return;
        }
        _restingFor += Time.unscaledDeltaTime;
        if (_restingFor >= RestSeconds) Save();
    }

    protected override void OnDisable()
    {
        if (_settings is not null && Pending()) Save();
    }

    private bool Pending() => (music is not null && music.value != _savedMusic) || (sound is not null && sound.value != _savedSound);

    private void Save()
    {
        _restingFor = 0;
        if (music is not null && music.value != _savedMusic) _settings!.MusicVolume = _savedMusic = music.value;
        if (sound is not null && sound.value != _savedSound) _settings!.SoundVolume = _savedSound = sound.value;
    }
}
