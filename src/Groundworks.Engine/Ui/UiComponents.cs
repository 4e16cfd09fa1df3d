using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Ui;

/// <summary>The root of a screen-space UI tree; canvases draw in <see cref="sortingOrder"/>, over the 3D view.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }
}

/// <summary>A coloured (optionally textured, rounded) rectangle; blocks clicks to what lies under it.</summary>
public sealed class Image : Behaviour
{
    public Color color { get; set; } = Color.White;
    public Texture? texture { get; set; }
    public bool raycastTarget { get; set; } = true;
    /// <summary>Corner radius in canvas units; 0 draws a sharp rectangle.</summary>
    public float cornerRadius { get; set; }
    /// <summary>Outline drawn inside the rectangle, 0 for none.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = Color.Black;
    /// <summary>Draws an ellipse filling the rectangle instead of a box (knobs, wheels, lamps).</summary>
    public bool ellipse { get; set; }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label.</summary>
public sealed class Text : Behaviour
{
    public string text { get; set; } = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize { get; set; } = 28;
    public Color color { get; set; } = Color.White;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wrap { get; set; } = true;
    /// <summary>A soft dark shadow behind the glyphs, for text over the 3D view.</summary>
    public bool shadow { get; set; }
    public bool raycastTarget { get; set; }
}

/// <summary>
/// A pressable button. A press (pointer down, then up over the button) calls <see cref="onClick"/>;
/// <see cref="onPointerDown"/> and <see cref="onPointerUp"/> serve hold-type controls such as a
/// gas pedal. The engine keeps hover and press state for the host to tint <see cref="Image"/>s.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable { get; set; } = true;
    /// <summary>The command string the handler receives; also how scripts and tests name the button.</summary>
    public string command { get; set; } = "";
    public Action? onClick { get; set; }
    public Action? onPointerDown { get; set; }
    public Action? onPointerUp { get; set; }

    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(235, 235, 235);
    public Color pressedColor { get; set; } = new(200, 200, 200);
    public Color disabledColor { get; set; } = new(200, 200, 200, 128);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Chosen by keyboard or gamepad navigation.</summary>
    public bool IsSelected { get; internal set; }
    public int ClickCount { get; private set; }

    /// <summary>The tint the host multiplies into this object's image.</summary>
    public Color CurrentTint =>
        !interactable ? disabledColor :
        IsPressed ? pressedColor :
        IsHovered || IsSelected ? highlightedColor : normalColor;

    /// <summary>Binds a handler that receives this button's command string.</summary>
    public Button Bind(Action<string> handler, string commandString)
    {
        command = commandString;
        onClick = () => handler(commandString);
        return this;
    }

    public Button Bind(Action handler)
    {
        onClick = handler;
        return this;
    }

    /// <summary>
    /// A whole press: down, up, click (scripts, keyboard navigation, tests). A handler that fails
    /// is logged like any other callback and ends there.
    /// </summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        try
        {
            onPointerDown?.Invoke();
            onPointerUp?.Invoke();
            Click();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            Engine.ReportFault(this, "onClick", e);
        }
    }

    internal void Click()
    {
        ClickCount++;
        onClick?.Invoke();
    }
}

/// <summary>A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/>.</summary>
public sealed class Slider : Behaviour
{
    private float _value;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public Action<float>? onValueChanged { get; set; }
    public Color trackColor { get; set; } = new(60, 60, 70);
    public Color fillColor { get; set; } = new(255, 196, 0);
    public Color handleColor { get; set; } = Color.White;
    public bool IsDragging { get; internal set; }

    public float value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, minValue, maxValue);
            if (v == _value) return;
            _value = v;
            onValueChanged?.Invoke(v);
        }
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0;

    public void SetValueWithoutNotify(float v) => _value = Math.Clamp(v, minValue, maxValue);

    /// <summary>Sets the value from a pointer at canvas x inside this slider's rectangle.</summary>
    internal void DragTo(Vector2 canvasPoint)
    {
        var rect = gameObject.GetComponent<RectTransform>()?.GetRect();
        if (rect is null || rect.Value.width <= 0) return;
        var t = Math.Clamp((canvasPoint.X - rect.Value.x) / rect.Value.width, 0f, 1f);
        value = minValue + t * (maxValue - minValue);
    }
}
