using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine;
using Color = Groundworks.Engine.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>What the sun and the sky do to the picture: shadows fall where they should, the sky is graded.</summary>
[Collection(RenderCollection.Name)]
public sealed class LightAndSkyTests(RenderThread window)
{
    private static readonly Vector3 CameraPosition = new(0, 6, 0);
    private static readonly Vector3 CameraAngles = new(25, 0, 0);

    private Picture Draw(GameEngine engine, ShadowQuality shadows) => window.DrawScene(engine, r => r.ShadowsOverride = shadows);

    /// <summary>Grey ground with a 2 m box on it, 12 m ahead; the sun shines from the left, 51° up.</summary>
    private static GameEngine BoxInTheSun() => Shapes.EngineWith(scene =>
    {
        var camera = scene.Find("Camera")!;
        camera.transform.position = CameraPosition;
        camera.transform.localEulerAngles = CameraAngles;
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.transform.localEulerAngles = new Vector3(51.3f, 90f, 0f);
        scene.RenderSettings.AmbientColor = new Color(90, 90, 90);
        var cube = Shapes.Cube();
        var ground = Shapes.Box(scene, "Ground", new Vector3(0, -0.5f, 20), new Color(200, 200, 200), cube, unlit: false);
        ground.transform.localScale = new Vector3(80, 1, 80);
        var box = Shapes.Box(scene, "Box", new Vector3(0, 1, 12), new Color(200, 60, 60), cube, unlit: false);
        box.transform.localScale = new Vector3(2, 2, 2);
    });

    private static float Brightness(Picture picture, Vector3 world)
    {
        var camera = Matrix4x4.CreateFromYawPitchRoll(0, CameraAngles.X * MathF.PI / 180, 0);
        var view = CameraMatrices.View(CameraPosition, Quaternion.CreateFromRotationMatrix(camera));
        var projection = CameraMatrices.Perspective(60, RenderThread.Width / (float)RenderThread.Height, 0.3f, 1000);
        var at = CameraMatrices.ToScreen(world, view, projection, new Vector2(RenderThread.Width, RenderThread.Height))!.Value;
        // a few pixels around the point, so one edge pixel cannot decide
        var sum = 0f;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                var c = picture[(int)at.X + dx, (int)at.Y + dy];
                sum += (c.R + c.G + c.B) / 3f;
            }
        return sum / 25f;
    }

    [DisplayTheory]
    [InlineData(ShadowQuality.Low)]
    [InlineData(ShadowQuality.High)]
    public void The_ground_under_a_lit_box_is_darker_on_its_shadow_side_than_beside_it(ShadowQuality quality)
    {
        var picture = Draw(BoxInTheSun(), quality);

        // the sun comes from −X, so the box's shadow lies on its +X side, 1.6 m long
        var shadowed = Brightness(picture, new Vector3(1.8f, 0, 12));
        var besideLeft = Brightness(picture, new Vector3(-1.8f, 0, 12));
        var besideBehind = Brightness(picture, new Vector3(1.8f, 0, 16));
        Assert.True(shadowed < besideLeft * 0.75f && shadowed < besideBehind * 0.75f,
            $"{quality}: shadow {shadowed:0}, beside it {besideLeft:0} and {besideBehind:0}");
    }

    [DisplayFact]
    public void Without_shadows_the_ground_is_lit_alike_on_both_sides_of_the_box()
    {
        var picture = Draw(BoxInTheSun(), ShadowQuality.Off);

        var right = Brightness(picture, new Vector3(1.8f, 0, 12));
        var left = Brightness(picture, new Vector3(-1.8f, 0, 12));
        Assert.InRange(right, left - 4, left + 4);
    }

    [DisplayFact]
    public void The_sky_is_graded_from_the_haze_at_the_horizon_to_deeper_blue_overhead_with_the_sun_in_it()
    {
        var engine = Shapes.EngineWith(scene =>
        {
            scene.RenderSettings.SkyColor = new Color(150, 196, 235);
            scene.RenderSettings.FogColor = new Color(215, 222, 230);
            // looking level and a little up, straight at the sun low in the south
            var camera = scene.Find("Camera")!;
            camera.transform.localEulerAngles = new Vector3(-20, 0, 0);
            var sun = scene.CreateObject("Sun").AddComponent<Light>();
            sun.transform.localEulerAngles = new Vector3(30, 180, 0);
        });

        var picture = Draw(engine, ShadowQuality.Off);

        var top = picture[RenderThread.Width / 4, 2];
        var horizon = picture[RenderThread.Width / 4, RenderThread.Height - 3];
        Assert.True(horizon.R - top.R > 25, $"horizon {horizon}, top {top}: the top should be deeper blue");
        Assert.True(top.B > top.R + 40, $"the top {top} should be blue");
        // the sun sits where its light comes from: 30° up, straight ahead (the camera looks 20° up)
        var sunAt = picture[RenderThread.Width / 2, RenderThread.Height / 2 - (int)(RenderThread.Height / 2 * MathF.Tan(10 * MathF.PI / 180) / MathF.Tan(30 * MathF.PI / 180))];
        Assert.True(sunAt.R > 245 && sunAt.G > 240, $"the sun's disc {sunAt}");
    }
}
