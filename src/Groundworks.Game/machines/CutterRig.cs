using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Platform.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// Makes a drivable loader's cutter work: a trigger round the drum that meets the stones, the
/// drum's spin (an animation that plays once enabled), the chips and dust thrown from the
/// blade's first child, and the <see cref="CutterBlade"/> that counts the stones.
/// </summary>
public static class CutterRig
{
    /// <summary>One turn of the drum, in seconds.</summary>
    public const float TurnSeconds = 0.45f;

    public static CutterBlade Fit(GameObject blade)
    {
        var chips = blade.transform.childCount > 0 ? blade.transform.GetChild(0).gameObject : blade.CreateChild("cutterChips");
        chips.SetActive(false);
        Chips(chips);

        var spin = blade.AddComponent<Animation>();
        spin.clip = new AnimationClip("cutterSpin", loop: true)
            .AddTrack("cutter", AnimatedProperty.LocalEulerAngles, new Keyframe(0, Vector3.Zero), new Keyframe(TurnSeconds, new Vector3(360, 0, 0)));
        spin.enabled = false;

        // round the drum and a little ahead of it, where the picks bite
        var trigger = blade.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0, 0.05f, 0.3f);
        trigger.size = new Vector3(LoaderCutterModel.DrumWidth + 0.3f, 1.5f, 1.7f);
        // one of the machine's own colliders, as every collider of the machine in play is
        blade.tag = MachineFactory.PlayerTag;

        return blade.AddComponent<CutterBlade>();
    }

    private static void Chips(GameObject at)
    {
        // thrown forwards and up off the front of the drum
        at.transform.localEulerAngles = new Vector3(40f, 0, 0);
        var chips = at.AddComponent<ParticleSystem>();
        chips.rateOverTime = 55f;
        chips.startLifetime = new ParticleRange(0.5f, 0.9f);
        chips.startSpeed = new ParticleRange(4f, 7f);
        chips.startSize = new ParticleRange(0.07f, 0.16f);
        chips.startColor = new Color(128, 118, 104);
        chips.endColor = new Color(104, 96, 86, 60);
        chips.coneAngle = 40f;
        chips.shapeRadius = LoaderCutterModel.DrumWidth / 2;
        chips.gravityModifier = 1.2f;
        chips.maxParticles = 200;
        chips.randomSeed = 41;

        var dust = at.CreateChild("dust").AddComponent<ParticleSystem>();
        dust.rateOverTime = 18f;
        dust.startLifetime = new ParticleRange(1.2f, 2.0f);
        dust.startSpeed = new ParticleRange(0.8f, 1.8f);
        dust.startSize = new ParticleRange(0.5f, 0.9f);
        dust.endSizeScale = 2.6f;
        dust.startColor = new Color(196, 182, 158, 150);
        dust.endColor = new Color(196, 182, 158, 0);
        dust.coneAngle = 60f;
        dust.shapeRadius = LoaderCutterModel.DrumWidth / 2;
        dust.gravityModifier = -0.05f;
        dust.maxParticles = 120;
        dust.randomSeed = 43;
    }
}
