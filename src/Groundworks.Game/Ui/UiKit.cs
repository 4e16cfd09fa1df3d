using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Ui;

/// <summary>
/// Builds UI objects in the game's style. Every element is a named object with a
/// <see cref="RectTransform"/>; place it with <c>Rect(go).Place(...)</c> or <c>Stretch()</c>.
/// A button is named after the command it sends (or the operation it calls), so scripts and
/// tests find it by name.
/// </summary>
public static class UiKit
{
    public static RectTransform Rect(this GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A screen-space canvas filling the window.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty container that stretches over its parent.</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static GameObject Panel(Transform parent, string name, Color? color = null, float cornerRadius = UiTheme.CornerRadius)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var image = go.AddComponent<Image>();
        image.color = color ?? UiTheme.PanelColor;
        image.cornerRadius = cornerRadius;
        return go;
    }

    /// <summary>A full-screen dimming layer that also blocks clicks to what lies under it.</summary>
    public static GameObject Dimmer(Transform parent, string name, Color? color = null)
    {
        var go = Panel(parent, name, color ?? UiTheme.Dim, 0);
        return go;
    }

    public static GameObject Label(Transform parent, string name, string text, float fontSize = UiTheme.BodySize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? UiTheme.TextColor;
        label.alignment = alignment;
        label.shadow = shadow;
        return go;
    }

    /// <summary>A button that calls <paramref name="handler"/> with its command string.</summary>
    public static GameObject CommandButton(Transform parent, string command, string caption, Action<string> handler,
        ButtonStyle style = ButtonStyle.Secondary, float fontSize = UiTheme.BodySize)
    {
        var go = ButtonShell(parent, command, caption, style, fontSize);
        go.GetComponent<Button>()!.Bind(handler, command);
        return go;
    }

    /// <summary>A button named after the operation it calls.</summary>
    public static GameObject ActionButton(Transform parent, string name, string caption, Action handler,
        ButtonStyle style = ButtonStyle.Secondary, float fontSize = UiTheme.BodySize)
    {
        var go = ButtonShell(parent, name, caption, style, fontSize);
        go.GetComponent<Button>()!.Bind(handler);
        return go;
    }

    private static GameObject ButtonShell(Transform parent, string name, string caption, ButtonStyle style, float fontSize)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, UiTheme.ButtonHeight));
        var image = go.AddComponent<Image>();
        image.cornerRadius = UiTheme.CornerRadius;
        var (fill, textColor) = style switch
        {
            ButtonStyle.Primary => (UiTheme.Accent, UiTheme.TextOnAccent),
            ButtonStyle.Danger => (UiTheme.Danger, UiTheme.TextColor),
            _ => (UiTheme.CardColor, UiTheme.TextColor),
        };
        image.color = fill;
        var button = go.AddComponent<Button>();
        button.command = name;
        button.normalColor = Color.White;
        button.highlightedColor = new Color(255, 240, 200);
        button.pressedColor = new Color(190, 190, 190);
        button.disabledColor = new Color(140, 140, 140, 160);
        var text = Label(go.transform, "Label", caption, fontSize, textColor);
        text.GetComponent<Text>()!.wrap = false;
        return go;
    }

    /// <summary>A labelled horizontal slider from 0 to 1.</summary>
    public static GameObject Slider(Transform parent, string name, float value, Action<float> onChanged)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 40));
        var slider = go.AddComponent<Engine.Ui.Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.SetValueWithoutNotify(value);
        slider.fillColor = UiTheme.Accent;
        slider.onValueChanged = onChanged;
        return go;
    }

    /// <summary>A small square image used as a mark (lock, tick) on a card.</summary>
    public static GameObject Mark(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, float size)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Place(anchor, offset, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = size / 2;
        image.raycastTarget = false;
        return go;
    }
}
