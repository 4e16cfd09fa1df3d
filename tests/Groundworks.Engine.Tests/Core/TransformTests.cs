/*
 * Checks how a Transform stores, converts and combines local angles, rotations and positions.
 * Angles written as Euler values must read back exactly, while those derived from a quaternion
 * need only rebuild the same rotation. The rotation order is Z, then X, then Y, which
 * EulerMath.FromEuler and the setters share. Further tests cover parents, paths of names and the
 * combined pose setter, using transforms made in a throwaway world.
 */
using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

public sealed class TransformTests
{
    private static Transform NewTransform()
    {
        Transform t = null!;
        TestWorld.Load(scene => t = scene.CreateObject("joint").transform);
        return t;
    }

    /// <summary>
    /// Whole turns are added or removed until the value lies from 0 up to but not including 360:
    /// 725 - 720 = 5 and -0.5 + 360 = 359.5. The comparison has no tolerance, so a round trip
    /// through a quaternion would not do.
    /// </summary>
    [Theory]
    [InlineData(350f, 350f)]
    [InlineData(-10f, 350f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.5f, 359.5f)]
    [InlineData(-720f, 0f)]
    public void Euler_angles_read_back_exactly_as_set_wrapped_into_0_to_360(float set, float read)
    {
        var t = NewTransform();
        t.localEulerAngles = new Vector3(set, set, set);
        Assert.Equal(new Vector3(read, read, read), t.localEulerAngles);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_joint_stepped_by_half_a_degree_many_times_reads_exact_values(float step)
    {
        var t = NewTransform();
        var expected = 0.0;
        for (var i = 0; i < 2000; i++)
        {
            var e = t.localEulerAngles;
            t.localEulerAngles = new Vector3(e.X + step, e.Y, e.Z - step);
            // The inner remainder keeps the sign, so 360 is added before the outer one: from 0 a
            // step of -0.5 gives -0.5, then 359.5. Half degrees are exact in binary, so no error
            // builds up over the 1000 degrees turned. Z runs the other way, and its own remainder
            // turns 360 into 0.
            expected = ((expected + step) % 360 + 360) % 360;
            Assert.Equal((float)expected, t.localEulerAngles.X);
            Assert.Equal((float)((360 - expected) % 360), t.localEulerAngles.Z);
        }
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(80f, 10f, 20f)]
    [InlineData(300f, 90f, 0f)]
    [InlineData(0f, 0f, 179f)]
    public void A_rotation_set_as_a_quaternion_decomposes_into_angles_that_rebuild_it(float x, float y, float z)
    {
        var t = NewTransform();
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        // Setting the quaternion gives the transform no angles to hand back, so the read below has
        // to derive them. The X values lie within 90 degrees of zero (300 counts as -60), the
        // range in which the same triple comes back; 120, 0, 0 could equally read as 60, 180, 180.
        t.localRotation = q;

        var read = t.localEulerAngles;

        Assert.Equal(x, read.X, 2);
        Assert.Equal(y, read.Y, 2);
        Assert.Equal(z, read.Z, 2);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(q, EulerMath.FromEuler(read))), 4);
        Assert.Equal(read, t.localEulerAngles);
    }

    [Fact]
    public void A_rotation_straight_up_or_down_decomposes_into_an_equivalent_rotation()
    {
        var t = NewTransform();
        // At X = 90 the Y and Z turns share one axis and only their difference matters: 90, 30, 40
        // is the same rotation as 90, 350, 0. The test therefore compares rotations and not
        // angles.
        var q = EulerMath.FromEuler(new Vector3(90, 30, 40));
        t.localRotation = q;
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(q, EulerMath.FromEuler(t.localEulerAngles))), 4);
    }

    [Fact]
    public void Euler_angles_apply_Z_then_X_then_Y_about_a_right_up_forward_frame()
    {
        var t = NewTransform();
        t.localEulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.forward);
        t.localEulerAngles = new Vector3(90, 0, 0);
        AssertNear(-Vector3.UnitY, t.forward);   // pitching down by +90 about X
        // Forward pitches from +Z to -Y, which yaw leaves alone, while up pitches from +Y to +Z
        // and is then yawed to +X. With yaw applied first, forward would end at +X.
        t.localEulerAngles = new Vector3(90, 90, 0);
        AssertNear(-Vector3.UnitY, t.forward);   // yaw applied last does not change straight down
        AssertNear(Vector3.UnitX, t.up);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-120f, 10f, 250f)]
    public void Turning_by_Euler_angles_is_turning_about_Z_then_X_then_Y(float x, float y, float z)
    {
        // Three different components, one of them negative, let a wrong order or sign show in the
        // result.
        var v = new Vector3(0.3f, -1.2f, 2f);
        var stepwise = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180));
        stepwise = Vector3.Transform(stepwise, Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180));
        stepwise = Vector3.Transform(stepwise, Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180));

        AssertNear(stepwise, Vector3.Transform(v, EulerMath.FromEuler(new Vector3(x, y, z))));
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_re_parented()
    {
        GameObject parent = null!, child = null!, other = null!;
        TestWorld.Load(scene =>
        {
            parent = scene.CreateObject("truck");
            child = parent.CreateChild("bed");
            other = scene.CreateObject("ground");
        });
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        child.transform.localPosition = new Vector3(0, 0, 2);

        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), which added to
        // its position gives 12.
        AssertNear(new Vector3(12, 0, 0), child.transform.position);

        // The new parent has neither offset nor turn, so the local pose must be recalculated;
        // keeping the old local position would put the child at (0, 0, 2).
        child.transform.SetParent(other.transform);
        AssertNear(new Vector3(12, 0, 0), child.transform.position);
        AssertNear(Vector3.UnitX, child.transform.forward);
        Assert.Same(child.transform, other.transform.Find("bed"));
        Assert.Null(parent.transform.Find("bed"));
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        GameObject root = null!;
        TestWorld.Load(scene =>
        {
            root = scene.CreateObject("excavator");
            root.CreateChild("boom").CreateChild("arm").CreateChild("bucket");
        });
        Assert.Equal("bucket", root.transform.Find("boom/arm/bucket")!.gameObject.name);
        // Each part of the path must name a direct child of the one before, so leaving out arm
        // finds nothing, and neither does a trailing slash.
        Assert.Null(root.transform.Find("boom/bucket"));
        Assert.Null(root.transform.Find("boom/"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

/// <summary>
/// Compares SetLocalPositionAndEulerAngles with the two separate setters on siblings under a moved
/// and turned parent. Equality is exact, so both ways must arrive at the same floats, also for
/// angles that need wrapping such as 719.5.
/// </summary>
public sealed class TransformPoseWriteTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 365f, -20f)]
    [InlineData(-90f, 719.5f, 180f)]
    public void Setting_position_and_euler_together_gives_the_pose_of_the_two_setters(float x, float y, float z)
    {
        Transform parent = null!, together = null!, apart = null!;
        TestWorld.Load(scene =>
        {
            parent = scene.CreateObject("parent").transform;
            parent.localPosition = new Vector3(3, 1, -2);
            parent.localEulerAngles = new Vector3(0, 30, 0);
            together = scene.CreateObject("together", parent).transform;
            apart = scene.CreateObject("apart", parent).transform;
        });
        var position = new Vector3(1.5f, -0.25f, 4f);
        var euler = new Vector3(x, y, z);
        // Reading the world position before the write means that a result kept from the old pose
        // would show up in the comparisons below.
        _ = together.position;
        var version = together.Version;

        together.SetLocalPositionAndEulerAngles(position, euler);
        apart.localEulerAngles = euler;
        apart.localPosition = position;

        Assert.NotEqual(version, together.Version);
        Assert.Equal(apart.localEulerAngles, together.localEulerAngles);
        Assert.Equal(apart.localRotation, together.localRotation);
        Assert.Equal(apart.position, together.position);
        Assert.Equal(apart.rotation, together.rotation);
    }
}

