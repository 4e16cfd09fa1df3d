using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Ui;

/// <summary>The game's one look: dark translucent panels, site-yellow accents, white text.</summary>
public static class UiTheme
{
    public static readonly Color PanelColor = new(20, 24, 32, 215);
    public static readonly Color PanelSolid = new(26, 31, 41);
    public static readonly Color CardColor = new(38, 45, 58, 235);
    public static readonly Color Accent = new(255, 196, 0);
    public static readonly Color AccentDark = new(201, 145, 0);
    public static readonly Color Danger = new(214, 64, 52);
    public static readonly Color Success = new(70, 180, 90);
    public static readonly Color TextColor = Color.White;
    public static readonly Color TextDim = new(186, 194, 206);
    public static readonly Color TextOnAccent = new(24, 24, 24);
    public static readonly Color Dim = new(0, 0, 0, 150);

    public const float CornerRadius = 14f;
    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonHeight = 84f;
}

public enum ButtonStyle
{
    /// <summary>Yellow with dark text: the main action of a panel.</summary>
    Primary,
    /// <summary>Dark card with white text: other actions.</summary>
    Secondary,
    /// <summary>Red with white text: leaving, quitting.</summary>
    Danger,
}
