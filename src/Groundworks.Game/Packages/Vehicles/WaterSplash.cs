using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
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
        // after the burst, churned water for as long as the machine takes to go under
        _spray = new ParticlePreset
        {
            playOnAwake = false, loop = false, duration = 2f, rateOverTime = 30f, useUnscaledTime = true,
            startLifetime = new(0.7f, 1.3f), startSpeed = new(4f, 9f), startSize = new(0.35f, 0.8f), endSizeScale = 1.8f,
            startColor = new Color(230, 244, 255, 230), endColor = new Color(190, 220, 240, 0),
            coneAngle = 35f, shapeRadius = 1.2f, gravityModifier = 1f, maxParticles = 200,
        }.AddTo(go);
        _sound = EventSounds.PlacedOnAppear(go, "splashSound", Engine.Sounds().Splash);
        _sound.playOnAwake = false;
        return go;
    }
}
