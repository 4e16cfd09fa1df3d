/*
 * Checks the character pickup of carrier level 1: a touch by the backhoe hides the character with
 * a flash, ends its scene 0.3 s later and opens the objective panel, and driving starts when that
 * closes 5 s after. PlayToCharacterScene brings the level to the point where a touch counts,
 * Character places a character to be touched, and StageRig.Enter or EnterOther makes the touch.
 * The last test makes no touch itself but lets the character walk up to the backhoe.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Machines;

public sealed class CharacterPickupTests
{
    private readonly MissionHarness _game = new();

    /// <summary>Carrier level 1 up to the start of the character scene (after the 18 s cut scene).</summary>
    private GameObject PlayToCharacterScene()
    {
        _game.Play(1, 1);
        // The limit of 60 * 20 frames is 20 s at 60 frames a second, enough for the 18 s cut scene
        // with a little to spare.
        Assert.True(_game.Engine.RunUntil(() => _game.Missions.CharacterScene.activeSelf, 60 * 20));
        return PlayerCollisionControl.Instance!.Player;
    }

    /// <summary>
    /// Body is the first child, the visible parts that the pickup hides. Without walks the
    /// character stays put, which leaves the moment of the touch to the test.
    /// </summary>
    private (GameObject Character, GameObject Body) Character(Vector3 at, bool walks = false)
    {
        var (go, _) = StageRig.Trigger<CharacterTouch>(_game, "character", at, "characterParts");
        // A narrow box, so a walking character has to come right up to the backhoe before they
        // touch.
        go.GetComponent<BoxCollider>()!.size = new Vector3(0.8f, 1.8f, 0.8f);
        go.AddComponent<MeshRenderer>();
        if (walks) go.AddComponent<CharacterWalk>();
        return (go, go.transform.GetChild(0).gameObject);
    }

    /// <summary>
    /// Counts the flashes present now, not those ever made, so the number falls as old ones
    /// disappear.
    /// </summary>
    private int Flashes => _game.Engine.ActiveScene.FindObjectsOfType<Transform>().Count(t => t.name == "magicHit(Clone)");

    [Fact]
    public void Touching_the_character_hides_it_with_a_flash_and_0_3_s_later_ends_its_scene_and_opens_the_panel()
    {
        var backhoe = PlayToCharacterScene();
        var (character, parts) = Character(backhoe.transform.position + new Vector3(25, 0, 0));
        var start = _game.Time;

        StageRig.Enter(_game, character, backhoe);

        Assert.False(parts.activeSelf);
        Assert.False(character.GetComponent<MeshRenderer>()!.enabled);
        // Only its looks are switched off. The object and its box stay on, so a second touch can
        // still arrive, which the next test relies on.
        Assert.True(character.activeSelf);
        Assert.True(character.GetComponent<BoxCollider>()!.enabled);
        var flash = _game.Engine.Find("magicHit(Clone)")!;
        Assert.Equal(character.transform.position + new Vector3(0, 1, 0), flash.transform.position, new Vector3Comparer(1e-4f));
        Assert.Equal(Quaternion.Identity, flash.transform.rotation);

        _game.RunTo(0.28, start);
        Assert.True(_game.Missions.CharacterScene.activeSelf);
        Assert.False(_game.FollowViewOn);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
        _game.RunTo(0.32, start);
        Assert.False(_game.Missions.CharacterScene.activeSelf);
        Assert.True(_game.FollowViewOn);
        Assert.True(_game.GamePlay.ObjectivePanel.activeSelf);
        // The scene is over but the backhoe is still held; it is freed when the panel closes, at
        // 0.3 + 5 = 5.3 s.
        Assert.True(_game.Frozen(backhoe));

        _game.RunTo(5.28, start);
        Assert.True(_game.Frozen(backhoe));
        _game.RunTo(5.32, start);
        Assert.False(_game.Frozen(backhoe));
        Assert.True(_game.DrivingOn);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
    }

    [Fact]
    public void The_character_is_picked_up_once_so_a_second_touch_does_not_reopen_the_panel()
    {
        var backhoe = PlayToCharacterScene();
        var (character, _) = Character(backhoe.transform.position + new Vector3(25, 0, 0));
        StageRig.Enter(_game, character, backhoe);
        // Past the 5.3 s that the whole pickup takes, so a panel seen after this could only come
        // from the second touch.
        _game.Engine.Advance(6f);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
        var flashesBefore = Flashes;

        StageRig.Enter(_game, character, backhoe);
        _game.Engine.Advance(1f);

        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
        // At most as many, not equally many: an earlier flash may disappear during the second that
        // has just run.
        Assert.True(Flashes <= flashesBefore);
        Assert.True(_game.DrivingOn);
    }

    [Fact]
    public void A_stray_object_touching_the_character_changes_nothing()
    {
        var backhoe = PlayToCharacterScene();
        var (character, parts) = Character(backhoe.transform.position + new Vector3(25, 0, 0));

        StageRig.EnterOther(_game, character);
        // Longer than the 0.3 s delay, so a pickup started by the stray object would have ended
        // the scene by now.
        _game.Engine.Advance(1f);

        Assert.True(parts.activeSelf);
        Assert.True(character.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(_game.Missions.CharacterScene.activeSelf);
        Assert.False(_game.GamePlay.ObjectivePanel.activeSelf);
    }

    [Fact]
    public void The_character_walks_to_the_held_backhoe_so_the_pickup_always_happens()
    {
        _game.Play(1, 1);
        _game.Engine.Step();
        var backhoe = PlayerCollisionControl.Instance!.Player;
        // About 10.8 units away, and placed while the cut scene still runs, so the test covers
        // both the waiting and the walk.
        var (character, _) = Character(backhoe.transform.position + new Vector3(9, 0, 6), walks: true);
        var from = character.transform.position;

        // it waits for its scene: during the cut scene it stays where it stands
        _game.Engine.Advance(10f);
        Assert.Equal(from, character.transform.position);

        Assert.True(_game.Engine.RunUntil(() => _game.GamePlay.ObjectivePanel.activeSelf, 60 * 40),
            $"the character never reached the backhoe; it is {Vector3.Distance(character.transform.position, backhoe.transform.position):0.0} m away");
        // The walk may take up to 12 s after the 18 s cut scene. The 40 s limit above is looser,
        // so a slow walk fails here with its time, and one that never arrives fails there with its
        // distance.
        Assert.True(_game.Time < 18 + 12, $"the pickup came at {_game.Time:0.0} s");
        Assert.True(_game.Frozen(backhoe));
        _game.Engine.Advance(5.1f);
        Assert.False(_game.Frozen(backhoe));
        Assert.True(_game.DrivingOn);
    }
}
