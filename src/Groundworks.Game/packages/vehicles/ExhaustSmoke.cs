/*
 * Attach hangs a particle emitter on a child object at the stack's top and adds this behaviour to
 * the machine's root, where Awake looks up the MachineSound beside it. Each Update then turns that
 * component's smoothed Load into emission rate and colour, so smoke and engine loudness follow the
 * same pedal value.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Machines.Models;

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

    /// <summary>The top of each machine's stack, in the machine's own axes.</summary>
    public static Vector3 StackTop(MachineKind kind) => kind switch
    {
        MachineKind.Backhoe => new Vector3(0.32f, 2.55f, 1.35f),
        MachineKind.Tractor => new Vector3(0.26f, 2.8f, 1.45f),
        MachineKind.DumperTruck or MachineKind.WaterTruck => new Vector3(1.02f, 3.5f, 1.22f),
        MachineKind.TransportTruck => new Vector3(1.18f, 4.05f, 3.45f),
        MachineKind.Roller => new Vector3(0.6f, 3.1f, -1.3f),
        MachineKind.LoaderCutter => new Vector3(0.45f, 3.0f, -1.8f),
        _ => new Vector3(0.8f, 2.15f, -0.55f),
    };

    public static ExhaustSmoke Attach(GameObject root, MachineKind kind)
    {
        var stack = root.CreateChild("exhaustSmoke");
        stack.transform.localPosition = StackTop(kind);
        // Rate and colours here are only starting values that Update overwrites; lifetime, size
        // and cone stay as set. At the full rate of 34 a second and the longest life of 1.8 s,
        // about 61 particles are alive, well under the cap of 120.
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

    /// <summary>
    /// MachineSound has to be on the root before this component wakes, as the lookup is not
    /// repeated; without it the load stays 0 and the smoke stays at idle.
    /// </summary>
    protected override void Awake() => _engine = GetComponent<MachineSound>();

    protected override void Update()
    {
        if (smoke is null) return;
        var load = _engine?.Load ?? 0f;
        // Half load gives 3 + 31 × 0.5 = 18.5 particles a second.
        smoke.rateOverTime = idleRate + (fullRate - idleRate) * load;
        var colour = Color.Lerp(s_light, s_dark, load);
        smoke.startColor = colour;
        // Keeping the same hue with zero alpha lets a puff fade out without changing colour.
        smoke.endColor = colour with { A = 0 };
    }
}
