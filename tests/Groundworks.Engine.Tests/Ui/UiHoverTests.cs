/*
 * Checks which button the interface reports as hovered while the pointer stays still, and how
 * often it has to look. Build makes a canvas with one button in the middle and a hidden cover over
 * all of it; the tests then step the engine by frames and read Ui.Hovered and the PointerHitTests
 * counter. Most changes must show after one frame, but a moved rectangle is noticed only by a
 * periodic re-check.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Engine.Tests.Ui;

/// <summary>The pointer's hover: looked up again only when something could have changed it.</summary>
public sealed class UiHoverTests
{
    private static (GameEngine Engine, Button Play, GameObject Cover, RectTransform PlayRect) Build()
    {
        Button play = null!;
        GameObject cover = null!;
        RectTransform rect = null!;
        // Load runs this callback before it returns, so the three locals are set by the time they
        // are handed back.
        var engine = TestWorld.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var button = canvas.CreateChild("play");
            rect = button.AddComponent<RectTransform>();
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            button.AddComponent<Image>();
            play = button.AddComponent<Button>();
            // Added after the button, so it lies on top once active. It has an Image to catch the
            // pointer but no Button, so hovering it gives null.
            cover = canvas.CreateChild("cover");
            cover.AddComponent<RectTransform>().Stretch();
            cover.AddComponent<Image>();
            cover.SetActive(false);
        });
        return (engine, play, cover, rect);
    }

    /// <summary>
    /// The middle of the 1280 by 720 canvas, where the button is placed.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_still_pointer_over_a_still_scene_makes_no_hit_test_frame_after_frame()
    {
        var (engine, play, _, _) = Build();
        engine.Input.SetMousePosition(Centre);
        engine.Step();
        Assert.Same(play, engine.Ui.Hovered);
        // Counted from after the first step, so the look that found the button is left out. Sixty
        // frames then allow 60 / 10 + 1 = 7 looks, and at least one proves that the re-check runs.
        var before = engine.Ui.PointerHitTests;
        engine.Step(60);
        // a look every ten frames at most, for moved rectangles
        Assert.InRange(engine.Ui.PointerHitTests - before, 1, 60 / 10 + 1);
        Assert.Same(play, engine.Ui.Hovered);
    }

    public static TheoryData<string> Changes() => new() { "cover shown", "pointer moved off", "button switched off", "button not interactable", "button moved away" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_hover_follows_a_change_under_a_still_pointer(string change)
    {
        var (engine, play, cover, rect) = Build();
        engine.Input.SetMousePosition(Centre);
        engine.Step(3);
        Assert.Same(play, engine.Ui.Hovered);

        switch (change)
        {
            case "cover shown": cover.SetActive(true); break;
            case "pointer moved off": engine.Input.SetMousePosition(new Vector2(20, 20)); break;
            case "button switched off": play.enabled = false; break;
            case "button not interactable": play.interactable = false; break;
            // An anchor of 0.1 is the point (128, 72), too far from the pointer for a 200 by 80
            // button to reach it.
            case "button moved away": rect.Place(new Vector2(0.1f, 0.1f), Vector2.Zero, new Vector2(200, 80)); break;
        }
        // within the re-check interval at the latest
        engine.Step(change == "button moved away" ? 11 : 1);
        Assert.Null(engine.Ui.Hovered);
        Assert.False(play.IsHovered);
    }
}
