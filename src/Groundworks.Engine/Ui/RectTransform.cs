using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Ui;

/// <summary>An axis-aligned rectangle in canvas units (1280×720 reference), y pointing down.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Places a UI element inside its parent's rectangle, as anchors (0..1 of the parent, origin at
/// the top-left), a pivot, an offset of the pivot from the anchor point and a size added to the
/// anchor span. Anchors together + a size give a fixed box; anchors apart stretch with the parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    /// <summary>Rotation about the pivot in degrees, clockwise on screen (needles, steering wheels).</summary>
    public float rotation { get; set; }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>A fixed-size box whose pivot sits at <paramref name="offset"/> from an anchor point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = offset;
        sizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in canvas units.</summary>
    public UiRect GetRect() => RectWithin(ParentRect());

    /// <summary>The rectangle inside a given parent rectangle.</summary>
    public UiRect RectWithin(UiRect parentRect)
    {
        var aMin = new Vector2(parentRect.x + anchorMin.X * parentRect.width, parentRect.y + anchorMin.Y * parentRect.height);
        var aMax = new Vector2(parentRect.x + anchorMax.X * parentRect.width, parentRect.y + anchorMax.Y * parentRect.height);
        var size = aMax - aMin + sizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var min = pivotPos - pivot * size;
        return new UiRect(min.X, min.Y, MathF.Max(0, size.X), MathF.Max(0, size.Y));
    }

    private UiRect ParentRect()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null) return new UiRect(0, 0, Engine.Ui.CanvasSize.X, Engine.Ui.CanvasSize.Y);
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt.GetRect();
        }
        return new UiRect(0, 0, Engine.Ui.CanvasSize.X, Engine.Ui.CanvasSize.Y);
    }
}
