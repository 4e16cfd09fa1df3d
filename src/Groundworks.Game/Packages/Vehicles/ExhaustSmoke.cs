using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Diesel smoke out of the machine's stack: a light haze at idle that thickens and darkens as
/// the driver puts the pedal down, following the engine's load.
/// </summary>
public sealed class ExhaustSmoke : Behaviour
{
    public ParticleSystem? smoke;
    public float idleRate = 3f;
    public float fullRate = 34f;

    private MachineSound? _engine;
    private static readonly Color s_light = new(200, 200, 204, 90);
    private static readonly Color s_dark = new(70, 70, 74, 170);

    /// <summary>Gives a machine its smoke, out of the stack whose top is at <paramref name="stackTop"/> in its own axes.</summary>
    public static ExhaustSmoke Attach(GameObject root, Vector3 stackTop)
    {
        var stack = root.CreateChild("exhaustSmoke");
        stack.transform.localPosition = stackTop;
        var system = new ParticlePreset
        {
            rateOverTime = 3f,
            startLifetime = new(1.1f, 1.8f), startSpeed = new(1.2f, 2.2f), startSize = new(0.25f, 0.4f), endSizeScale = 4f,
            startColor = s_light, endColor = s_light with { A = 0 },
            coneAngle = 12f, gravityModifier = -0.05f, maxParticles = 120,
        }.AddTo(stack);
        var exhaust = root.AddComponent<ExhaustSmoke>();
        exhaust.smoke = system;
        return exhaust;
    }

    protected override void Awake() => _engine = GetComponent<MachineSound>();

    protected override void Update()
    {
        if (smoke is null) return;
        var load = _engine?.Load ?? 0f;
        smoke.rateOverTime = idleRate + (fullRate - idleRate) * load;
        var colour = Color.Lerp(s_light, s_dark, load);
        smoke.startColor = colour;
        smoke.endColor = colour with { A = 0 };
    }
}
