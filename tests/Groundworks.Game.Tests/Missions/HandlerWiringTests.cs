/*
 * Checks that the mission handlers and objective panels find their references filled in, in every
 * level of every mode. The theory plays a level, collects these behaviours from the machines and
 * panels, and has Unset list by reflection each public reference field left null. The other test
 * calls WireByName.Fill on a small class to pin down how a field that cannot be filled is reported
 * and how it can be exempted.
 */
using System.Reflection;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Missions;

public sealed class HandlerWiringTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        // Levels count from 1, so the loop includes LevelCount itself. The rows come from
        // GameModes, so a new mode or level is tested without a change here.
        foreach (var mode in GameModes.All)
            for (var level = 1; level <= mode.LevelCount; level++) data.Add(mode.Number, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_reference_of_the_mission_handlers_and_objective_panels_is_set(int mode, int level)
    {
        var game = new MissionHarness().Play(mode, level);
        var holders = game.Registry.Machines.Values.Append(game.GamePlay.gameObject)
            .Append(game.GamePlay.ObjectivePanel).Append(game.GamePlay.ObjectivePanel1);
        // Inactive objects must be included, since panels and parts of machines can be switched
        // off at this point. Distinct keeps a behaviour from counting twice when one holder lies
        // beneath another.
        var wired = holders.SelectMany(h => h.GetComponentsInChildren<Behaviour>(includeInactive: true))
            .Where(b => b is PlayerCollisionControl or PlayerCollisionControl2 or Objective or Objective1)
            .Distinct().ToList();

        // the first handler on seven machines and under the truck, the truck's second, and the two panels
        Assert.Equal(8, wired.Count(b => b is PlayerCollisionControl));
        Assert.Single(wired, b => b is PlayerCollisionControl2);
        Assert.Single(wired, b => b is Objective);
        Assert.Single(wired, b => b is Objective1);
        // Comparing the list with empty, rather than a count with 0, makes a failure name the
        // component, field and object concerned.
        Assert.Empty(wired.SelectMany(Unset));
    }

    /// <summary>
    /// Each field is a different case against the test's objects: finishCam matches by name and
    /// type, noSuchObject has no counterpart, and count finds its name but a string instead of an
    /// int.
    /// </summary>
    private sealed class Panel
    {
        // filled by WireByName, not by code the compiler sees
        public string? finishCam = null;
        public string? noSuchObject = null;
        public int count = 0;
    }

    [Fact]
    public void A_field_with_nothing_of_its_name_and_type_to_fill_it_stops_the_build_naming_it()
    {
        var objects = new { finishCam = "the finish camera", count = "three" };

        var error = Assert.Throws<InvalidOperationException>(() => WireByName.Fill(new Panel(), objects));

        Assert.Contains("Panel.noSuchObject", error.Message);
        var panel = new Panel();
        // Names passed after the objects are exempt. With noSuchObject exempt the complaint moves
        // on to count, and with both exempt the call succeeds and fills finishCam.
        error = Assert.Throws<InvalidOperationException>(() => WireByName.Fill(panel, objects, nameof(Panel.noSuchObject)));
        Assert.Contains("Panel.count has no Int32", error.Message);
        WireByName.Fill(panel, objects, nameof(Panel.noSuchObject), nameof(Panel.count));
        Assert.Same(objects.finishCam, panel.finishCam);
    }

    /// <summary>The public reference fields of a behaviour left null, or arrays holding a null.</summary>
    private static IEnumerable<string> Unset(Behaviour b)
    {
        foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A value type can never be null, so only reference fields can be missing.
            if (f.FieldType.IsValueType) continue;
            var value = f.GetValue(b);
            // An array is looked into as well, and marked with [] when an element is null. An
            // empty array passes.
            if (value is null) yield return $"{b.GetType().Name}.{f.Name} on {b.gameObject.name}";
            else if (value is Array array && array.Cast<object?>().Any(x => x is null))
                yield return $"{b.GetType().Name}.{f.Name}[] on {b.gameObject.name}";
        }
    }
}
