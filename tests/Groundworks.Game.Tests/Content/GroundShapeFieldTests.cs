/*
 * Splices fragments of JSON into the valid level fixture and checks what the reader makes of them.
 * WithTerrain adds a terrain array beside the spawn, and WithGround extends the ground object;
 * both work by replacing text that must stand in the fixture. The two tables pair a fragment with
 * part of the message expected, and the remaining tests look at the values that reach the level.
 */
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// The level file's fields for the ground's shape and cover: terrain pieces (crags, cut faces,
/// tunnel portals), a patch's blended edge, and the ground's tint noise, tufts and stones. Good
/// values are read into the level; bad ones are refused with a message naming field and limit.
/// </summary>
public sealed class GroundShapeFieldTests
{
    /// <summary>
    /// Has to match the fixture's text character for character, since it is what WithGround
    /// searches for.
    /// </summary>
    private const string Ground = "\"ground\": { \"size\": [200, 200], \"material\": \"asphalt\" },";
    /// <summary>
    /// Marks the place where the terrain array goes in; it is written back after the array, so the
    /// spawn stays in the level.
    /// </summary>
    private const string Routed = "\"spawn\":";

    private static LevelReadResult WithTerrain(string pieces) =>
        LevelFixtures.Read(LevelFixtures.Edit(Routed, $"\"terrain\": [ {pieces} ],\n  {Routed}"));

    /// <summary>
    /// Rebuilds the ground object with the same size and material and puts the extra fields inside
    /// it, so a problem reported comes from those fields.
    /// </summary>
    private static LevelReadResult WithGround(string extra) =>
        LevelFixtures.Read(LevelFixtures.Edit(Ground,
            "\"ground\": { \"size\": [200, 200], \"material\": \"asphalt\", " + extra + " },"));

    /// <summary>
    /// Each row goes wrong in one way. The crag of 130 m is over the 120 m height limit and the cut
    /// of 3 m is under the 4 m width. The portal of 6 by 10 by 4 m keeps within those general
    /// limits and is refused by a rule for portals alone. The last crag spans -170 to -150 on x,
    /// while the ground is only 200 m wide.
    /// </summary>
    public static TheoryData<string, string> BadTerrain() => new()
    {
        { "{ \"kind\": \"cliff\", \"at\": [-60, 0], \"size\": [20, 10, 20] }", "unknown kind \"cliff\" (known: crag, cut, portal)" },
        { "{ \"at\": [-60, 0], \"size\": [20, 10, 20] }", "kind is missing" },
        { "{ \"kind\": \"crag\", \"at\": [-60, 0], \"size\": [20, 130, 20] }", "must be 4 to 240 m across and 2 to 120 m tall" },
        { "{ \"kind\": \"cut\", \"at\": [-60, 0], \"size\": [3, 10, 20] }", "must be 4 to 240 m across" },
        { "{ \"kind\": \"portal\", \"at\": [-60, 0], \"size\": [6, 10, 4] }", "to hold the tunnel's opening" },
        { "{ \"kind\": \"crag\", \"at\": [-60, 0], \"size\": [20, 10] }", "size" },
        { "{ \"kind\": \"crag\", \"at\": [-60, 0], \"size\": [20, 10, 20], \"color\": \"grey\" }", "color \"grey\" is not a colour" },
        { "{ \"kind\": \"crag\", \"at\": [-160, 0], \"size\": [20, 10, 20] }", "stands outside the ground" },
    };

    [Theory]
    [MemberData(nameof(BadTerrain))]
    public void A_bad_terrain_piece_is_refused_with_the_reason(string piece, string problem)
    {
        var result = WithTerrain(piece);
        Assert.False(result.Ok);
        // One problem must hold both the place and the reason, so an unrelated complaint about the
        // level cannot satisfy the test.
        Assert.Contains(result.Problems, p => p.ToString().Contains("terrain[0]") && p.ToString().Contains(problem));
    }

