/*
 * Builds the play scene for each mode and level and looks for references that were left empty.
 * EveryLevel supplies the mode and level pairs, the test plays each one through MissionHarness,
 * and Unset reads the public fields of each game behaviour by reflection. Each gap becomes a line
 * of text, so a failing case lists them together instead of stopping at the first.
 */
using System.Reflection;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>
/// Every scene reference a behaviour of the game declares as always there (a field not marked
/// nullable) is filled when "ScenePlay" is built for a level, so a missed wire fails here and
/// not in a player's level.
/// </summary>
public sealed class SceneWiringTests
{
    /// <summary>References the scene may leave empty, and why.</summary>
    private static readonly Dictionary<string, string> s_mayStayEmpty = new()
    {
        ["LayerManager.ProgressBar"] = "a scene reference no behaviour reads",
        ["LevelFirstPart.sandDummyTruck"] = "a scene reference no behaviour reads",
        ["CutterBlade.stones1"] = "found among the level's groups when the blade starts",
        ["CutterBlade.stones2"] = "found among the level's groups when the blade starts",
        ["CutterBlade.stones3"] = "found among the level's groups when the blade starts",
        ["CutterBlade.stones4"] = "found among the level's groups when the blade starts",
        ["TextTypeWritter.m_label"] = "its own object's label, taken when it wakes",
    };

    /// <summary>
    /// Shared by the cases so that nullability data already worked out is reused. The type is not
    /// thread-safe, which holds here because xUnit runs the cases of one class one after another.
    /// </summary>
    private static readonly NullabilityInfoContext s_nullability = new();

    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        foreach (var mode in GameModes.All)
            for (var level = 1; level <= mode.LevelCount; level++) data.Add(mode.Number, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_reference_a_behaviour_counts_on_is_set(int mode, int level)
    {
        var game = new MissionHarness(PlaySceneHost.AuthoredLevels, new PackageMachines()).Play(mode, level);

        // The namespace test leaves out the engine's own behaviours. Distinct folds together
        // same-named objects that lack the same field.
        var unset = game.Engine.ActiveScene.AllObjects()
            .SelectMany(go => go.Components.OfType<Behaviour>())
            .Where(b => b.GetType().Namespace?.StartsWith("Groundworks.Game", StringComparison.Ordinal) == true)
            .SelectMany(Unset)
            .Distinct()
            .ToList();

        Assert.Empty(unset);
    }

    private static IEnumerable<string> Unset(Behaviour b)
    {
        foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types can't be null. The key uses the runtime type's name, so an inherited
            // field is looked up under the derived class.
            if (f.FieldType.IsValueType || s_mayStayEmpty.ContainsKey($"{b.GetType().Name}.{f.Name}")) continue;
            var declared = s_nullability.Create(f);
            if (declared.WriteState == NullabilityState.Nullable) continue;
            var value = f.GetValue(b);
            // An array that is set can still hold gaps, so its entries are checked too, unless the
            // element type is declared nullable.
            if (value is null) yield return $"{b.GetType().Name}.{f.Name} (on {b.gameObject.name})";
            else if (value is Array array && declared.ElementType?.ReadState != NullabilityState.Nullable &&
                     array.Cast<object?>().Any(x => x is null))
                yield return $"{b.GetType().Name}.{f.Name}[] holds an empty entry (on {b.gameObject.name})";
        }
    }
}
