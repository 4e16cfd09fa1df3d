using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Driving;

/// <summary>The look of the on-screen machine controls: dark glass plates, a yellow rim when held, white captions.</summary>
internal static class DrivingStyle
{
    public static readonly Color Plate = new(20, 24, 32, 200);
    public static readonly Color PlatePressed = new(52, 58, 70, 230);
    public static readonly Color Rim = new(255, 196, 0, 150);
    public static readonly Color KeyHint = new(255, 255, 255, 170);
    public static readonly Color Gas = UiTheme.Accent;
    public static readonly Color Brake = new(232, 76, 60);
    public const float Margin = 36f;
    public const float CaptionSize = 20f;
    public const float CornerRadius = 22f;

    public static RectTransform Rect(this Component component) => component.gameObject.Rect();

    /// <summary>A small caption with a soft shadow, for text over the 3D view.</summary>
    public static Text Caption(Transform parent, string name, string text, float size = CaptionSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = UiKit.Label(parent, name, text, size, Color.White, alignment, shadow: true);
        go.GetComponent<Text>()!.wrap = false;
        return go.GetComponent<Text>()!;
    }
}
