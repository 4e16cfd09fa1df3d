using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Audio;

namespace Groundworks.Game.Platform.Vehicles;

/// <summary>
/// A splash where the machine meets deadly water: a burst of spray and its sound. The effect is
/// an object of the scene, not of the machine, because failing the level takes the machine
/// away in the same frame; it is made at the first splash and reused after.
/// </summary>
public sealed class WaterSplash : Behaviour
{
    public const string WaterTag = "WaterFail";

    private GameObject? _effect;
    private ParticleSystem? _spray;
    private AudioSource? _sound;

    /// <summary>The splash object once there has been one.</summary>
    public GameObject? Effect => _effect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(WaterTag)) return;
        _effect ??= Build();
        _effect.transform.position = transform.position + new Vector3(0f, 0.5f, 0f);
        _spray!.Emit(90);
        _sound!.Play();
    }

    private GameObject Build()
    {
        var go = gameObject.Scene.CreateObject("splash");
        var spray = go.AddComponent<ParticleSystem>();
        spray.playOnAwake = false;
        spray.loop = false;
        spray.rateOverTime = 0f;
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
