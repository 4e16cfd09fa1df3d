using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Audio;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// A splash where the machine meets deadly water: a burst of spray, churned water while it goes
/// down, its sound, and a look-alike of the machine that sinks. The effect is an object of the
/// scene, not of the machine, because failing the level takes the machine away and stops the
/// game's clock in the same frame: the spray and the sinking run on real time.
/// </summary>
public sealed class WaterSplash : Behaviour
{
    public const string WaterTag = "WaterFail";

    private GameObject? _effect;
    private ParticleSystem? _spray;
    private AudioSource? _sound;
    private SinkingWreck? _wreck;

    /// <summary>The splash object once there has been one.</summary>
    public GameObject? Effect => _effect;

    /// <summary>The sinking look-alike of the last splash.</summary>
    public SinkingWreck? Wreck => _wreck;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(WaterTag)) return;
        _effect ??= Build();
        _effect.transform.position = transform.position + new Vector3(0f, 0.5f, 0f);
        _spray!.Emit(90);
        _spray.Play();
        _sound!.Play();
        if (_wreck is not null && !_wreck.IsDestroyed) Destroy(_wreck.gameObject);
        _wreck = SinkingWreck.Copy(gameObject);
    }

    private GameObject Build()
    {
        var go = gameObject.Scene.CreateObject("splash");
        var spray = go.AddComponent<ParticleSystem>();
        spray.playOnAwake = false;
        spray.loop = false;
        // after the burst, churned water for as long as the machine takes to go under
        spray.duration = 2f;
        spray.rateOverTime = 30f;
        spray.useUnscaledTime = true;
        spray.startLifetime = new ParticleRange(0.7f, 1.3f);
        spray.startSpeed = new ParticleRange(4f, 9f);
        spray.startSize = new ParticleRange(0.35f, 0.8f);
        spray.endSizeScale = 1.8f;
        spray.startColor = new Color(230, 244, 255, 230);
        spray.endColor = new Color(190, 220, 240, 0);
        spray.coneAngle = 35f;
        spray.shapeRadius = 1.2f;
        spray.gravityModifier = 1f;
        spray.maxParticles = 200;
        _spray = spray;
        _sound = EventSounds.PlacedOnAppear(go, "splashSound", Engine.Sounds().Splash);
        _sound.playOnAwake = false;
        return go;
    }
}
