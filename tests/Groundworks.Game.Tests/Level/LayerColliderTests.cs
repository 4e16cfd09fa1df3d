/*
 * Checks the trigger box that lets the backhoe meet material layers ahead of its body. One test
 * plays several levels and looks at how level setup placed and switched the box. The other puts a
 * layer in front of it, records with TagLog which trigger contacts reach the backhoe, then
 * switches the box off and provokes a new contact.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Tests.Level;

/// <summary>The backhoe's layer collider: level setup's jcbBoxCollider, carried at the backhoe's front bucket.</summary>
public sealed class LayerColliderTests
{
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 5, false)]
    [InlineData(4, 6, false)]
    public void Level_setup_switches_it_on_in_the_stone_layer_level_only(int mode, int level, bool on)
    {
        var game = new MissionHarness().Play(mode, level);
        var box = game.Scene.Selection.jcbBoxCollider;

        Assert.Equal(on, box.activeSelf);
        // The box hangs on the backhoe in levels where it is off as well; only its active flag
        // differs.
        Assert.Same(game.Registry.jcbTractor.transform, box.transform.parent);
        Assert.Equal("Player", box.tag);
        Assert.True(box.GetComponent<BoxCollider>()!.isTrigger);
        // Positive Z is forward, so this puts it in front of the machine.
        Assert.True(box.transform.localPosition.Z > 2f, "the collider is not ahead of the backhoe");
    }

    [Fact]
    public void A_layer_ahead_of_the_backhoe_is_met_through_it_and_only_while_it_is_on()
    {
        var game = new MissionHarness().Play(1, 3);
        var backhoe = game.Registry.jcbTractor;
        // The log sits on the backhoe and not on the box, so it hears a contact only if the
        // child's collider reports to its parent's body.
        var heard = backhoe.AddComponent<TagLog>();
        var layer = game.Engine.ActiveScene.CreateObject("layer");
        layer.tag = "UpperLayer";
        var trigger = layer.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(3f, 1f, 0.6f);
        // beyond the body's own box, inside the bucket's collider
        layer.transform.position = game.Scene.Selection.jcbBoxCollider.transform.position + backhoe.transform.forward * 0.4f;

        game.Engine.Step(3, 0.02f);
        Assert.Contains("UpperLayer", heard.Tags);

        // Forgets the first contact, so a tag found later must come from a new one.
        heard.Tags.Clear();
        game.Scene.Selection.jcbBoxCollider.SetActive(false);
        layer.transform.position += Vector3.UnitY * 0.01f;
        game.Engine.Step(3, 0.02f);
        // OnTriggerEnter fires when a contact begins, so silence from a layer that had stayed in
        // place would prove nothing. Switching it off and on would start a new contact with
        // anything that still reaches it.
        layer.SetActive(false);
        layer.SetActive(true);
        game.Engine.Step(3, 0.02f);
        Assert.DoesNotContain("UpperLayer", heard.Tags);
    }

    /// <summary>
    /// Keeps the tag of each trigger entered, in order and with repeats.
    /// </summary>
    private sealed class TagLog : Behaviour
    {
        public readonly List<string> Tags = new();

        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.gameObject.tag);
    }
}
