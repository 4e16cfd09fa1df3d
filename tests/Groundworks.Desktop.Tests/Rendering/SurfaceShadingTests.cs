using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>
/// How surfaces are shaded by the programs picked for them: lit the same without shadows (light
/// worked out per vertex) as with them (per pixel), textured only where a texture is set, and
/// fogged per pixel however large a triangle is.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class SurfaceShadingTests(RenderThread window)
{
    private Picture Draw(GameEngine engine, ShadowQuality shadows) => window.DrawScene(engine, r => r.ShadowsOverride = shadows);

    private static int Differing(Picture a, Picture b)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12) differing++;
            }
        return differing;
    }

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void Without_shadows_boxes_are_lit_as_with_them_where_no_shadow_falls(int boxes)
    {
        // boxes in a row across the view, turned so three faces show; the sun from above on the
        // left: each box's sunny faces see no other box, so a shadow map darkens nothing in view
        var engine = Shapes.EngineWith(scene =>
        {
            scene.RenderSettings.AmbientColor = new Color(80, 80, 90);
            var sun = scene.CreateObject("Sun").AddComponent<Light>();
            sun.transform.localEulerAngles = new Vector3(55, 60, 0);
            var cube = Shapes.Cube();
            for (var i = 0; i < boxes; i++)
            {
                var box = Shapes.Box(scene, $"Box{i}", new Vector3((i - (boxes - 1) / 2f) * 3.5f, -1f, 10), new Color(210, 170, 60), cube, unlit: false);
                box.transform.localScale = new Vector3(2, 2, 2);
                box.transform.localEulerAngles = new Vector3(20, 35, 0);
            }
        });

        var plain = Draw(engine, ShadowQuality.Off);
        var shadowed = Draw(engine, ShadowQuality.Low);

        var shades = new HashSet<int>();
        for (var y = 0; y < plain.Height; y++)
            for (var x = 0; x < plain.Width; x++)
                if (plain[x, y] is var c && c.R > c.B + 40) shades.Add(c.R >> 4 << 8 | c.G >> 4);
        Assert.True(shades.Count >= 2, $"the faces turned to the sun and away from it should differ ({shades.Count} shades)");
        var differing = Differing(plain, shadowed);
        Assert.True(differing < plain.Width * plain.Height / 200, $"{differing} pixels differ");
    }

    [DisplayFact]
    public void A_texture_shows_on_the_surface_that_has_it_and_a_plain_surface_keeps_its_colour()
    {
        // red on the left half of the picture, blue on the right, on a quad that fills the view's left;
        // a plain green box on the right
        var stripes = Texture.Generate("stripes", 2, 1, (x, _) => x == 0 ? new Color(230, 20, 20) : new Color(20, 20, 230));
        var engine = Shapes.EngineWith(scene =>
        {
            var quad = new MeshBuilder().Box(Vector3.Zero, new Vector3(4, 4, 0.1f), Color.White).ToMesh("quad");
            var textured = Shapes.Box(scene, "Textured", new Vector3(-2.5f, 0, 8), Color.White, quad);
            textured.GetComponent<MeshRenderer>()!.material.MainTexture = stripes;
            Shapes.Box(scene, "Plain", new Vector3(2.5f, 0, 8), new Color(20, 200, 20), Shapes.Cube());
        });

        var picture = Draw(engine, ShadowQuality.Off);

        var (redLeft, redRight) = picture.CountByHalf(c => c.R > 180 && c.G < 80 && c.B < 80);
        var (blueLeft, blueRight) = picture.CountByHalf(c => c.B > 180 && c.R < 80 && c.G < 80);
        var (greenLeft, greenRight) = picture.CountByHalf(c => c.G > 160 && c.R < 80 && c.B < 80);
        Assert.True(redLeft > 100 && blueLeft > 100, $"texture: {redLeft} red, {blueLeft} blue pixels");
        Assert.True(redRight == 0 && blueRight == 0, "the texture belongs to the quad alone");
        Assert.True(greenRight > 100 && greenLeft == 0, $"plain box: {greenRight} green pixels");
    }

    [DisplayFact]
    public void Fog_thickens_along_one_large_ground_triangle_pair()
    {
        // two triangles 1.6 km long: fog worked out at their corners would fog the near end too
        var eye = new Vector3(0, 2, 0);
        var pitch = 15f;
        var engine = Shapes.EngineWith(scene =>
        {
            scene.RenderSettings.FogStart = 5;
            scene.RenderSettings.FogEnd = 60;
            scene.RenderSettings.FogColor = new Color(20, 20, 230);
            var camera = scene.Find("Camera")!;
            camera.transform.position = eye;
            camera.transform.localEulerAngles = new Vector3(pitch, 0, 0);
            var ground = new MeshBuilder().Plane(Vector3.Zero, new Vector2(400, 1600), Color.White).ToMesh("ground");
            Shapes.Box(scene, "Ground", new Vector3(0, 0, 790), new Color(230, 20, 20), ground);
        });

        var picture = Draw(engine, ShadowQuality.Off);

        var view = CameraMatrices.View(eye, Quaternion.CreateFromYawPitchRoll(0, pitch * MathF.PI / 180, 0));
        var projection = CameraMatrices.Perspective(60, RenderThread.Width / (float)RenderThread.Height, 0.3f, 1000);
        var screen = new Vector2(RenderThread.Width, RenderThread.Height);
        var nearAt = CameraMatrices.ToScreen(new Vector3(0, 0, 3), view, projection, screen)!.Value;
        var farAt = CameraMatrices.ToScreen(new Vector3(0, 0, 200), view, projection, screen)!.Value;
        var near = picture[(int)nearAt.X, (int)nearAt.Y];
        var far = picture[(int)farAt.X, (int)farAt.Y];
        Assert.True(near.R > 180 && near.B < 80, $"the ground at the camera's feet is its own colour: {near}");
        Assert.True(far.B > 180 && far.R < 80, $"the ground far away is in fog: {far}");
    }
}
