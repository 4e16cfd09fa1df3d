using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines.Models;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>What the sun and the sky do to the picture: shadows fall where they should, the sky is graded.</summary>
[Collection(RenderCollection.Name)]
public sealed class LightAndSkyTests(RenderThread window)
{
    private static readonly Vector3 CameraPosition = new(0, 6, 0);
    private static readonly Vector3 CameraAngles = new(25, 0, 0);

    /// <summary>Draws one frame; without a quality, at the one this machine's GL gets by default.</summary>
    private Picture Draw(GameEngine engine, ShadowQuality? shadows) => window.Run(() =>
    {
        if (shadows is null) engine.Services.Register(new GraphicsOptions(null, GlRenderer.AutomaticShadows(GlRenderer.Name())));
        using var renderer = new SceneRenderer { ShadowsOverride = shadows };
        return SceneCapture.Capture(() => renderer.Draw(engine, RenderThread.Width, RenderThread.Height));
    });

    /// <summary>
    /// The test camera over 80 m of flat ground of <paramref name="ground"/> colour, in an ambient of
    /// <paramref name="ambient"/>, with the sun from the left, 51° up unless <paramref name="sun"/> is
    /// off; <paramref name="build"/> adds the rest.
    /// </summary>
    private static GameEngine OnGround(Color ground, Color ambient, Action<Scene> build, bool sun = true) => Shapes.EngineWith(scene =>
    {
        var camera = scene.Find("Camera")!;
        camera.transform.position = CameraPosition;
        camera.transform.localEulerAngles = CameraAngles;
        if (sun) scene.CreateObject("Sun").AddComponent<Light>().transform.localEulerAngles = new Vector3(51.3f, 90f, 0f);
        scene.RenderSettings.AmbientColor = ambient;
        var floor = Shapes.Box(scene, "Ground", new Vector3(0, -0.5f, 20), ground, Shapes.Cube(), unlit: false);
        floor.transform.localScale = new Vector3(80, 1, 80);
        build(scene);
    });

    /// <summary>Grey ground with a 2 m box on it, 12 m ahead; the sun shines from the left, 51° up.</summary>
    private static GameEngine BoxInTheSun() => OnGround(new Color(200, 200, 200), new Color(90, 90, 90), scene =>
    {
        var box = Shapes.Box(scene, "Box", new Vector3(0, 1, 12), new Color(200, 60, 60), Shapes.Cube(), unlit: false);
        box.transform.localScale = new Vector3(2, 2, 2);
        // it stands on the ground, as a machine or a parked car does (a faint patch, off the test points)
        var contact = box.AddComponent<ContactShadow>();
        contact.size = new Vector2(2f, 2f);
        contact.lift = -0.96f;
        contact.strength = 0.2f;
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
    public void By_default_a_machine_throws_its_sun_shadow_on_the_ground_beside_it()
    {
        var half = 0f;
        var engine = OnGround(new Color(70, 72, 76), new Color(90, 90, 90), scene =>
        {
            var model = MachineModels.Build(scene, "jcbTractor");
            half = model.BodySize.X / 2;
            model.Root.transform.position = new Vector3(-model.BodyCenter.X, 0, 12 - model.BodyCenter.Z);
            var contact = model.Root.AddComponent<ContactShadow>();
            contact.size = new Vector2(model.BodySize.X * 1.25f, model.BodySize.Z * 1.15f);
        });

        var picture = Draw(engine, shadows: null);

        // dark asphalt-grey ground; the sun comes from −X, so the shadow lies on the machine's +X side
        var shadowed = Brightness(picture, new Vector3(half + 1.2f, 0, 12));
        var lit = Brightness(picture, new Vector3(-half - 1.2f, 0, 12));
        Assert.True(shadowed < lit * 0.8f, $"shadow side {shadowed:0}, sunny side {lit:0}");
    }

    [DisplayTheory]
    [InlineData(0x16223au, true)]    // night
    [InlineData(0x5a4a73u, true)]    // late dusk
    [InlineData(0xa8c8e8u, false)]   // day
    public void A_lamps_pool_of_light_shows_on_the_ground_as_the_sky_darkens(uint sky, bool shows)
    {
        var engine = OnGround(new Color(90, 90, 94), new Color(60, 66, 84), sun: false, build: scene =>
        {
            scene.RenderSettings.SkyColor = Color.FromHex(sky);
            var lamp = scene.CreateObject("Lamp");
            lamp.transform.position = new Vector3(-3, 0, 12);
            var pool = lamp.AddComponent<GroundGlow>();
            pool.size = new Vector2(8, 8);
            pool.color = new Color(255, 214, 150);
            pool.strength = 0.55f;
        });

        var picture = Draw(engine, ShadowQuality.Off);

        var underLamp = Brightness(picture, new Vector3(-3, 0, 12));
        var acrossTheRoad = Brightness(picture, new Vector3(3, 0, 12));
        if (shows) Assert.True(underLamp > acrossTheRoad + 25, $"{sky:x6}: under the lamp {underLamp:0}, across the road {acrossTheRoad:0}");
        else Assert.InRange(underLamp, acrossTheRoad - 3, acrossTheRoad + 3);
    }

    [DisplayFact]
    public void Snow_under_a_bright_sky_keeps_the_shading_of_its_slopes()
    {
        var snow = new Color(245, 247, 250);
        var engine = OnGround(snow, new Color(150, 152, 156), scene =>
        {
            // a bank rising away from the sun (which comes from −X): its face turns 30° from it
            var bank = Shapes.Box(scene, "Snow bank", new Vector3(4, 0, 12), snow, Shapes.Cube(), unlit: false);
            bank.transform.localScale = new Vector3(6, 0.2f, 6);
            bank.transform.localEulerAngles = new Vector3(0, 0, -30);
        });

        var picture = Draw(engine, ShadowQuality.Off);

        var level = Brightness(picture, new Vector3(-4, 0, 12));
        var slope = Brightness(picture, new Vector3(4, 0.1f, 12));
        Assert.True(level - slope > 10, $"level snow {level:0}, the bank's face {slope:0}: they should read apart");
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
