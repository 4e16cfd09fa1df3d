/*
 * Feeds a scene with a single crate to ShadowCasters and counts what lands in its Fresh, Baked and
 * Moving batches. Collect sorts the casters for one frame, and MarkBaked tells it that the bake
 * has been done, so the result of a Collect depends on the calls before it. BakeStale then says
 * whether the bake still fits the scene.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>
/// Which casters the sun's map bakes once and which it draws every frame, and when the bake no
/// longer shows the scene as it is (no GL needed: this is the sorting, not the drawing).
/// </summary>
public sealed class ShadowBakeTests
{
    /// <summary>
    /// A box 400 wide and high, reaching 200 either way in depth around the origin: the crate at z
    /// = 5 is well inside, so only its state decides its batch, not culling.
    /// </summary>
    private static readonly Frustum Everywhere = new(Matrix4x4.CreateOrthographic(400, 400, -200, 200));

    private static (GameEngine Engine, GameObject Crate) CrateOnGround()
    {
        var engine = Shapes.EngineWith(scene => Shapes.Box(scene, "Crate", new Vector3(0, 0.5f, 5), new Color(150, 120, 80), Shapes.Cube(), unlit: false));
        return (engine, engine.Scenes.ActiveScene!.Find("Crate")!);
    }

    private static int Count(DrawBatches batches) => batches.Active.Sum(b => b.Count);

    [Fact]
    public void A_new_caster_is_baked_and_then_left_out_of_the_frames_draws_while_it_stands_still()
    {
        var (engine, _) = CrateOnGround();
        var casters = new ShadowCasters();

        casters.Collect(engine, Everywhere);
        Assert.Equal(1, Count(casters.Fresh));
        casters.MarkBaked();

        casters.Collect(engine, Everywhere);
        Assert.Equal((1, 0, 0), (Count(casters.Baked), Count(casters.Fresh), Count(casters.Moving)));
        Assert.False(casters.BakeStale);
    }

    public static TheoryData<string> Changes => new() { "moved", "switched off", "new mesh" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_baked_caster_that_changes_makes_the_bake_stale_and_is_drawn_as_moving_until_it_rests(string change)
    {
        var (engine, crate) = CrateOnGround();
        var casters = new ShadowCasters();
        casters.Collect(engine, Everywhere);
        casters.MarkBaked();

        switch (change)
        {
            case "moved": crate.transform.position += new Vector3(0.3f, 0, 0); break;
            case "switched off": crate.SetActive(false); break;
            // Another cube counts as a change although the crate stays where it is.
            default: crate.GetComponent<MeshRenderer>()!.mesh = Shapes.Cube(); break;
        }
        casters.Collect(engine, Everywhere);

        Assert.True(casters.BakeStale, change);
        Assert.Equal(0, Count(casters.Baked));
        Assert.Equal(change == "switched off" ? 0 : 1, Count(casters.Moving));
        // Acknowledges a new bake, which clears the staleness; the crate was in Moving at that
        // point, so it is not part of this bake.
        casters.MarkBaked();
        // Nothing changes during these frames, so a crate that is still switched on has rested
        // long enough to be offered for baking again, in Fresh.
        for (var i = 0; i < ShadowCasters.StillFramesToBake; i++) casters.Collect(engine, Everywhere);
        Assert.False(casters.BakeStale);
        Assert.Equal(change == "switched off" ? 0 : 1, Count(casters.Fresh));
    }
}
