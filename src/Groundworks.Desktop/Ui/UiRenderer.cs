/*
 * Paints the engine's UI draw list with Raylib, one object at a time, in window pixels. Draw
 * scales each object's rectangle and passes it to DrawImage, DrawSlider and DrawText, for
 * whichever of those components are enabled. Labels go through a TextLayout that belongs to this
 * renderer and is used with its one font, while image textures come from a cache passed in. The
 * small helpers at the end convert engine colours and corner radii to what Raylib expects.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Raylib_cs;
using EngineColor = Groundworks.Engine.Rendering.Color;
using Image = Groundworks.Engine.Ui.Image;
using Color = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// Draws the engine's UI over the 3D view: every active canvas in sorting order, each element's
/// image (tinted by its button's state), slider and label, from 1280×720 canvas units scaled to
/// the window.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int CornerSegments = 8;
    /// <summary>
    /// The alpha of 150 applies under a fully opaque label; DrawText lowers it along with the
    /// label's own alpha.
    /// </summary>
    private static readonly Color ShadowColor = new(0, 0, 0, 150);

    private readonly GpuTextureCache _textures;
    private readonly TextLayout _layout = new();

    public UiRenderer(UiFont font, GpuTextureCache textures)
    {
        Font = font;
        _textures = textures;
    }

    /// <summary>
    /// Owned by the renderer from construction on: Dispose releases it, while the texture cache is
    /// left to its owner.
    /// </summary>
    public UiFont Font { get; }

    public void Draw(GameEngine engine)
    {
        var scale = engine.Ui.Scale;
        var list = engine.Ui.DrawList();
        // List order is paint order: later objects cover earlier ones.
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            var r = rt.GetRect();
            // Canvas units become pixels here: at scale 1.5, x 100 and width 200 become 150 and
            // 300.
            var rect = new Rectangle(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
            // Image, slider and text are drawn in this order so that a label on the same object
            // lies on top of its background.
            if (go.GetComponent<Image>() is { isActiveAndEnabled: true } image) DrawImage(image, go.GetComponent<Button>(), rt, rect, scale);
            if (go.GetComponent<Slider>() is { isActiveAndEnabled: true } slider) DrawSlider(slider, rect);
            if (go.GetComponent<Text>() is { isActiveAndEnabled: true } text) DrawText(text, rect, scale);
        }
    }

    private void DrawImage(Image image, Button? button, RectTransform rt, Rectangle rect, float scale)
    {
        // White leaves colours unchanged in Multiply, so an image without an enabled button keeps
        // its own.
        var tint = button is { isActiveAndEnabled: true } ? button.CurrentTint : EngineColor.White;
        var color = Multiply(image.color, tint);
        // A transparent fill may still carry a visible outline, so both must be absent before the
        // image is skipped.
        if (color.A == 0 && image.outlineWidth <= 0) return;
        if (image.texture is not null)
        {
            var texture = _textures.Get(image.texture);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            var origin = rt.pivot * new Vector2(rect.Width, rect.Height);
            // Raylib puts the origin point at the destination's position and turns around it, so
            // the pivot offset is added back. A 100×40 rectangle at (10, 20) with pivot (0.5, 0.5)
            // has origin (50, 20) and destination (60, 40); unrotated, its corner is at (10, 20)
            // again.
            var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
            Raylib.DrawTexturePro(texture, source, dest, origin, rt.rotation, color);
            return;
        }
        var outline = image.outlineWidth * scale;
        var outlineColor = Multiply(image.outlineColor, tint);
        if (image.ellipse)
        {
            DrawEllipse(rect, color, outline, outlineColor);
            return;
        }
        if (rt.rotation != 0)
        {
            // rounded corners do not rotate in Raylib; a turning needle or wheel is drawn square
            var origin = rt.pivot * new Vector2(rect.Width, rect.Height);
            // Same pivot arithmetic as for textures.
            Raylib.DrawRectanglePro(new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin, rt.rotation, color);
            return;
        }
        var radius = image.cornerRadius * scale;
        // A radius of half a pixel or less would not show, so a plain rectangle is drawn.
        if (radius <= 0.5f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), CornerSegments, color);
        if (outline > 0)
        {
            // Raylib strokes outside the rectangle; the outline belongs inside it
            var inner = new Rectangle(rect.X + outline, rect.Y + outline, rect.Width - 2 * outline, rect.Height - 2 * outline);
            // With a 2 pixel outline, 100×40 shrinks to 96×36 and the stroke fills the space back
            // to the edge. The radius shrinks by the same amount so the outer corner keeps its
            // curve. An outline that uses up the whole width or height is not drawn.
            if (inner.Width > 0 && inner.Height > 0)
                Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0, radius - outline)), CornerSegments, outline, outlineColor);
        }
    }

    private static void DrawEllipse(Rectangle rect, Color fill, float outline, Color outlineColor)
    {
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var rx = rect.Width / 2;
        var ry = rect.Height / 2;
        // An opaque fill can cover the middle of a larger ellipse in the outline colour, leaving a
        // rim; a translucent fill would let that colour show through, so it takes the ring below
        // instead.
        if (outline > 0 && fill.A == 255)
        {
            Raylib.DrawEllipse((int)center.X, (int)center.Y, rx, ry, outlineColor);
            Raylib.DrawEllipse((int)center.X, (int)center.Y, MathF.Max(0, rx - outline), MathF.Max(0, ry - outline), fill);
            return;
        }
        Raylib.DrawEllipse((int)center.X, (int)center.Y, rx, ry, fill);
        if (outline > 0)
        {
            var r = MathF.Min(rx, ry);
            // The ring is a circle on the shorter half-axis; an outline thicker than that clamps
            // the inner radius to 0 and gives a full disc.
            Raylib.DrawRing(center, MathF.Max(0, r - outline), r, 0, 360, 48, outlineColor);
        }
    }

    private static void DrawSlider(Slider slider, Rectangle rect)
    {
        // The track takes 30% of the height but at least 4 pixels, centred vertically: height 40
        // gives a track of 12, starting 14 down.
        var trackHeight = MathF.Max(4, rect.Height * 0.3f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) / 2, rect.Width, trackHeight);
        var fade = slider.interactable ? (byte)255 : (byte)140;
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments, WithAlpha(slider.trackColor, fade));
        var fillWidth = rect.Width * slider.normalizedValue;
        if (fillWidth > 0.5f)
            Raylib.DrawRectangleRounded(track with { Width = fillWidth }, 1f, CornerSegments, WithAlpha(slider.fillColor, fade));
        var handleRadius = rect.Height / 2;
        // The handle is centred on the end of the fill, so at value 0 half of it reaches left of
        // the rectangle.
        var handle = new Vector2(rect.X + fillWidth, rect.Y + rect.Height / 2);
        // A faint dark disc at full radius shows as a rim around the handle, which is drawn at
        // 85%.
        Raylib.DrawCircleV(handle, handleRadius, new Color(0, 0, 0, 60));
        Raylib.DrawCircleV(handle, handleRadius * 0.85f, WithAlpha(slider.handleColor, fade));
    }

    private void DrawText(Text text, Rectangle rect, float scale)
    {
        if (text.text.Length == 0 || text.color.A == 0) return;
        // Kept at 1 pixel or more, so a tiny window never asks Raylib for a zero size.
        var size = MathF.Max(1, text.fontSize * scale);
        var (lines, widths) = _layout.Get(text, Font, size, rect.Width);
        // Must be the spacing TextLayout.Measure uses, or centred and right-aligned lines would
        // drift from their measured widths.
        var spacing = Font.Spacing(size);
        var color = ToRaylib(text.color);
        var shadowOffset = new Vector2(MathF.Max(1, 2 * scale));
        for (var i = 0; i < lines.Count; i++)
        {
            // Skipping an empty line draws nothing, but its index still counts, so the gap
            // remains.
            if (lines[i].Length == 0) continue;
            var origin = TextLayout.LineOrigin(text.alignment, rect, widths[i], i, lines.Count, size);
            // Drawn before the text so the text covers it. A label at alpha 128 gets a shadow of
            // 150 * 128 / 255 = 75.
            if (text.shadow) Raylib.DrawTextEx(Font.Font, lines[i], origin + shadowOffset, size, spacing, WithAlpha(ShadowColor, (byte)(ShadowColor.A * text.color.A / 255)));
            Raylib.DrawTextEx(Font.Font, lines[i], origin, size, spacing, color);
        }
    }

    /// <summary>
    /// Raylib takes roundness as a fraction of half the shorter side: radius 10 on 100×40 gives 2 *
    /// 10 / 40 = 0.5. An empty rectangle returns 0 instead of dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Scales channel by channel in int arithmetic, rounding down: 200 with tint 128 gives 100, and
    /// tint 255 changes nothing.
    /// </summary>
    private static Color Multiply(EngineColor c, EngineColor tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    /// <summary>
    /// Scales the colour's own alpha, so a translucent slider part stays translucent when faded:
    /// 200 at 140 gives 109.
    /// </summary>
    private static Color WithAlpha(EngineColor c, byte alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha / 255));

    /// <summary>
    /// Unlike the overload for engine colours, this replaces the alpha outright.
    /// </summary>
    private static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    private static Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose() => Font.Dispose();
}
