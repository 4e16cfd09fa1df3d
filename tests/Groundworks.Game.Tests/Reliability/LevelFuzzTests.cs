/*
 * Feeds LevelReader damaged copies of the shipped levels and holds it to a contract: no exception,
 * and either an accepted level without problems or a refusal whose problems name the file. Mutate
 * does the damage, on the raw text or on the parsed tree; for the tree, MutateNode lists every
 * place with Collect and changes one of them. A small sample of accepted mutants is then built
 * into a scene. All random choices come from one seeded generator, so a failing run can be
 * repeated from its seed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Groundworks.Engine.Core;
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// Every level file of the game, mutated at random (nulls, wrong kinds of value, absurd numbers,
/// missing fields, repeated items, cut or garbled text): reading never throws, a refused file
/// always says why, and a mutant that is accepted still builds.
/// </summary>
public sealed class LevelFuzzTests
{
    private static readonly string LevelsDirectory = Path.Combine(LevelLibrary.DefaultContentDirectory, "levels");

    /// <summary>
    /// These are factories rather than values because a JsonNode can have only one parent; a shared
    /// instance would throw when placed a second time.
    /// </summary>
    private static readonly Func<JsonNode?>[] OddValues =
    [
        () => null, () => "x", () => "", () => 0, () => -1, () => 1e6, () => 1e300, () => -7.5, () => true,
        () => new JsonArray(), () => new JsonObject(), () => new JsonArray(1, 2, 3, 4), () => "#zzzzzz",
        () => new JsonArray(new JsonArray(), null), () => 2147483648.0, () => new string('w', 3000),
    ];

    [Fact]
    public void Mutated_level_files_are_read_without_an_exception_and_every_refusal_says_why()
    {
        var files = Directory.GetFiles(LevelsDirectory, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.Contains(files, f => Path.GetFileName(f).StartsWith("city-", StringComparison.Ordinal));
        var random = new Random(ReliabilityRun.Seed(1414));
        var cases = ReliabilityRun.Cases(ci: 3000, longRun: 150_000);
        var accepted = new List<(string File, string Json)>();
        for (var n = 0; n < cases; n++)
        {
            // Files are taken in turn, so each gets an equal share of the cases and chance decides
            // only the damage.
            var path = files[n % files.Count];
            var name = Path.GetFileName(path);
            var json = Mutate(File.ReadAllText(path), random);
            LevelReadResult result;
            try
            {
                result = LevelReader.Read(name, json);
            }
            catch (Exception e)
            {
                // The whole mutant goes into the message because it is stored nowhere else. The
                // return is for the compiler, which otherwise sees result as unassigned below.
                Assert.Fail($"case {n} ({name}) threw {e.GetType().Name}: {e.Message}\n{json}");
                return;
            }
            if (result.Ok)
            {
                Assert.Empty(result.Problems);
                // Taking one in eight spreads the twelve samples over more files. The draw uses
                // the shared generator, so a change in what the reader accepts also shifts the
                // later mutants of the same seed.
                if (accepted.Count < 12 && random.Next(8) == 0) accepted.Add((name, json));
                continue;
            }
            Assert.NotEmpty(result.Problems);
            Assert.All(result.Problems, p =>
            {
                Assert.Equal(name, p.File);
                Assert.False(string.IsNullOrWhiteSpace(p.Message));
            });
        }

        // a few accepted mutants are built whole, as the game would build them
        foreach (var (name, json) in accepted)
        {
            var data = LevelReader.Read(name, json).Level!;
            var engine = new GameEngine { RethrowFaults = true };
            var library = LevelLibrary.Load(Path.Combine(Path.GetTempPath(), "groundworks-no-levels-" + Guid.NewGuid().ToString("N")));
            engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => library.Build(scene, data, null)));
            engine.Scenes.LoadImmediately(2);
            // The name is made from the data as read, since the mutation may have changed the mode
            // or level number.
            Assert.NotNull(engine.Find($"Level-{data.Mode}-{data.Level}"));
        }
    }

    /// <summary>One to three random changes to a level text.</summary>
    internal static string Mutate(string json, Random random)
    {
        var kind = random.Next(10);
        // Cuts the text at 0 to Length - 1 characters, so the result may be empty but is never the
        // whole text.
        if (kind == 0) return json[..random.Next(json.Length)];
        if (kind == 1)
        {
            var chars = json.ToCharArray();
            // The 16 must match the number of characters in the literal. A draw may hit the
            // character already there, so a mutant can equal its source.
            for (var i = random.Next(1, 4); i > 0; i--) chars[random.Next(chars.Length)] = "{}[],:\"0-e.n\\ \0x"[random.Next(16)];
            return new string(chars);
        }
        // Comments and trailing commas are tolerated here but not written back, so mutants made
        // through the tree never contain them.
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        for (var i = random.Next(1, 4); i > 0; i--) MutateNode(root, random);
        return root.ToJsonString();
    }

    private static void MutateNode(JsonNode root, Random random)
    {
        // Collected afresh for each change, because the one before may have added or removed
        // places. The root has no parent and so is never replaced itself.
        var nodes = new List<(JsonNode Parent, object Slot)>();
        Collect(root, nodes);
        if (nodes.Count == 0) return;
        var (parent, slot) = nodes[random.Next(nodes.Count)];
        switch (random.Next(5))
        {
            case 0 or 1: // another kind of value, or null
                Set(parent, slot, OddValues[random.Next(OddValues.Length)]());
                break;
            case 2: // a field left out, or a list item dropped
                if (parent is JsonObject o) o.Remove((string)slot);
                else ((JsonArray)parent).RemoveAt((int)slot);
                break;
            case 3: // a list item repeated many times
                // Appends 2 to 199 copies, cloned because the item already has a parent. For an
                // object field or a null item nothing changes.
                if (parent is JsonArray a && a[(int)slot] is { } item)
                    for (var k = random.Next(2, 200); k > 0; k--) a.Add(item.DeepClone());
                break;
            default: // a number pushed far out, or a field nobody knows
                // Scales by 10 to 10,000,000 and flips the sign half the time: 5 may become -5000.
                // Zero stays zero.
                if (Get(parent, slot) is JsonValue v && v.TryGetValue<double>(out var d)) Set(parent, slot, d * Math.Pow(10, random.Next(1, 8)) * (random.Next(2) == 0 ? -1 : 1));
                else if (parent is JsonObject obj) obj["surprise" + random.Next(100)] = 1;
                break;
        }
    }

    /// <summary>
    /// Records parent and slot instead of the node, since a null child has no node to point at. The
    /// slot is a string key under an object and an int index under an array, which the casts in
    /// Get, Set and MutateNode rely on. Containers are listed as well as their contents, so a whole
    /// subtree can be replaced at once.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object)> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o.ToList())
                {
                    into.Add((o, key));
                    if (child is not null) Collect(child, into);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    into.Add((a, i));
                    if (a[i] is { } child) Collect(child, into);
                }
                break;
        }
    }

    private static JsonNode? Get(JsonNode parent, object slot) => parent is JsonObject o ? o[(string)slot] : ((JsonArray)parent)[(int)slot];

    private static void Set(JsonNode parent, object slot, JsonNode? value)
    {
        if (parent is JsonObject o) o[(string)slot] = value;
        else ((JsonArray)parent)[(int)slot] = value;
    }
}
