/*
 * Pins facts of the authored levels that are looked up by name or kind (a trailer's load, a parked
 * machine, a start camera), reading them all from one library that is loaded once and shared by
 * the tests.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>The level-specific objects other parts of the game look for by name.</summary>
public sealed class LevelExtrasTests
{
    private static readonly LevelLibrary s_library = LevelLibrary.LoadDefault();

    [Fact]
    public void The_harbour_level_names_the_crates_its_trailer_carries()
    {
        Assert.True(s_library.TryGet(2, 3, out var level));
        Assert.Equal(new TrailerLoadData(TrailerLoadKind.Crates, 6, new Color(0xb0, 0x7a, 0x44)), level.Special.TrailerLoad);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void The_parked_backhoe_stands_at_the_site_beside_the_finish(int levelNo)
    {
        Assert.True(s_library.TryGet(2, levelNo, out var level));
        // A level without the parked backhoe fails here, since Value throws on null.
        var spot = level.Special.DummyBackhoe!.Value;
        var finish = LevelMath.Flat(level.Finish.Center);
        Assert.InRange(System.Numerics.Vector2.Distance(LevelMath.Flat(spot.Position), finish), 10f, 60f);
    }

    [Fact]
    public void Only_the_first_city_level_flies_the_tractor_start_camera()
    {
        // Comparing the whole list with [1] fails both when level 1 loses the camera and when
        // another level of mode 2 gains it.
        var withCamera = s_library.Levels.Where(l => l.Mode == 2 && l.Cameras.Any(c => c.Name == "tractorStartCam")).Select(l => l.Level);
        Assert.Equal([1], withCamera);
        Assert.True(s_library.TryGet(2, 1, out var first));
        Assert.Equal(8f, first.Cameras.Single().Duration);
    }
}
