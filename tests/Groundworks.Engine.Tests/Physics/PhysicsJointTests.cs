/*
 * Tests the ball joint that links two bodies at a shared point: pulling, teleporting and the bend
 * limit. Hitched builds the pair, a heavy puller in front and a lighter cart behind, and the tests
 * then move or spin one body and watch the other. Separation measures how far the joint's two
 * anchor points have come apart, and a good joint keeps it near zero.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class PhysicsJointTests
{
    private static (PhysicsFixture F, Rigidbody Puller, Rigidbody Cart, BallJoint Joint) Hitched(float bendLimit = 0)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var puller = f.Body("puller", new Vector3(0, 0.5f, 0), new Vector3(1.5f, 1, 3), mass: 2000);
        var cart = f.Body("cart", new Vector3(0, 0.5f, -4), new Vector3(1.5f, 1, 3), mass: 800);
        foreach (var b in new[] { puller, cart }) b.GetComponent<BoxCollider>()!.friction = 0.05f;
        var joint = cart.gameObject.AddComponent<BallJoint>();
        joint.connectedBody = puller;
        // Both anchors are local to their own body and meet at z = −2: −4 + 2 from the cart and 0
        // − 2 from the puller. The joint therefore starts without a gap to close.
        joint.anchor = new Vector3(0, 0, 2);
        joint.connectedAnchor = new Vector3(0, 0, -2);
        joint.bendLimit = bendLimit;
        return (f, puller, cart, joint);
    }

    [Fact]
    public void A_ball_joint_drags_the_connected_body_along_and_holds_the_point_together()
    {
        var (f, puller, cart, joint) = Hitched();
        puller.gameObject.AddComponent<Pusher>().Force = new Vector3(0, 0, 30000); // beats ground friction 0.6 · 2.8 t · g
        var worst = 0f;
        for (var i = 0; i < 180; i++)
        {
            f.Engine.Step();
            // The largest gap over 3 s is kept, since a brief stretch at the start of the pull
            // would not show in the final value.
            worst = MathF.Max(worst, joint.Separation);
        }
        Assert.True(cart.position.Z > 2f, $"cart at {cart.position}");
        Assert.InRange(worst, 0f, 0.05f);
    }

    [Fact]
    public void Teleporting_one_body_carries_the_jointed_body_with_it()
    {
        var (f, puller, cart, joint) = Hitched();
        f.Seconds(0.5f);
        puller.transform.SetPositionAndRotation(new Vector3(50, 0.5f, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        f.Seconds(0.1f);
        Assert.InRange(joint.Separation, 0f, 0.05f);
        // the cart now trails the puller along −X (its back after a quarter turn)
        Assert.InRange(cart.position.X, 45.5f, 46.5f);
        // Only the puller was moved. Facing +X at x = 50, it has its hitch at 48, and the cart's
        // centre lies 2 further back, at 46.
        Assert.InRange(cart.position.Z, 19.5f, 20.5f);
    }

    [Fact]
    public void A_bend_limit_stops_the_connected_body_swinging_past_it()
    {
        var (f, puller, cart, _) = Hitched(bendLimit: 40);
        // A kinematic puller is not turned by the swing, so its forward axis stays a fixed
        // reference for the angle.
        puller.isKinematic = true;
        cart.useGravity = false; // nothing presses on the ground, so nothing brakes the swing
        cart.angularVelocity = new Vector3(0, 6, 0); // a hard swing about the hitch
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            f.Engine.Step();
            // Rounding can push the dot product slightly past 1, where Acos returns NaN, so it is
            // clamped first.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(puller.transform.forward, cart.transform.forward), -1, 1)) * 180 / MathF.PI;
            widest = MathF.Max(widest, angle);
        }
        // The lower bound proves that the cart did swing; the upper one allows 6° of give beyond
        // the 40° limit.
        Assert.InRange(widest, 20f, 46f);
    }
}
