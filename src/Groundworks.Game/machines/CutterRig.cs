using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;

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
        at.transform.localEulerAngles = new Vector3(25f, 0, 0);
        var chips = at.AddComponent<ParticleSystem>();
        chips.rateOverTime = 80f;
        chips.startLifetime = new ParticleRange(0.6f, 1.1f);
        chips.startSpeed = new ParticleRange(5f, 9f);
        chips.startSize = new ParticleRange(0.1f, 0.22f);
        chips.startColor = new Color(92, 84, 74);
        chips.endColor = new Color(80, 74, 66, 80);
        chips.coneAngle = 35f;
        chips.shapeRadius = LoaderCutterModel.DrumWidth / 2;
        chips.gravityModifier = 1.2f;
        chips.maxParticles = 200;
        chips.randomSeed = 41;

        var dust = at.CreateChild("dust").AddComponent<ParticleSystem>();
        dust.rateOverTime = 24f;
        dust.startLifetime = new ParticleRange(1.4f, 2.4f);
        dust.startSpeed = new ParticleRange(1.5f, 3f);
        dust.startSize = new ParticleRange(0.7f, 1.2f);
        dust.endSizeScale = 3f;
        dust.startColor = new Color(150, 138, 120, 170);
        dust.endColor = new Color(170, 158, 140, 0);
        dust.coneAngle = 60f;
        dust.shapeRadius = LoaderCutterModel.DrumWidth / 2;
        dust.gravityModifier = -0.05f;
        dust.maxParticles = 120;
        dust.randomSeed = 43;
    }
}
