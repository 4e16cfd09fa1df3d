using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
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
        new ParticlePreset
        {
            rateOverTime = 80f,
            startLifetime = new(0.6f, 1.1f), startSpeed = new(5f, 9f), startSize = new(0.1f, 0.22f),
            startColor = new Color(92, 84, 74), endColor = new Color(80, 74, 66, 80),
            coneAngle = 35f, shapeRadius = LoaderCutterModel.DrumWidth / 2, gravityModifier = 1.2f, maxParticles = 200, randomSeed = 41,
        }.AddTo(at);

        new ParticlePreset
        {
            rateOverTime = 24f,
            startLifetime = new(1.4f, 2.4f), startSpeed = new(1.5f, 3f), startSize = new(0.7f, 1.2f), endSizeScale = 3f,
            startColor = new Color(150, 138, 120, 170), endColor = new Color(170, 158, 140, 0),
            coneAngle = 60f, shapeRadius = LoaderCutterModel.DrumWidth / 2, gravityModifier = -0.05f, maxParticles = 120, randomSeed = 43,
        }.AddTo(at.CreateChild("dust"));
    }
}
