using System.Reflection;
using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>
/// Every scene reference a behaviour of the game declares as always there (a field not marked
/// nullable, which the scene builders fill after the behaviour is added) is filled when the menu
/// and "ScenePlay" are built for each level, so a missed wire fails here and not in a player's
/// level; and every behaviour that declares such a reference is built in one of those scenes, so
/// none of them goes unchecked.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class SceneWiringTests
{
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
    public void Every_reference_a_behaviour_counts_on_is_set(int mode, int level) =>
        Assert.Empty(GameBehaviours(PlayScene(mode, level)).SelectMany(Unset).Distinct());

    [Fact]
    public void Every_reference_a_menu_behaviour_counts_on_is_set() =>
        Assert.Empty(GameBehaviours(new MenuHarness().Engine.ActiveScene).SelectMany(Unset).Distinct());

    [Fact]
    public void Every_behaviour_with_references_to_fill_is_built_in_a_scene_this_test_checks()
    {
        var built = GameBehaviours(new MenuHarness().Engine.ActiveScene).Select(b => b.GetType()).ToHashSet();
        foreach (var mode in GameModes.All)
            for (var level = 1; level <= mode.LevelCount; level++)
                built.UnionWith(GameBehaviours(PlayScene(mode.Number, level)).Select(b => b.GetType()));
        // a level played from its file, the one scene with the hot reload
        using (var folder = new LevelFixtures.Folder(("mine.json", File.ReadAllText(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", "city-02.json")))))
            built.UnionWith(GameBehaviours(LevelFromFile.Play(Path.Combine(folder.Path, "levels", "mine.json"), new PackageMachines()).Engine.ActiveScene)
                .Select(b => b.GetType()));

        // a reference declared non-nullable yet empty on a new behaviour is one a scene builder must fill
        var wired = typeof(GamePlaySetup).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            .Where(t => Unset((Behaviour)Activator.CreateInstance(t)!, "a new behaviour").Any());
        Assert.Empty(wired.Where(t => !built.Contains(t)).Select(t => t.Name));
    }

    private static Scene PlayScene(int mode, int level) =>
        new MissionHarness(PlaySceneHost.AuthoredLevels, new PackageMachines()).Play(mode, level).Engine.ActiveScene;

    private static IEnumerable<Behaviour> GameBehaviours(Scene scene) =>
        scene.AllObjects()
            .SelectMany(go => go.Components.OfType<Behaviour>())
            .Where(b => b.GetType().Namespace?.StartsWith("Groundworks.Game", StringComparison.Ordinal) == true);

    /// <summary>The public reference fields a behaviour declares non-nullable: the ones it counts on being filled.</summary>
    private static IEnumerable<FieldInfo> WiredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && s_nullability.Create(f).WriteState != NullabilityState.Nullable);

    private static IEnumerable<string> Unset(Behaviour b) => Unset(b, b.gameObject.name);

    private static IEnumerable<string> Unset(Behaviour b, string where)
    {
        foreach (var f in WiredFields(b.GetType()))
        {
            var value = f.GetValue(b);
            if (value is null) yield return $"{b.GetType().Name}.{f.Name} (on {where})";
            else if (value is Array array && s_nullability.Create(f).ElementType?.ReadState != NullabilityState.Nullable &&
                     array.Cast<object?>().Any(x => x is null))
                yield return $"{b.GetType().Name}.{f.Name}[] holds an empty entry (on {where})";
        }
    }
}
