/*
 * Checks canvas UI by the pixels it leaves in a real frame. A test builds an engine with `Ui`,
 * hands it to `Draw`, which works on the shared window's thread, and reads colours from the
 * returned picture. Layouts are given in 1280×720 canvas units but the window is 320×180, so four
 * units make one pixel and a 640×360 panel covers one quadrant of 160×90 pixels.
 */
using System.Numerics;
using Groundworks.Desktop.Platform;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Desktop.Ui;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Raylib_cs;
using Transform = Groundworks.Engine.Core.Transform;
using Color = Groundworks.Engine.Rendering.Color;
using Image = Groundworks.Engine.Ui.Image;

namespace Groundworks.Desktop.Tests.Ui;

[Collection(RenderCollection.Name)]
public sealed class UiDrawingTests(RenderThread window)
{
    /// <summary>
    /// Both renderers are created, used and disposed inside the work handed to the window's thread,
    /// because the GL context belongs to that thread.
    /// </summary>
    private Picture Draw(GameEngine engine) => window.Run(() =>
    {
        using var scene = new SceneRenderer();
        // Declared second and so disposed first, before the scene renderer whose textures it was
        // given.
        using var ui = new UiRenderer(UiFont.Load(FontLocator.FindSans(), engine.Log), scene.Textures);
        return SceneCapture.Capture(() =>
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            ui.Draw(engine);
        });
    });

    /// <summary>
    /// `build` runs while scene 0 loads. The screen size is set before the one step, so that step
    /// already runs with the window's size.
    /// </summary>
    private static GameEngine Ui(Action<Transform> build)
    {
        var engine = new GameEngine { RethrowFaults = true };
        engine.Scenes.Register(new SceneDefinition(0, "Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>().Stretch();
            canvas.AddComponent<Canvas>();
            build(canvas.transform);
        }));
        engine.Scenes.LoadImmediately(0);
        engine.Input.SetScreenSize(new Vector2(RenderThread.Width, RenderThread.Height));
        engine.Step();
        return engine;
    }

    /// <summary>
    /// Anchors run from the top left with y downwards: (1, 0) with 640×360 units fills pixels 160
    /// to 319 across and 0 to 89 down.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        go.AddComponent<Image>().color = color;
        return go;
    }

    [DisplayFact]
    public void Canvas_units_scale_to_the_window_and_a_button_tints_its_image()
    {
        var engine = Ui(canvas =>
        {
            // the right half of the top half of the 1280×720 canvas
            Panel(canvas, "TopRight", new Vector2(1, 0), new Vector2(640, 360), new Color(250, 20, 20));
            // The image is nearly white, so low red and green in the picture can only come from
            // the disabled colour.
            var button = Panel(canvas, "Pressed", new Vector2(0, 1), new Vector2(640, 360), new Color(250, 250, 250)).AddComponent<Button>();
            button.interactable = false;
            button.disabledColor = new Color(0, 0, 250);
        });

        var picture = Draw(engine);

        Assert.Equal((320, 180), (picture.Width, picture.Height));
        var red = picture[240, 45];
        Assert.True(red.R > 230 && red.G < 40, $"top right {red}");
        var blue = picture[80, 135];
        Assert.True(blue.B > 230 && blue.R < 20 && blue.G < 20, $"bottom left, tinted by the disabled button: {blue}");
        var empty = picture[80, 45];
        Assert.True(empty.R < 10 && empty.G < 10 && empty.B < 10, $"top left is not covered: {empty}");
        // Columns 159 and 161 lie on either side of the edge at 640 / 4 = 160; column 160 itself
        // is not tested.
        Assert.True(picture[159, 45].R < 10 && picture[161, 45].R > 230, "the panel starts at the middle of the window");
    }

    [DisplayFact]
    public void A_label_draws_its_text_inside_its_rectangle()
    {
        var engine = Ui(canvas =>
        {
            var label = canvas.gameObject.CreateChild("Label");
            label.AddComponent<RectTransform>().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(640, 360));
            var text = label.AddComponent<Text>();
            text.text = "Grüße aus der Baugrube";
            text.fontSize = 60;
            text.alignment = TextAnchor.MiddleCenter;
        });

        var picture = Draw(engine);

        var inside = 0;
        var outside = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture[x, y].R > 128)
                {
                    // The label's 640×360 units end at pixel 160 across and 90 down. Only pixels
                    // brighter than half count, so faint glyph edges are ignored.
                    if (x < 160 && y < 90) inside++;
                    else outside++;
                }
        Assert.True(inside > 50, $"{inside} text pixels in the label's box");
        Assert.Equal(0, outside);
    }
}
