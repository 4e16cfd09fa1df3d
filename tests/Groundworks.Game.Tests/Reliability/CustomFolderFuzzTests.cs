using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// The custom levels folder filled with mutated copies of the game's levels and hostile entries
/// (an empty file, binary noise, a folder named like a level, an oversized file, a named pipe and a
/// socket): reading it never throws or waits, each entry is either a level to play or a refusal
/// that names its file and says why.
/// </summary>
public sealed class CustomFolderFuzzTests
{
    [Fact]
    public void A_folder_of_mutated_and_hostile_files_is_read_without_an_exception_and_every_refusal_names_its_file()
    {
        var shipped = Directory.GetFiles(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels"), "*.json").Order(StringComparer.Ordinal).ToList();
        var random = new Random(ReliabilityRun.Seed(2626));
        var rounds = ReliabilityRun.Cases(ci: 6, longRun: 200);
        for (var round = 0; round < rounds; round++)
        {
            using var data = new LevelFixtures.Folder();
            var levels = Path.Combine(data.Path, "levels");
            for (var i = 0; i < 20; i++)
                File.WriteAllText(Path.Combine(levels, $"mutant-{i:00}.json"), LevelFuzzTests.Mutate(File.ReadAllText(shipped[random.Next(shipped.Count)]), random));
            File.WriteAllText(Path.Combine(levels, "empty.json"), "");
            var noise = new byte[4096];
            random.NextBytes(noise);
            File.WriteAllBytes(Path.Combine(levels, "noise.json"), noise);
            Directory.CreateDirectory(Path.Combine(levels, "folder.json"));
            File.WriteAllText(Path.Combine(levels, "huge.json"), new string('[', LevelLimits.MaxFileBytes + 1));
            Groundworks.Testing.PipesAndSockets.Make("pipe", Path.Combine(levels, "pipe.json"));
            using var socket = Groundworks.Testing.PipesAndSockets.Make("socket", Path.Combine(levels, "socket.json"));

            var list = new CustomLevelFolder(levels).Read();

            Assert.Null(list.FolderProblem);
            Assert.Equal(25, list.Levels.Count);
            Assert.All(list.Levels.Where(l => l.FileName is "pipe.json" or "socket.json"),
                l => Assert.Contains("not a regular file", Assert.Single(l.Problems).Message));
            Assert.All(list.Levels, level =>
            {
                Assert.True(level.Ok ^ level.Problems.Count > 0, $"{level.FileName}: neither a level nor a refusal");
                Assert.All(level.Problems, p =>
                {
                    Assert.Equal(level.FileName, p.File);
                    Assert.False(string.IsNullOrWhiteSpace(p.Message));
                });
            });
            Assert.DoesNotContain(list.Levels, l => l.FileName == "folder.json");
        }
    }
}
