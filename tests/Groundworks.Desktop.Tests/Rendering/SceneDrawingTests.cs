/*
 * Renders small scenes with the real renderer and judges the pixels: which side of the view an
 * object lands on, whether instancing changes the picture, and where a particle shows. Each test
 * builds an engine with Shapes.EngineWith and hands it to Draw, which has the shared window render
 * it, then counts or samples colours in the returned Picture. The unturned camera looks along +Z
 * with +X on its right, so the half of the picture an object falls in tells the sign of its x.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

[Collection(RenderCollection.Name)]
public sealed class SceneDrawingTests(RenderThread window)
{
    private static readonly Color Red = new(230, 20, 20);

    /// <summary>
    /// Instancing is set on the renderer, not in the scene, so one engine can be drawn both ways
    /// and the two pictures compared.
    /// </summary>
    private Picture Draw(GameEngine engine, bool instancing = true) => window.DrawScene(engine, r => r.Instancing = instancing);

    /// <summary>
    /// The limits leave room for blending and rounding: Red at (230, 20, 20) passes, while white
    /// fails on green and blue.
    /// </summary>
    private static bool IsRed(Raylib_cs.Color c) => c.R > 180 && c.G < 80 && c.B < 80;

    [DisplayFact]
    public void An_object_to_the_right_of_a_camera_looking_along_plus_z_shows_on_the_right()
    {
        var engine = Shapes.EngineWith(scene => Shapes.Box(scene, "RightBox", new Vector3(3, 0, 10), Red, Shapes.Cube()));

        var (left, right) = Draw(engine).CountByHalf(IsRed);

        Assert.True(right > 100, $"the box should be visible on the right ({right} red pixels)");
        // A mirrored x axis would put the whole box on the left, so not one red pixel is allowed
        // there.
        Assert.Equal(0, left);
    }

    [DisplayFact]
    public void Up_is_up_and_a_turned_camera_sees_what_lies_to_its_right()
    {
        var engine = Shapes.EngineWith(scene =>
        {
            Shapes.Box(scene, "High", new Vector3(0, 3, 10), Red, Shapes.Cube());
            // turned 90° right (clockwise from above), the camera looks along +X
            scene.Find("Camera")!.transform.localEulerAngles = new Vector3(0, 90, 0);
            // Facing +X, the camera has -Z on its right, so z = -3 must land right of the middle.
            Shapes.Box(scene, "AheadAfterTurn", new Vector3(10, 0, -3), new Color(20, 20, 230), Shapes.Cube());
        });

        var picture = Draw(engine);

        // turned, the red box lies 90° to the camera's left, out of view; the blue one is ahead and to its right
        Assert.Equal((0, 0), picture.CountByHalf(IsRed));
        var (left, right) = picture.CountByHalf(c => c.B > 180 && c.R < 80 && c.G < 80);
        Assert.True(right > 100 && left == 0, $"blue box: {left} left, {right} right");
    }

    [DisplayFact]
    public void Instanced_drawing_shows_the_same_picture_as_drawing_one_by_one()
    {
        var engine = Shapes.EngineWith(scene =>
        {
            var cube = Shapes.Cube();
            var sun = scene.CreateObject("Sun").AddComponent<Light>();
            sun.transform.localEulerAngles = new Vector3(40, 30, 0);
            for (var i = 0; i < 12; i++)
            {
                // All the boxes share one mesh but differ in place and turn: box 7 stands at (2,
                // 0, 15), turned 105°. A mixed-up instance transform would therefore show in the
                // picture.
                var box = Shapes.Box(scene, $"Box{i}", new Vector3(-5 + i, (i % 3) - 1, 12 + i % 4), new Color(200, 160, 40), cube, unlit: false);
                box.transform.localEulerAngles = new Vector3(0, i * 15, 0);
            }
        });

        var instanced = Draw(engine, instancing: true);
        var single = Draw(engine, instancing: false);

        var differing = 0;
        for (var y = 0; y < instanced.Height; y++)
            for (var x = 0; x < instanced.Width; x++)
            {
                var a = instanced[x, y];
                var b = single[x, y];
                // The three channel differences must add up to more than 12, so (200, 160, 40)
                // against (204, 164, 44) still counts as the same pixel.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12) differing++;
            }
        // Two empty pictures would match as well, so the boxes must first be shown to be there.
        Assert.True(instanced.DistinctColours(4) > 4, "the boxes should be drawn and shaded");
        Assert.True(differing < instanced.Width * instanced.Height / 200, $"{differing} pixels differ");
    }

    [DisplayFact]
    public void Particles_show_as_soft_round_puffs_where_they_are()
    {
        var engine = Shapes.EngineWith(scene =>
        {
            var smoke = scene.CreateObject("Sparks");
            smoke.transform.position = new Vector3(2, 0, 8);
            var particles = smoke.AddComponent<ParticleSystem>();
            // Without a start on awake, speed or shape radius, the one emitted particle is the
            // only one and stays at the object's own position.
            particles.playOnAwake = false;
            particles.startSpeed = 0;
            particles.startSize = 2f;
            particles.startLifetime = 10;
            particles.startColor = Red;
            particles.shapeRadius = 0;
            particles.Emit(1);
        });

        var picture = Draw(engine);
        var (left, right) = picture.CountByHalf(IsRed);

        Assert.True(right > 100 && left == 0, $"sparks: {left} left, {right} right");
        // the puff is 2 m across at 8 m: its middle is red, the corners of its square are not
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        // View and projection have to agree with the scene's camera, or the sampled points would
        // miss the puff.
        var projection = CameraMatrices.Perspective(60, RenderThread.Width / (float)RenderThread.Height, 0.3f, 1000);
        var screen = new Vector2(RenderThread.Width, RenderThread.Height);
        var middle = CameraMatrices.ToScreen(new Vector3(2, 0, 8), view, projection, screen)!.Value;
        // This point lies inside the puff's square, whose half side is 1, but about 1.27 from its
        // centre, so outside the circle of radius 1.
        var corner = CameraMatrices.ToScreen(new Vector3(2.9f, 0.9f, 8), view, projection, screen)!.Value;
        Assert.True(IsRed(picture[(int)middle.X, (int)middle.Y]), $"middle {picture[(int)middle.X, (int)middle.Y]}");
        Assert.False(IsRed(picture[(int)corner.X, (int)corner.Y]), $"corner {picture[(int)corner.X, (int)corner.Y]}");
    }
}
