using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Effects;

/// <summary>A fixed field of flakes round a moving centre: always full, always inside its box, no garbage.</summary>
public sealed class FlakeFieldTests
{
    private static (GameEngine Engine, FlakeField Field) Field(int count = 300, float density = 1f)
    {
        FlakeField field = null!;
        var engine = TestWorld.Load(scene =>
        {
            var go = scene.CreateObject("snow");
            // The object stays inactive while count, density and extent are set, so the field is
            // first enabled with its final settings.
            go.SetActive(false);
            field = go.AddComponent<FlakeField>();
            field.count = count;
            field.density = density;
            field.extent = new Vector3(10f, 5f, 10f);
            go.SetActive(true);
        });
        engine.Step();
        return (engine, field);
    }

    /// <summary>
    /// Density acts as a share limited to 0..1: 0.5 of 300 shows 150, while 2 still shows 300 and
    /// -1 shows none.
    /// </summary>
    public static TheoryData<float, int> Densities() => new() { { 1f, 300 }, { 0.5f, 150 }, { 0f, 0 }, { 2f, 300 }, { -1f, 0 } };

    [Theory]
    [MemberData(nameof(Densities))]
    public void The_density_decides_the_share_of_flakes_that_shows(float density, int shown)
    {
        var (engine, field) = Field(density: density);
        engine.Step();
        Assert.Equal(shown, field.Particles.Length);
    }

    /// <summary>
    /// Spread over 120 frames, the last move is about 10.3 in Z per frame, more than the box's half
    /// size, so flakes have to fold over long jumps too.
    /// </summary>
    public static TheoryData<Vector3> Moves() => new() { Vector3.Zero, new Vector3(3f, 0, 0), new Vector3(-250f, 40f, 1234.5f) };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Wherever_the_centre_goes_every_flake_stays_in_the_box_round_it(Vector3 move)
    {
        var (engine, field) = Field();
        for (var i = 0; i < 120; i++)
        {
            field.transform.position += move / 120f;
            engine.Step();
            var centre = field.transform.position;
            foreach (var p in field.Particles)
            {
                var d = p.position - centre;
                Assert.True(MathF.Abs(d.X) <= 10.001f && MathF.Abs(d.Y) <= 5.001f && MathF.Abs(d.Z) <= 10.001f, $"frame {i}: a flake at {d}");
            }
        }
        // still spread through the box, not bunched on one face
        var heights = field.Particles.ToArray().Select(p => p.position.Y - field.transform.position.Y).ToArray();
        // An even spread would put about 150 of the 300 flakes in each half; more than 90 leaves
        // room for chance but fails if they gather at the top or bottom.
        Assert.True(heights.Count(h => h > 0) > 90 && heights.Count(h => h < 0) > 90);
    }

