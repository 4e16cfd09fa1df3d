/*
 * Sends stone contacts straight to the loader's CutterBlade and watches what the count sets off.
 * Drive must run first: it starts the level, gives the blade its four stone sets and waits until
 * the player is driving. Cut then delivers enter events, and the tests read the counter, the drum
 * and chips, the stone sets and the loader's frozen state. The fourth distinct stone starts a
 * timed sequence, so those tests record the time before that cut and check just before and just
 * after each boundary.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// The loader's cutter in the real gameplay scene: stones counted once each, the fourth one
/// swapping the level's stone set, holding the loader and completing the level 8 s later.
/// </summary>
public sealed class CutterBladeTests
{
    private readonly MissionHarness _game = new();
    private CutterBlade _blade = null!;
    /// <summary>
    /// Index 0 to 3 stands for stones1 to stones4. Indexes 0 and 2 start shown, 1 and 3 hidden, and
    /// every expectation about a swap is worked out from that pattern.
    /// </summary>
    private readonly GameObject[] _sets = new GameObject[4];

    /// <summary>Plays a loader level up to the moment the player drives, with four stone sets in the scene.</summary>
    private void Drive(int level)
    {
        _game.Play(4, level);
        _blade = _game.Registry.loaderCutter.GetComponentInChildren<CutterBlade>()!;
        Assert.NotNull(_blade);
        for (var i = 0; i < 4; i++)
        {
            _sets[i] = _game.Engine.ActiveScene.CreateObject("stones" + (i + 1));
            // the "after" sets start hidden, as the levels hold them
            _sets[i].SetActive(i % 2 == 0);
        }
        (_blade.stones1, _blade.stones2, _blade.stones3, _blade.stones4) = (_sets[0], _sets[1], _sets[2], _sets[3]);
        // Contacts are sent only once driving has begun; the assert below catches a start sequence
        // that takes longer than this wait.
        _game.Engine.Advance(5.5f);
        Assert.True(_game.DrivingOn);
    }

    private Collider Stone(string name = "stone") => _game.Trigger(CutterBlade.StoneTag, name);

    /// <summary>
    /// Runs no frame of its own, so asserts placed directly after a cut see what the blade does
    /// inside the event itself.
    /// </summary>
    private void Cut(Collider stone) => _game.Engine.SendTrigger(_blade.gameObject, stone, enter: true);

    private bool Spinning => _blade.GetComponent<Animation>()!.enabled;
    /// <summary>
    /// The chips are found by position, as the blade's first child, so another child placed before
    /// them would break this check.
    /// </summary>
    private bool Chips => _blade.transform.GetChild(0).gameObject.activeSelf;
    private GameObject Loader => _game.Registry.loaderCutter;
    /// <summary>
    /// Needs both halves of the camera change: the finish camera on and the follow view off.
    /// </summary>
    private bool FinishViewOn => _game.Missions.finishCam.activeSelf && !_game.FollowViewOn;

    [Fact]
    public void Three_stones_turn_the_drum_throw_chips_and_count_but_end_nothing()
    {
        Drive(4);
        // Starting the level may already have written lines; only those written after this point
        // are compared.
        var logStart = _game.Engine.Log.Lines.Count;

        for (var i = 1; i <= 3; i++) Cut(Stone("stone" + i));
        // Nine seconds is longer than the 8 s completion delay, so a finish wrongly started by the
        // third stone would have been decided by now.
        _game.Engine.Advance(9f);

        Assert.True(Spinning);
        Assert.True(Chips);
        Assert.Equal(3, _blade.stoneCounter);
        Assert.False(_game.GamePlay.GoalWon);
        // The filter keeps only the blade's own words, and the comparison also fixes their order:
        // each contact line comes before its new count.
        Assert.Equal(["chal", "1", "chal", "2", "chal", "3"], _game.Engine.Log.Lines.Skip(logStart).Where(l => l is "chal" or "1" or "2" or "3"));
        Assert.False(_game.Frozen(Loader));
        Assert.True(_sets[0].activeSelf);
        Assert.False(_sets[1].activeSelf);
        Assert.False(_game.Missions.finishCam.activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);
    }

    public static TheoryData<int, int, int> SwappingLevels() => new()
    {
        // level, the set that goes, the set that comes (0-based; -1: none)
        { 4, 0, 1 },
        { 9, 2, 3 },
        { 2, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(SwappingLevels))]
    public void The_fourth_stone_swaps_the_set_holds_the_loader_shows_the_finish_at_4_s_and_completes_at_8_s(int level, int gone, int shown)
    {
        Drive(level);
        for (var i = 1; i <= 3; i++) Cut(Stone("stone" + i));
        // Taken before the fourth cut, so the 4 s and 8 s marks are measured from the stone that
        // starts the sequence.
        var start = _game.Time;

        Cut(Stone("stone4"));

        for (var i = 0; i < 4; i++)
        {
            // On level 4 set 0 goes and set 1 comes, which gives hidden, shown, shown, hidden. On
            // level 2 neither -1 matches an index, so the starting pattern must be unchanged.
            var expected = i == gone ? false : i == shown || i % 2 == 0;
            Assert.True(expected == _sets[i].activeSelf, $"stones{i + 1} should be {(expected ? "shown" : "hidden")}");
        }
        Assert.True(_game.Frozen(Loader));
        Assert.True(_game.GamePlay.GoalWon, "the countdown stops at the fourth stone");
        // Each pair of times lies 0.05 s either side of its mark, so the view may open neither
        // early nor late.
        _game.RunTo(3.95, start);
        Assert.False(FinishViewOn);
        _game.RunTo(4.05, start);
        Assert.True(FinishViewOn);
        Assert.True(_game.Missions.finishParticles.activeSelf);
        _game.RunTo(7.95, start);
        Assert.False(_game.GamePlay.ResultDecided);
        // Read just before completion, so the reward is the only change measured.
        var coins = _game.Engine.Preferences.ReadInt(SavedKeys.Coin);
        _game.RunTo(8.05, start);
        Assert.True(_game.GamePlay.ResultDecided);
        Assert.True(_game.FollowViewOn);
        Assert.False(_game.Missions.finishCam.activeSelf);
        Assert.True(_game.Frozen(Loader));
        // The result is already decided at this point; the panel is looked for after two more
        // frames.
        _game.Engine.Step(2);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(coins + Progress.LevelReward, _game.Engine.Preferences.ReadInt(SavedKeys.Coin));
    }

    public static TheoryData<string> OneStoneMeetings() => new() { "the same collider four times", "four colliders of one rock" };

    [Theory]
    [MemberData(nameof(OneStoneMeetings))]
    public void One_stone_counts_once_however_often_or_with_however_many_colliders_it_is_met(string meeting)
    {
        Drive(4);
        var rock = Stone("rock");
        var colliders = new List<Collider> { rock };
        if (meeting == "four colliders of one rock")
        {
            // The parts are tagged triggers in their own right, so only their place under the same
            // rock tells the blade that they are one stone.
            for (var i = 0; i < 3; i++)
            {
                var part = rock.gameObject.CreateChild("part" + i);
                part.tag = CutterBlade.StoneTag;
                var box = part.AddComponent<BoxCollider>();
                box.isTrigger = true;
                colliders.Add(box);
            }
        }
        else
        {
            // Together with the entry already in the list this makes four contacts, enough to
            // complete the level if repeats were counted.
            colliders.AddRange([rock, rock, rock]);
        }

        foreach (var c in colliders) Cut(c);
        _game.Engine.Advance(9f);

        Assert.Equal(1, _blade.stoneCounter);
        Assert.True(Spinning);
        Assert.False(_game.Frozen(Loader));
        Assert.True(_sets[0].activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);

        // three more different rocks still complete the level
        for (var i = 2; i <= 4; i++) Cut(Stone("rock" + i));
        _game.Engine.Advance(8.1f);
        Assert.True(_game.GamePlay.ResultDecided);
    }

    /// <summary>
    /// Includes near misses of a stone tag, such as a plural and a longer word, so a loose text
    /// match would fail.
    /// </summary>
    public static TheoryData<string> OtherTags() => new() { "Stones", "Untagged", "Player", "coin", "stonetrigger" };

    [Theory]
    [MemberData(nameof(OtherTags))]
    public void An_object_of_another_tag_changes_nothing(string tag)
    {
        Drive(4);
        // Four contacts would be enough to finish the level if these tags counted.
        for (var i = 0; i < 4; i++) Cut(_game.Trigger(tag, "thing" + i));
        _game.Engine.Advance(9f);

        Assert.Equal(0, _blade.stoneCounter);
        Assert.False(Spinning);
        Assert.False(Chips);
        Assert.False(_game.Frozen(Loader));
        Assert.True(_sets[0].activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);
    }

    [Fact]
    public void A_cut_stone_breaks_into_rubble_beside_it_and_its_rock_is_gone()
    {
        Drive(2);
        var stone = Stone("rock");
        // The rock gets a parent so that the test can tell where the rubble is attached: beside
        // the rock under the same parent, not under the rock that vanishes.
        stone.transform.SetParent(_sets[0].transform);
        // A place well away from the origin, so fragments left at the origin would fail the
        // distance check below.
        stone.transform.position = new System.Numerics.Vector3(20, 0, 30);
        var look = stone.gameObject.AddComponent<MeshRenderer>();

        Cut(stone);
        _game.Engine.Advance(StoneCrumble.Seconds + 0.1f);

        var crumble = stone.GetComponent<StoneCrumble>()!;
        Assert.True(crumble.IsBroken);
        Assert.False(look.enabled);
        Assert.Equal(StoneCrumble.FragmentCount, crumble.fragments.Length);
        Assert.All(crumble.fragments, f =>
        {
            Assert.Same(_sets[0].transform, f.parent!.parent);
            // Measured on the ground plane only, ignoring height: each piece must lie clear of the
            // rock's centre, but no more than 3 m from it.
            var away = System.Numerics.Vector2.Distance(new(f.position.X, f.position.Z), new(20, 30));
            Assert.InRange(away, 0.5f, 3f);
        });
    }
}