public sealed class EulerQuaternionTests
{
    /// <summary>
    /// The cases set one, two or all angles to zero, including negative zero. 1e-30 is tiny but not
    /// zero: its sine must still reach the X component, which the exact comparison would miss if it
    /// were dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 123.25f, 0f)]
    [InlineData(-0f, 200f, -0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 0f, 300f)]
    [InlineData(1e-30f, 90f, 0f)]
    public void Angles_of_zero_turn_exactly_as_the_full_sum_of_half_angles(float x, float y, float z)
    {
        // Qy · Qx · Qz with every sine taken
        var (sx, cx) = MathF.SinCos(x * (MathF.PI / 180f * 0.5f));
        var (sy, cy) = MathF.SinCos(y * (MathF.PI / 180f * 0.5f));
        var (sz, cz) = MathF.SinCos(z * (MathF.PI / 180f * 0.5f));
        var full = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        // With only Y turned, sx and sz are 0 and cx and cz are 1, so this shrinks to (0, sy, 0,
        // cy). The library product above rounds differently and is compared only loosely, to
        // confirm the formula itself.
        Assert.Equal(new Quaternion(cy * sx * cz + sy * cx * sz, sy * cx * cz - cy * sx * sz, cy * cx * sz - sy * sx * cz, cy * cx * cz + sy * sx * sz), q);
        Assert.True(MathF.Abs(Quaternion.Dot(full, q)) > 0.99999f);
    }
}