    [Fact]
    public void Flakes_fall_at_their_speed_between_frames()
    {
        var (engine, field) = Field();
        engine.Step();
        var before = field.Particles.ToArray();
        engine.Step(6);
        var after = field.Particles.ToArray();
        var fell = 0;
        // Matching by index works only because a flake keeps its slot in the span from frame to
        // frame, even when it wraps.
        for (var i = 0; i < before.Length; i++)
        {
            var drop = before[i].position.Y - after[i].position.Y;
            // 0.1 s at 1.5-2.5 m/s, unless the flake wrapped round the bottom face
            if (drop is > 0.14f and < 0.26f) fell++;
        }
        // A drop of at most 0.25 in a box 10 high wraps only a few flakes in a hundred, so
        // requiring more than nine tenths leaves a margin.
        Assert.True(fell > before.Length * 9 / 10, $"{fell} of {before.Length} fell as they should");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_time_scale_zero_only_a_field_on_real_time_drifts_on(bool realTime)
    {
        var (engine, field) = Field();
        field.useUnscaledTime = realTime;
        engine.Step(3);
        var before = field.Particles.ToArray();
        engine.Time.timeScale = 0;
        engine.Step(6);
        var after = field.Particles.ToArray();
        // Counts flakes whose position changed at all. On real time the whole field has to move,
        // otherwise not a single flake may.
        var moved = before.Zip(after).Count(pair => pair.First.position != pair.Second.position);
        Assert.Equal(realTime ? before.Length : 0, moved);
    }

    [Fact]
    // compiled optimised at once: the runtime's on-stack replacement of a long loop compiles (and allocates) mid-measurement
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void A_frame_of_falling_snow_allocates_nothing()
    {
        var (engine, field) = Field(count: 500);
        // The runtime's tier-up of the code involved may allocate on first calls, and on a busy
        // machine it comes late: a frame that allocates does so in every window, so one quiet
        // window of 300 frames out of five shows that a frame itself allocates nothing.
        var allocated = new List<long>();
        for (var window = 0; window < 5 && (allocated.Count == 0 || allocated[^1] != 0); window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++)
            {
                field.transform.position += new Vector3(0.2f, 0, 0.1f);
                engine.Step();
            }
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(allocated[^1] == 0, $"bytes allocated per window of 300 frames: {string.Join(", ", allocated)}");
        Assert.Equal(500, field.Particles.Length);
    }

    [Fact]
    public void A_field_switched_off_shows_nothing_and_comes_back_full()
    {
        var (engine, field) = Field();
        engine.Step();
        field.gameObject.SetActive(false);
        // No step comes between switching off and this check, so the span must be empty at once.
        Assert.Equal(0, field.Particles.Length);
        field.gameObject.SetActive(true);
        engine.Step();
        Assert.Equal(300, field.Particles.Length);
    }
}

/// <summary>Flakes thin out towards the box's side faces, so one folding round never pops in.</summary>
public sealed class FlakeFieldEdgeFadeTests
{
    [Theory]
    [InlineData(255)]
    [InlineData(180)]
    public void Flakes_are_opaque_inside_and_fade_towards_the_side_faces_whatever_their_height(byte opaque)
    {
        FlakeField field = null!;
        var engine = TestWorld.Load(scene =>
        {
            var go = scene.CreateObject("snow");
            field = go.AddComponent<FlakeField>();
            field.count = 2000;
            // Different X and Z extents show that the fade is measured against each side's own
            // distance and not one shared radius.
            field.extent = new Vector3(10f, 5f, 8f);
            field.color = new Color(240, 245, 250, opaque);
        });
        // The centre travels 63 in X and -27 in Z, several half sizes, so the flakes measured have
        // largely been folded round and are not just those first placed.
        for (var frame = 0; frame < 90; frame++)
        {
            field.transform.position += new Vector3(0.7f, 0.1f, -0.3f);
            engine.Step();
        }
        var centre = field.transform.position;
        // how far out a flake lies towards the nearer side face: 0 at the centre, 1 on the face
        var byReach = field.Particles.ToArray()
            .Select(p => (Reach: MathF.Max(MathF.Abs(p.position.X - centre.X) / 10f, MathF.Abs(p.position.Z - centre.Z) / 8f), p.color))
            .OrderBy(f => f.Reach).ToList();
        Assert.All(byReach, f => Assert.Equal((240, 245, 250), (f.color.R, f.color.G, f.color.B)));
        // Full alpha must hold up to just short of three quarters of the way out. The small gaps
        // between the tested ranges keep flakes right at the edge of the fade out of the checks.
        Assert.All(byReach.Where(f => f.Reach <= 0.74f), f => Assert.Equal(opaque, f.color.A));
        // Integer division gives a limit of 25 for an alpha of 255 and 18 for 180, so the fade
        // scales with the field's own colour.
        Assert.All(byReach.Where(f => f.Reach >= 0.98f), f => Assert.True(f.color.A <= opaque / 10, $"{f.color.A} at {f.Reach}"));
        var band = byReach.Where(f => f.Reach is > 0.76f and < 0.97f).ToList();
        // Without this the range check below could pass on an empty band.
        Assert.True(band.Count > 100);
        Assert.All(band, f => Assert.InRange(f.color.A, 1, opaque - 1));
        // Neighbours in reach order may differ upwards by one, which allows for rounding to whole
        // alpha steps; a larger rise means the fade is not steady.
        for (var i = 1; i < byReach.Count; i++)
            Assert.True(byReach[i].color.A <= byReach[i - 1].color.A + 1, $"alpha rises from {byReach[i - 1].color.A} to {byReach[i].color.A} going out");
    }
}
