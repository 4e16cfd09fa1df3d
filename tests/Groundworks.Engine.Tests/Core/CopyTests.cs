/*
 * Checks what `GameEngine.Instantiate` does with the references, values and running state of a
 * template tree. `Build` makes a crate with a lid child and a `Holder` whose fields point at
 * itself, at the lid and at an object outside the tree. The tests then copy the crate and compare
 * both sides: references into the tree must move to the copy, and references out of it must stay.
 * Later tests cover when the copy wakes, and that sound and particles do not start out playing.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Ui;

namespace Groundworks.Engine.Tests.Core;

public sealed class CopyTests
{
    /// <summary>
    /// Has one field for each kind of reference a copy must handle: object, transform, itself,
    /// outside object, array, list, plain values and a delegate.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject inner = null!;
        public Transform innerTransform = null!;
        public Holder self = null!;
        public GameObject outer = null!;
        public GameObject[] mixed = [];
        public List<Transform> path = new();
        public float[] limits = [];
        public Action? handler;
        public int woken;
        /// <summary>
        /// Counts wakes; being a field, the count is itself copied from the template.
        /// </summary>
        protected internal override void Awake() => woken++;
        public void Fire() => inner.SetActive(false);
    }

    /// <summary>
    /// The world is loaded on return, so the template has already woken once.
    /// </summary>
    private static (GameEngine Engine, GameObject Template, GameObject Outside) Build()
    {
        GameObject template = null!, outside = null!;
        var engine = TestWorld.Load(scene =>
        {
            outside = scene.CreateObject("camera");
            template = scene.CreateObject("Crate");
            var lid = template.CreateChild("lid");
            var holder = template.AddComponent<Holder>();
            holder.inner = lid;
            holder.innerTransform = lid.transform;
            holder.self = holder;
            holder.outer = outside;
            // One inside and one outside element, so remapping has to be decided per element, not
            // per collection.
            holder.mixed = [lid, outside];
            holder.path = [lid.transform, outside.transform];
            holder.limits = [1f, 2f];
            // Here the holder is the delegate's own target, while the button's lambda below
            // reaches it through a captured variable; copying has to redirect both forms.
            holder.handler = holder.Fire;
            var button = lid.AddComponent<Button>();
            button.Bind(_ => holder.Fire(), "open");
        });
        return (engine, template, outside);
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_pointing_at_what_lies_outside()
    {
        var (engine, template, outside) = Build();
        var original = template.GetComponent<Holder>()!;

        var copy = engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var held = copy.GetComponent<Holder>()!;
        var lid = copy.FindDescendant("lid")!;

        Assert.Equal("Crate(Clone)", copy.name);
        Assert.NotSame(original, held);
        Assert.Same(lid, held.inner);
        Assert.Same(lid.transform, held.innerTransform);
        // A self-reference must land on the new component, or the copy would act through the
        // template's.
        Assert.Same(held, held.self);
        Assert.Same(outside, held.outer);
        Assert.Equal([lid, outside], held.mixed);
        Assert.Equal([lid.transform, outside.transform], held.path);
        // A separate array with equal contents; sharing it would let a write on one side show on
        // the other.
        Assert.NotSame(original.limits, held.limits);
        Assert.Equal(original.limits, held.limits);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }

    [Fact]
    public void Handlers_bound_inside_the_copied_tree_act_on_the_copy()
    {
        var (engine, template, _) = Build();
        var copy = engine.Instantiate(template);

        copy.GetComponent<Holder>()!.handler!();
        Assert.False(copy.FindDescendant("lid")!.activeSelf);
        Assert.True(template.FindDescendant("lid")!.activeSelf);

        // The handler has already switched off the first copy's lid, so the button is tried on a
        // fresh copy whose lid is still active.
        var copy2 = engine.Instantiate(template);
        copy2.FindDescendant("lid")!.GetComponent<Button>()!.Press();
        Assert.False(copy2.FindDescendant("lid")!.activeSelf);
        Assert.True(template.FindDescendant("lid")!.activeSelf);
    }

    [Fact]
    public void A_copy_wakes_at_once_and_changing_it_leaves_the_template_alone()
    {
        var (engine, template, _) = Build();
        var original = template.GetComponent<Holder>()!;
        // Loading left the count at 1; without the reset the copy would begin at 1 and read 2
        // after its own wake.
        original.woken = 0; // copied values start from the template's
        var copy = engine.Instantiate(template);
        var held = copy.GetComponent<Holder>()!;

        Assert.Equal(1, held.woken);
        held.limits[0] = 99;
        held.path.Clear();
        copy.transform.localScale = new Vector3(2, 2, 2);

        Assert.Equal(1f, original.limits[0]);
        Assert.Equal(2, original.path.Count);
        Assert.Equal(Vector3.One, template.transform.localScale);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_asleep_until_it_is_activated()
    {
        var (engine, template, _) = Build();
        template.SetActive(false);
        // The template woke at load, before it was switched off, so its count is cleared to make
        // any wake of the copy visible.
        template.GetComponent<Holder>()!.woken = 0;

        var copy = engine.Instantiate(template);
        var held = copy.GetComponent<Holder>()!;
        Assert.False(copy.activeInHierarchy);
        Assert.Equal(0, held.woken);

        copy.SetActive(true);
        Assert.Equal(1, held.woken);
    }

    [Fact]
    public void A_copy_of_a_playing_sound_and_effect_starts_silent_with_its_own_particles()
    {
        GameObject template = null!;
        var engine = TestWorld.Load(scene =>
        {
            template = scene.CreateObject("spark");
            template.AddComponent<AudioSource>().clip = new AudioClip("beep", new float[44100]);
            var fx = template.AddComponent<ParticleSystem>();
            // The copy wakes inside `Instantiate`; with play-on-awake it could start by itself and
            // hide whether playing state had been copied.
            fx.playOnAwake = false;
            fx.rateOverTime = 50;
        });
        template.GetComponent<AudioSource>()!.Play();
        template.GetComponent<ParticleSystem>()!.Play();
        // Ten frames of 1/60 s at 50 particles a second come to about eight, so the template has
        // live particles when it is copied.
        engine.Step(10);

        var copy = engine.Instantiate(template);

        Assert.False(copy.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(copy.GetComponent<ParticleSystem>()!.isStopped);
        Assert.True(template.GetComponent<ParticleSystem>()!.particleCount > 0);
    }
}
