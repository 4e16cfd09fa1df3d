/*
 * Checks that a FlakeField at time scale zero moves flakes only to keep them inside the box round
 * its own transform, which stands in for the camera.
 */
using System.Numerics;
using Groundworks.Engine.Effects;

namespace Groundworks.Engine.Tests.Effects;

/// <summary>With the clock stopped the flakes hang still, but still fold round a camera that moves.</summary>
public sealed class FlakeFieldStoppedClockTests
{
    /// <summary>
    /// The cases are no move, a slow drift, and jumps of two box widths in X and three in Z every
    /// frame, as the extent is half a side.
    /// </summary>
    public static TheoryData<Vector3> CameraMoves() => new() { Vector3.Zero, new Vector3(0.5f, 0, -0.3f), new Vector3(-40f, 5f, 60f) };

    [Theory]
    [MemberData(nameof(CameraMoves))]
    public void A_stopped_clock_freezes_the_flakes_where_they_are_unless_the_camera_moves_on(Vector3 movePerFrame)
    {
        FlakeField field = null!;
        var engine = TestWorld.Load(scene =>
        {
            field = scene.CreateObject("snow").AddComponent<FlakeField>();
            field.count = 200;
            field.extent = new Vector3(10f, 5f, 10f);
        });
        engine.Step(30);
        engine.Time.timeScale = 0f;
        // This step lets the field run once with the clock stopped, so the snapshot holds no
        // movement from running time.
        engine.Step();
        var before = field.Particles.ToArray();
        for (var i = 0; i < 30; i++)
        {
            field.transform.position += movePerFrame;
            engine.Step();
        }
        var centre = field.transform.position;
        var after = field.Particles.ToArray();
        Assert.Equal(before.Length, after.Length);
        for (var i = 0; i < after.Length; i++)
        {
            var d = after[i].position - centre;
            Assert.True(MathF.Abs(d.X) <= 10.001f && MathF.Abs(d.Y) <= 5.001f && MathF.Abs(d.Z) <= 10.001f, $"flake {i} at {d}");
            // a flake the camera left inside the box keeps its place in the world
            var was = before[i].position - centre;
            // Flakes are paired by index. After the jumps the centre is 1200 away in X, so none
            // qualify and only the box check applies to them.
            if (MathF.Abs(was.X) < 10f && MathF.Abs(was.Y) < 5f && MathF.Abs(was.Z) < 10f) Assert.True(Vector3.Distance(before[i].position, after[i].position) < 1e-3f, $"flake {i} drifted");
        }
        if (movePerFrame != Vector3.Zero) Assert.NotEqual(before.Select(p => p.position), after.Select(p => p.position));
    }
}
