/*
 * Builds the three card shapes the promotion layer puts on its canvas and swaps the promotion
 * shown on them. Each factory method lays out a shell, a stripe and labels at fixed insets, then
 * ends in Finish, which hides the card and keeps only the parts that change. The layer builds its
 * cards once and reuses them: Show refills the same stripe and texts, and Hide merely deactivates
 * the root. Whether a card is visible is therefore read from Root.activeSelf, not from Mode.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Ads;

/// <summary>
/// One promotion card of the house-promotion layer: a coloured stripe in the mode's colour,
/// the mode's name and its one-line pitch. Banners are small strips, the rectangle banner a
/// taller card, the interstitial a large card in the middle of the screen.
/// </summary>
internal sealed class PromotionCard
{
    private const string Tag = "GROUNDWORKS MODE";

    private readonly Image _stripe;
    private readonly Text _title;
    private readonly Text _pitch;

    private PromotionCard(GameObject root, Image stripe, Text title, Text pitch)
    {
        Root = root;
        _stripe = stripe;
        _title = title;
        _pitch = pitch;
    }

    public GameObject Root { get; }
    /// <summary>
    /// Null until the first Show, and left unchanged by Hide, so it names the last promotion shown
    /// even while the card is hidden.
    /// </summary>
    public string? Mode { get; private set; }

    /// <summary>
    /// Fills in every changing part before activating the root, so the card does not come up with
    /// the previous promotion on it.
    /// </summary>
    public void Show(HousePromotion promotion)
    {
        Mode = promotion.Mode;
        _stripe.color = promotion.Colour;
        _title.text = promotion.Mode;
        _pitch.text = promotion.Pitch;
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);

    public static PromotionCard Banner(Transform canvas, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var root = Shell(canvas, name, anchor, offset, size);
        var stripe = Stripe(root, new Vector2(10, size.Y));
        var tag = Label(root, "Tag", Tag, 13, UiTheme.TextDim, TextAnchor.UpperLeft);
        // The insets reserve a fixed strip: the text runs from 8 to 26 below the top whatever the
        // height. At height 92 the bottom inset is 66, leaving 92 - 8 - 66 = 18. Only the pitch
        // below takes up the remaining height, 32 at height 92 and 24 at height 84.
        tag.Rect().Stretch(left: 24, top: 8, right: 12, bottom: size.Y - 26);
        var title = Label(root, "Title", "", 24, UiTheme.TextColor, TextAnchor.UpperLeft);
        title.Rect().Stretch(left: 24, top: 24, right: 12, bottom: size.Y - 54);
        var pitch = Label(root, "Pitch", "", 15, UiTheme.TextDim, TextAnchor.UpperLeft);
        pitch.Rect().Stretch(left: 24, top: 54, right: 12, bottom: 6);
        return Finish(root, stripe, title, pitch);
    }

    public static PromotionCard Rectangle(Transform canvas, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var root = Shell(canvas, name, anchor, offset, size);
        var stripe = Stripe(root, new Vector2(size.X, 12));
        var tag = Label(root, "Tag", Tag, 14, UiTheme.TextDim, TextAnchor.UpperLeft);
        tag.Rect().Stretch(left: 20, top: 28, right: 20, bottom: size.Y - 50);
        var title = Label(root, "Title", "", UiTheme.HeadingSize, UiTheme.TextColor, TextAnchor.UpperLeft);
        title.Rect().Stretch(left: 20, top: 52, right: 20, bottom: size.Y - 104);
        var pitch = Label(root, "Pitch", "", 20, UiTheme.TextDim, TextAnchor.UpperLeft);
        pitch.Rect().Stretch(left: 20, top: 112, right: 20, bottom: 50);
        var hint = Label(root, "Hint", "Pick it from the main menu", 16, UiTheme.Accent, TextAnchor.LowerLeft);
        hint.Rect().Stretch(left: 20, top: size.Y - 44, right: 20, bottom: 16);
        return Finish(root, stripe, title, pitch);
    }

    public static PromotionCard Full(Transform parent, string name, Vector2 size)
    {
        var root = Shell(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Shell turns this off for all cards; the full-screen card turns it back on so that it
        // takes the pointer itself.
        root.GetComponent<Image>()!.raycastTarget = true;
        var stripe = Stripe(root, new Vector2(size.X, 16));
        var tag = Label(root, "Tag", "TRY ANOTHER MODE", UiTheme.SmallSize, UiTheme.TextDim, TextAnchor.UpperLeft);
        // The right inset of 180 keeps the tag clear of the layer's Close button, which reaches 16
        // + 130 = 146 in from the right edge.
        tag.Rect().Stretch(left: 40, top: 44, right: 180, bottom: size.Y - 80);
        var title = Label(root, "Title", "", 72, UiTheme.TextColor, TextAnchor.MiddleLeft);
        title.Rect().Stretch(left: 40, top: 96, right: 40, bottom: size.Y - 196);
        var pitch = Label(root, "Pitch", "", 30, UiTheme.TextDim, TextAnchor.UpperLeft);
        pitch.Rect().Stretch(left: 40, top: 212, right: 40, bottom: 90);
        var hint = Label(root, "Hint", "Choose it from the main menu: every mode has its own machines.", 20, UiTheme.Accent, TextAnchor.LowerLeft);
        // The right inset of 280 keeps the hint clear of the layer's countdown, which reaches 24 +
        // 240 = 264 in from the right.
        hint.Rect().Stretch(left: 40, top: size.Y - 70, right: 280, bottom: 24);
        return Finish(root, stripe, title, pitch);
    }

    private static GameObject Shell(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var root = UiKit.Panel(parent, name, UiTheme.PanelSolid, 10);
        root.Rect().Place(anchor, offset, size);
        var image = root.GetComponent<Image>()!;
        image.outlineWidth = 2;
        image.outlineColor = UiTheme.CardColor;
        // a banner must never swallow a click meant for the game below it
        image.raycastTarget = false;
        return root;
    }

    /// <summary>
    /// Sits at the card's top-left corner, so the size alone decides the edge it marks: narrow and
    /// full height runs down the left, full width and low runs along the top.
    /// </summary>
    private static Image Stripe(GameObject card, Vector2 size)
    {
        var stripe = card.CreateChild("Stripe");
        stripe.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, size);
        var image = stripe.AddComponent<Image>();
        image.raycastTarget = false;
        image.cornerRadius = 4;
        return image;
    }

    private static GameObject Label(GameObject card, string name, string text, float size, Color color, TextAnchor alignment) =>
        UiKit.Label(card.transform, name, text, size, color, alignment);

    /// <summary>
    /// Cards start hidden because title and pitch are still empty; the first Show fills and reveals
    /// them.
    /// </summary>
    private static PromotionCard Finish(GameObject root, Image stripe, GameObject title, GameObject pitch)
    {
        root.SetActive(false);
        return new PromotionCard(root, stripe, title.GetComponent<Text>()!, pitch.GetComponent<Text>()!);
    }
}
