using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>Small pieces the menu panels share: placement, headings, back buttons, coin and lock icons.</summary>
internal static class MenuWidgets
{
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);

    /// <summary>A fixed box whose corner (or centre) named by <paramref name="anchor"/> sits at an offset from the same point of the parent.</summary>
    public static GameObject At(this GameObject go, Vector2 anchor, float x, float y, float width, float height)
    {
        go.Rect().Place(anchor, new Vector2(x, y), new Vector2(width, height));
        return go;
    }

    public static Text TextOf(this GameObject go) => go.GetComponent<Text>()!;

    public static Image ImageOf(this GameObject go) => go.GetComponent<Image>()!;

    /// <summary>A large centred heading near the top of a panel.</summary>
    public static GameObject Heading(Transform parent, string text, float y = 56)
    {
        var go = UiKit.Label(parent, "Heading", text, UiTheme.HeadingSize + 8, UiTheme.Accent, shadow: true);
        return go.At(TopCenter, 0, y, 900, 64);
    }

    /// <summary>The bottom-left Back button that sends <paramref name="command"/>.</summary>
    public static GameObject BackButton(Transform parent, string command, Action<string> handler)
    {
        var go = UiKit.CommandButton(parent, command, "Back", handler);
        return go.At(BottomLeft, 40, -36, 200, 64);
    }

    /// <summary>A gold coin: a disc with a darker rim and a raised centre.</summary>
    public static GameObject Coin(Transform parent, string name, Vector2 anchor, float x, float y, float size)
    {
        var coin = parent.gameObject.CreateChild(name).At(anchor, x, y, size, size);
        var rim = coin.AddComponent<Image>();
        rim.ellipse = true;
        rim.color = UiTheme.AccentDark;
        rim.raycastTarget = false;
        var face = coin.CreateChild("Face").At(Center, 0, 0, size * 0.72f, size * 0.72f);
        var faceImage = face.AddComponent<Image>();
        faceImage.ellipse = true;
        faceImage.color = UiTheme.Accent;
        faceImage.raycastTarget = false;
        return coin;
    }

    /// <summary>A padlock on a dark round badge: the mark of a level that cannot be played yet.</summary>
    public static GameObject LockMark(Transform parent, string name)
    {
        var badge = Badge(parent, name, new Color(10, 12, 16, 210));
        var shackle = badge.CreateChild("Shackle").At(Center, 0, -6, 16, 18);
        var ring = shackle.AddComponent<Image>();
        ring.color = Color.Clear;
        ring.outlineWidth = 3.5f;
        ring.outlineColor = UiTheme.TextDim;
        ring.cornerRadius = 7;
        ring.raycastTarget = false;
        var body = badge.CreateChild("Body").At(Center, 0, 5, 24, 17);
        var bodyImage = body.AddComponent<Image>();
        bodyImage.color = UiTheme.TextDim;
        bodyImage.cornerRadius = 3;
        bodyImage.raycastTarget = false;
        return badge;
    }

    /// <summary>A green tick badge: the mark of a level that is open.</summary>
    public static GameObject DoneMark(Transform parent, string name)
    {
        var badge = Badge(parent, name, UiTheme.Success);
        Stroke(badge, "Short", -5, 3, 11, 45);
        Stroke(badge, "Long", 4, -1, 20, -50);
        return badge;
    }

    private static GameObject Badge(Transform parent, string name, Color color)
    {
        var badge = parent.gameObject.CreateChild(name).At(new Vector2(1, 0), -8, 8, 40, 40);
        var image = badge.AddComponent<Image>();
        image.ellipse = true;
        image.color = color;
        image.raycastTarget = false;
        return badge;
    }

    private static void Stroke(GameObject badge, string name, float x, float y, float length, float degrees)
    {
        var stroke = badge.CreateChild(name).At(Center, x, y, length, 5);
        stroke.Rect().rotation = degrees;
        var image = stroke.AddComponent<Image>();
        image.color = Color.White;
        image.cornerRadius = 2;
        image.raycastTarget = false;
    }
}
