/*
 * Plays real levels through a MissionHarness and checks what a machine's LayerManager does to the
 * tagged triggers it touches, and in which levels the shared layer collider is on. Each touch test
 * starts a level with Play, lets time run, makes a trigger with the tag under test and hands
 * machine and trigger to Touch. It then reads active flags, the sprinkles or the burst clones in
 * the scene. The registry and the missions are read only after Play.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>The layers and props a site machine clears, and the backhoe's layer collider, in the real gameplay scene.</summary>
public sealed class LayerManagerTests
{
    private readonly MissionHarness _game = new();

    /// <summary>
    /// Reached through the tractor even when the tanker is the machine in play, because both
    /// LayerManagers must point at the same object. It is looked up anew on each use.
    /// </summary>
    private GameObject LayerCollider => _game.Registry.jcbTractor.GetComponent<LayerManager>()!.boxCollider;

    public static TheoryData<int, int, bool> LayerColliderLevels() => new()
    {
        { 1, 3, true },
        { 4, 6, true },
        // other backhoe levels, and the tanker that carries one too
        { 1, 1, false },
        { 1, 2, false },
        { 2, 5, false },
        { 2, 7, false },
        { 1, 7, false },
        { 4, 3, false },
    };

    [Theory]
    [MemberData(nameof(LayerColliderLevels))]
    public void The_layer_collider_is_on_from_the_start_in_exactly_the_two_layer_levels(int mode, int level, bool shown)
    {
        _game.Play(mode, level);
        // the machine placed in the first frame starts in the next
        _game.Engine.Step();
        // Read once just after the machine has started and again 20 seconds later, so a later step
        // of the level that switches the collider fails the test too.
        Assert.Equal(shown, LayerCollider.activeSelf);
        _game.Engine.Advance(20f);
        Assert.Equal(shown, LayerCollider.activeSelf);
    }

    [Fact]
    public void The_layer_collider_is_the_backhoes_own_trigger_and_the_one_level_setup_switches()
    {
        _game.Play(4, 6);
        // Three routes must lead to one object: the scene's selection, the tractor and the tanker.
        // A switch made through one is then seen through the others.
        Assert.Same(_game.Scene.Selection.jcbBoxCollider, LayerCollider);
        Assert.Same(LayerCollider, _game.Registry.waterTruck.GetComponent<LayerManager>()!.boxCollider);
        var box = LayerCollider.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal("Player", LayerCollider.tag);
        Assert.Same(_game.Registry.jcbTractor.GetComponent<Rigidbody>(), box.attachedRigidbody);
    }

    private GameObject DriveTanker()
    {
        _game.Play(1, 7);
        _game.Engine.Advance(14f);
        return _game.Registry.waterTruck;
    }

    [Fact]
    public void A_wet_layer_is_removed_and_turns_the_sprinkles_on()
    {
        var tanker = DriveTanker();
        var layer = _game.Trigger(LayerManager.WetLayerTag, "dust");
        // The sprinkles must be off before the touch, or finding them on afterwards would prove
        // nothing.
        Assert.False(_game.Missions.waterSprinkles.activeSelf);

        _game.Touch(tanker, layer);

        Assert.False(layer.gameObject.activeSelf);
        Assert.True(_game.Missions.waterSprinkles.activeSelf);
    }

    [Fact]
    public void A_plain_layer_is_only_removed()
    {
        _game.Play(4, 6);
        _game.Engine.Advance(6f);
        var layer = _game.Trigger(LayerManager.LayerTag, "rubble");

        _game.Touch(_game.Registry.jcbTractor, layer);

        Assert.False(layer.gameObject.activeSelf);
        // This sets a plain layer apart from a wet one: both vanish, but only the wet tag may
        // start the water.
        Assert.False(_game.Missions.waterSprinkles.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interactive_object_starts_its_animation_and_bursts_where_it_was_hit(bool hasAnimator)
    {
        _game.Play(4, 6);
        _game.Engine.Advance(6f);
        var pile = _game.Trigger(LayerManager.InterActTag, "pile");
        pile.transform.position = new Vector3(30, 1, 40);
        var animator = hasAnimator ? pile.gameObject.AddComponent<Animator>() : null;
        // Switched off first, so that finding it enabled later can only come from the touch. The
        // case without an animator checks that the burst does not depend on one.
        if (animator is not null) animator.enabled = false;

        _game.Touch(_game.Registry.jcbTractor, pile);

        if (animator is not null) Assert.True(animator.enabled);
        // Clones are found by name, so the prefab object must carry the same name as the
        // particlesCubes member for this search to work.
        var burst = _game.Engine.Find(nameof(LayerManager.particlesCubes) + "(Clone)");
        Assert.NotNull(burst);
        Assert.Equal(new Vector3(30, 1, 40), burst!.transform.position);
        Assert.True(pile.gameObject.activeSelf);

        // a second object gets a burst of its own, and each burst clears itself away
        var other = _game.Trigger(LayerManager.InterActTag, "pile2");
        _game.Touch(_game.Registry.jcbTractor, other);
        // Counts scene roots only, so a burst parented to the object it was hit on would not be
        // found here.
        Assert.Equal(2, _game.Engine.ActiveScene.Roots.Count(r => r.name == nameof(LayerManager.particlesCubes) + "(Clone)"));
        _game.Engine.Advance(3f);
        Assert.Null(_game.Engine.Find(nameof(LayerManager.particlesCubes) + "(Clone)"));
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("upperLayer")]
    [InlineData("Stones")]
    public void Another_tag_is_left_alone(string tag)
    {
        var tanker = DriveTanker();
        var thing = _game.Trigger(tag, "thing");

        _game.Touch(tanker, thing);
        // Two more frames give a delayed reaction the chance to show before the checks that
        // nothing happened.
        _game.Engine.Step(2);

        Assert.True(thing.gameObject.activeSelf);
        Assert.False(_game.Missions.waterSprinkles.activeSelf);
        Assert.Null(_game.Engine.Find(nameof(LayerManager.particlesCubes) + "(Clone)"));
    }
}
