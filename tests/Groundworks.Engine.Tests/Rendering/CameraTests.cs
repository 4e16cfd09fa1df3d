/*
 * Takes three cameras of one loaded scene through a series of switches and checks after each which
 * one CurrentCamera returns. Each step builds on the state left by the one before, so their order
 * matters.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void Of_the_enabled_cameras_on_active_objects_the_deepest_draws_and_a_tie_goes_to_the_one_enabled_last()
    {
        Camera follow = null!, finish = null!, cutscene = null!;
        var engine = TestWorld.Load(scene =>
        {
            follow = scene.CreateObject("Cam").AddComponent<Camera>();
            finish = scene.CreateObject("finishCam").AddComponent<Camera>();
            finish.depth = 2;
            // Its depth of 2 would win, so the inactive object is what keeps it out.
            finish.gameObject.SetActive(false);
            cutscene = scene.CreateObject("cutScene").AddComponent<Camera>();
            cutscene.enabled = false;
        });
        Assert.Same(follow, engine.Rendering.CurrentCamera);

        cutscene.enabled = true;
        Assert.Same(cutscene, engine.Rendering.CurrentCamera);   // same depth, enabled later
        // Off and on again makes this the camera enabled last, which turns the tie around with no
        // change of depth.
        follow.enabled = false;
        follow.enabled = true;
        Assert.Same(follow, engine.Rendering.CurrentCamera);

        finish.gameObject.SetActive(true);
        Assert.Same(finish, engine.Rendering.CurrentCamera);
        finish.gameObject.SetActive(false);
        follow.enabled = false;
        cutscene.enabled = false;
        // With no camera left the result is null, not the last one used.
        Assert.Null(engine.Rendering.CurrentCamera);
    }
}
