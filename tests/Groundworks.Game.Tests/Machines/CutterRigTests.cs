/*
 * Builds the real loader cutter model in an otherwise empty scene and lets CutterRig fit the blade
 * to it. Fitted returns both, and the tests measure the trigger in the model's own space and watch
 * the drum turn. The blade's animation starts disabled, so the drum must stand still until a test
 * enables it.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Machines;

/// <summary>The working parts of the loader's cutter on the real model.</summary>
public sealed class CutterRigTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };

    /// <summary>
    /// The model is built inside the scene's load callback and captured from there, so the load
    /// must finish before the blade is fitted. One frame then lets the new components start.
    /// </summary>
    private (MachineModel Model, CutterBlade Blade) Fitted()
    {
        MachineModel? model = null;
        _engine.Scenes.Register(new SceneDefinition(0, "Yard", scene => model = MachineModels.Build(scene, "loaderCutter")));
        _engine.Scenes.LoadImmediately(0);
        var blade = CutterRig.Fit(model!.Parts["cutterBlade"].gameObject);
        _engine.Step();
        return (model, blade);
    }

    [Fact]
    public void The_blade_holds_the_chips_as_its_first_child_and_its_trigger_round_the_drum_ahead_of_the_machine()
    {
        var (model, blade) = Fitted();
        var chips = blade.transform.GetChild(0).gameObject;
        Assert.False(chips.activeSelf);
        // The chips start switched off, so the search has to include inactive objects.
        Assert.NotEmpty(chips.GetComponentsInChildren<ParticleSystem>(includeInactive: true));

        var trigger = blade.GetComponent<BoxCollider>()!;
        Assert.True(trigger.isTrigger);
        Assert.Equal(MachineFactory.PlayerTag, blade.gameObject.tag);
        // Takes the middle of the trigger's front face, its centre plus half its depth, through
        // world space into the root's space, where it can be compared with the body's front.
        var front = model.Root.transform.InverseTransformPoint(blade.transform.TransformPoint(trigger.center + new Vector3(0, 0, trigger.size.Z / 2)));
        var bodyFront = model.BodyCenter.Z + model.BodySize.Z / 2;
        Assert.True(front.Z >= bodyFront, $"the cutter's reach ends at z {front.Z:0.00}, behind the body's front {bodyFront:0.00}");
        var bottom = model.Root.transform.InverseTransformPoint(blade.transform.TransformPoint(trigger.center - new Vector3(0, trigger.size.Y / 2, 0)));
        Assert.True(bottom.Y < 0.3f, $"the cutter's reach starts {bottom.Y:0.00} m above the ground; low stones would be missed");
    }

    [Fact]
    public void The_drum_turns_once_the_blades_animation_is_enabled_and_not_before()
    {
        var (model, blade) = Fitted();
        var drum = model.Parts["cutter"];
        _engine.Step(10);
        Assert.Equal(Vector3.Zero, drum.localEulerAngles);

        blade.GetComponent<Animation>()!.enabled = true;
        // Sorts the angle into eighths of 45 degrees, for example 100 degrees into number 2.
        // Seeing six different ones in 30 frames shows real turning and not a small wobble.
        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            _engine.Step();
            seen.Add((int)(drum.localEulerAngles.X / 45f));
        }
        Assert.True(seen.Count >= 6, $"the drum went through only {seen.Count} eighths of a turn");
    }
}