    [Fact]
    public void Terrain_pieces_are_solid_on_the_ground_like_buildings()
    {
        var result = WithTerrain("{ \"kind\": \"cut\", \"name\": \"bench\", \"at\": [-60, 0], \"yaw\": 90, \"size\": [40, 12, 10] }, " +
                                 "{ \"kind\": \"portal\", \"at\": [-60, 60], \"size\": [20, 12, 6] }");
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var bench = Assert.Single(result.Level!.Props, p => p.Name == "bench");
        // The kind in the file becomes the prop's Style, and the yaw is kept in degrees.
        Assert.Equal(("cut", 90f), (bench.Style, bench.Yaw));
        // The solid footprint takes the piece's own centre, yaw and size, so what blocks a machine
        // is as large as what the file asks for.
        Assert.Equal(new Footprint(bench.Center, 90f, bench.Size), bench.Solid);
        Assert.Contains(result.Level.Props, p => p.Style == "portal" && p.Solid is not null);
        // and the level's checks see them: a route through a crag is refused
        Assert.Contains(WithTerrain("{ \"kind\": \"crag\", \"name\": \"blocker\", \"at\": [0, 0], \"size\": [30, 10, 6] }").Problems,
            p => p.ToString().Contains("blocker"));
    }

    /// <summary>
    /// Null means the fragment must be accepted. A blend has two limits: 8 m is under the general
    /// 20 m, but a patch of 30 by 10 m allows only half its narrow side, 5 m. The blend of 6 m
    /// passes on a patch of 30 by 30 m, where half is 15 m.
    /// </summary>
    public static TheoryData<string, string?> Cover() => new()
    {
        { "\"cover\": { \"noise\": 0.2, \"tufts\": 300, \"stones\": 100 }", null },
        { "\"cover\": { \"noise\": 0.5 }", "noise 0.5 must lie between 0 and 0.4" },
        { "\"cover\": { \"tufts\": -1 }", "tufts -1 must lie between 0 and 3000" },
        { "\"cover\": { \"stones\": 5000 }", "stones 5000 must lie between 0 and 1500" },
        { "\"patches\": [ { \"name\": \"dirt\", \"at\": [-50, 0], \"size\": [30, 30], \"material\": \"dirt\", \"blend\": 6 } ]", null },
        { "\"patches\": [ { \"name\": \"dirt\", \"at\": [-50, 0], \"size\": [30, 30], \"material\": \"dirt\", \"blend\": -2 } ]", "blend -2 must lie between 0 and 20 m" },
        { "\"patches\": [ { \"name\": \"dirt\", \"at\": [-50, 0], \"size\": [30, 10], \"material\": \"dirt\", \"blend\": 8 } ]", "wider than half the patch" },
    };

    [Theory]
    [MemberData(nameof(Cover))]
    public void Ground_cover_and_blended_patches_are_read_or_refused(string extra, string? problem)
    {
        var result = WithGround(extra);
        // An accepted fragment must leave the whole level without problems, while a refused one
        // need only have the expected problem among those reported.
        if (problem is null) Assert.True(result.Ok, string.Join("\n", result.Problems));
        else Assert.Contains(result.Problems, p => p.ToString().Contains(problem));
    }

    [Fact]
    public void Read_cover_and_blend_reach_the_level()
    {
        var result = WithGround("\"cover\": { \"noise\": 0.2, \"tufts\": 300, \"stones\": 100 }, " +
                                "\"patches\": [ { \"name\": \"dirt\", \"at\": [-50, 0], \"size\": [30, 30], \"material\": \"dirt\", \"blend\": 6 } ]");
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        // The three numbers differ, so tufts and stones read into each other's place would be
        // noticed.
        Assert.Equal(new GroundCover(0.2f, 300, 100), result.Level!.Ground.Cover);
        Assert.Equal(6f, Assert.Single(result.Level.Ground.Patches).Blend);
    }
}
