/*
 * Builds the pause, level complete and level failed panels under a canvas and hands each back
 * hidden. Each one is a dimmer holding a card, and the private helpers at the end lay out the
 * card's title, rows, sliders and buttons. Buttons and sliders call straight into the GamePlay
 * passed in, while the result panels also return their counter texts for the caller to fill. Texts
 * known only during play start empty or at "0" and are handed to components on the panel, such as
 * ResultFacts. Positions are fixed numbers measured down from the card's top edge, so moving one
 * row means checking its neighbours and the card height.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play.Behaviours;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The pause panel and the two result panels: a dimmed screen over the running scene with a
/// card in the middle. The cards stay clear of the banner places (top right, bottom, bottom left).
/// </summary>
internal static class ResultPanels
{
    public const string CompleteTitle = "LEVEL COMPLETE";
    public const string FailTitle = "LEVEL FAILED";
    public const string PauseTitle = "PAUSED";

    private static readonly Vector2 CardSize = new(600, 520);
    /// <summary>
    /// Anchor at the middle of a card's top edge. Y grows downward, so a larger offset sits lower
    /// and an x of 0 is centred.
    /// </summary>
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>
    /// The three counters of a result panel. They are scores, shown as such: none of them is
    /// money and none is the sum of the others; the coins paid have a row of their own.
    /// </summary>
    public readonly record struct Counters(Text Earnings, Text TimeBonus, Text NetEarnings);

    /// <summary>
    /// Object name of the coins row's value text; the caption the player reads is the separate
    /// constant CoinsPaid.
    /// </summary>
    public const string PaidRow = "CoinsPaid";
    public const string ReasonLabel = "FailReason";

    /// <summary>
    /// The slider positions come from gamePlay's volumes at the moment of this call, so those must
    /// already hold the player's settings when the panel is built.
    /// </summary>
    public static GameObject Pause(Transform canvas, GamePlay gamePlay)
    {
        var panel = UiKit.Dimmer(canvas, "pausePanel");
        var card = Card(panel.transform, "PauseCard", new Vector2(680, 600));
        Title(card.transform, PauseTitle, UiTheme.Accent, "Take a breather. The site waits for you.");

        // the level's instruction, to read again (filled while the panel is up)
        var instruction = UiKit.Label(card.transform, InstructionRecall.PauseLabelName, "", UiTheme.SmallSize - 2, UiTheme.TextColor);
        instruction.Rect().Place(TopCentre, new Vector2(0, 132), new Vector2(620, 100));
        var toBeat = UiKit.Label(card.transform, "TimeToBeat", "", UiTheme.SmallSize - 2, UiTheme.Accent);
        toBeat.Rect().Place(TopCentre, new Vector2(0, 236), new Vector2(620, 30));
        panel.AddComponent<Records.TimeToBeat>().line = toBeat.GetComponent<Text>()!;

        VolumeRow(card.transform, "Music", nameof(GamePlay.SetVolume), 276, gamePlay.musicVolume, gamePlay.SetVolume);
        VolumeRow(card.transform, "Sound", nameof(GamePlay.SetSfx), 332, gamePlay.SfxVolume, gamePlay.SetSfx);

        Button(card.transform, nameof(GamePlay.Resume), "Resume", gamePlay.Resume, ButtonStyle.Primary, new Vector2(0, 398), new Vector2(420, 80));
        // Restart and Menu together span the width of Resume: each is 204 wide and centred 108 off
        // the middle, so they reach 210 to either side, 420 in all, with a gap of 12 between them.
        Button(card.transform, nameof(GamePlay.Restart), "Restart", gamePlay.Restart, ButtonStyle.Secondary, new Vector2(-108, 494), new Vector2(204, 72));
        Button(card.transform, nameof(GamePlay.Menu), "Menu", gamePlay.Menu, ButtonStyle.Danger, new Vector2(108, 494), new Vector2(204, 72));
        panel.SetActive(false);
        return panel;
    }

    public static (GameObject Panel, Counters Counters) Complete(Transform canvas, GamePlay gamePlay, string levelName)
    {
        var panel = UiKit.Dimmer(canvas, "levelCompletePanel");
        // taller than the failure card: the run's time and medal sit under the counters
        // taller again for the row that plays the run back
        var card = Card(panel.transform, "CompleteCard", CardSize + new Vector2(0, 128));
        Title(card.transform, CompleteTitle, UiTheme.Success, levelName);
        // These three are object names for the value texts, not captions. They differ from the
        // names on the failure card, while the captions are shared.
        var counters = CounterRows(card.transform, "LevelUpEarnig", "LevelUpTimer", "LevelUpNetEarning");
        var facts = panel.AddComponent<ResultFacts>();
        // Only this panel sets won; Fail leaves it at its default, and that is what tells the two
        // ResultFacts apart.
        facts.won = true;
        facts.paid = PaidRowOf(card.transform);
        RecordLine(panel, card.transform);

        var watch = Button(card.transform, nameof(GamePlay.WatchReplay), Replays.ReplayWatchHud.WatchCaption, gamePlay.WatchReplay, ButtonStyle.Secondary, new Vector2(0, 470), new Vector2(300, 60));
        facts.watch = watch.GetComponentInChildren<Text>();
        // The last row starts at 546 and is 76 high, so it ends at 622 on a card 648 high (520 +
        // 128). Adding another row above it means raising that 128 as well.
        var menu = Button(card.transform, nameof(GamePlay.Menu), "Menu", gamePlay.Menu, ButtonStyle.Secondary, new Vector2(-186, 546), new Vector2(172, 76));
        var restart = Button(card.transform, nameof(GamePlay.Restart), "Restart", gamePlay.Restart, ButtonStyle.Secondary, new Vector2(0, 546), new Vector2(172, 76));
        facts.rowBeside = [menu.Rect(), restart.Rect()];
        // Equals the distance between neighbouring buttons in this row: 172 of width plus a gap of
        // 14, giving centres at -186, 0 and 186. Change it together with those offsets.
        facts.rowStep = 186;
        facts.next = Button(card.transform, nameof(GamePlay.Next), "Next", gamePlay.Next, ButtonStyle.Primary, new Vector2(186, 546), new Vector2(172, 76));
        panel.SetActive(false);
        return (panel, counters);
    }

    public static (GameObject Panel, Counters Counters) Fail(Transform canvas, GamePlay gamePlay, string levelName)
    {
        var panel = UiKit.Dimmer(canvas, "levelFailPanel");
        var card = Card(panel.transform, "FailCard", CardSize);
        Title(card.transform, FailTitle, UiTheme.Danger, levelName);
        var counters = CounterRows(card.transform, "LevelFailEarnig", "LevelFailTimer", "LevelFailNetEarning");
        var facts = panel.AddComponent<ResultFacts>();
        facts.paid = PaidRowOf(card.transform);
        var reason = UiKit.Label(card.transform, ReasonLabel, "", UiTheme.BodySize, UiTheme.Danger);
        // Fits between the subtitle and the first counter row: 120 + 36 ends at 156, and the
        // counters begin at 162.
        reason.Rect().Place(TopCentre, new Vector2(0, 120), new Vector2(560, 36));
        facts.reason = reason.GetComponent<Text>()!;
        // Looked up once, here, so gamePlay.timerTest has to be assigned before this method runs;
        // without it the timer stays null.
        facts.timer = gamePlay.timerTest?.GetComponent<TimerTest>();

        Button(card.transform, nameof(GamePlay.Menu), "Menu", gamePlay.Menu, ButtonStyle.Secondary, new Vector2(-110, 420), new Vector2(200, 76));
        Button(card.transform, nameof(GamePlay.Restart), "Try again", gamePlay.Restart, ButtonStyle.Primary, new Vector2(110, 420), new Vector2(200, 76));
        // The entrance gets its card and dimmer image before it is attached, so the component is
        // never on the panel without them. It relies on the dimmer object carrying an Image.
        panel.AddComponent(new FailCardEntrance { card = card.Rect(), dim = panel.GetComponent<Image>()! });
        panel.SetActive(false);
        return (panel, counters);
    }

    /// <summary>This run's time, its medal and the best time, under the counters; a badge when the run set the record.</summary>
    private static void RecordLine(GameObject panel, Transform card)
    {
        var record = panel.AddComponent<Records.RunRecordLine>();
        var line = UiKit.Label(card, "RunRecord", "", UiTheme.SmallSize, UiTheme.TextColor, TextAnchor.MiddleLeft);
        // The time and the medal share one line as wide as the counter rows: the time starts at
        // -260 (-60 less half of 400) and the medal ends at 260 (180 plus half of 160).
        line.Rect().Place(TopCentre, new Vector2(-60, 410), new Vector2(400, 40));
        record.line = line.GetComponent<Text>()!;
        var medal = UiKit.Label(card, "RunMedal", "", UiTheme.SmallSize + 2, UiTheme.TextColor, TextAnchor.MiddleRight, shadow: true);
        medal.Rect().Place(TopCentre, new Vector2(180, 410), new Vector2(160, 40));
        record.medal = medal.GetComponent<Text>()!;
        var badge = UiKit.Panel(card, "NewBest", UiTheme.Success, 10);
        badge.Rect().Place(TopCentre, new Vector2(0, 126), new Vector2(170, 32));
        badge.GetComponent<Image>()!.raycastTarget = false;
        var caption = UiKit.Label(badge.transform, "Label", Records.RunRecordLine.NewBestText, 24, UiTheme.TextColor, shadow: true);
        // Two references to the one badge: badge is the caption text inside it, newBest the whole
        // object that is switched on or off. It starts hidden, so a run without a record shows
        // nothing.
        record.badge = caption.GetComponent<Text>()!;
        badge.SetActive(false);
        record.newBest = badge;
    }

    private static GameObject Card(Transform parent, string name, Vector2 size)
    {
        var card = UiKit.Panel(parent, name, UiTheme.PanelSolid);
        // a little above the middle, so the bottom banner never covers the buttons
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), size);
        var image = card.GetComponent<Image>()!;
        image.outlineWidth = 3;
        image.outlineColor = UiTheme.AccentDark;
        return card;
    }

    /// <summary>
    /// Heading and subtitle end at 124 (92 + 32), which is where the space for a card's own content
    /// begins.
    /// </summary>
    private static void Title(Transform card, string title, Color color, string subtitle)
    {
        var heading = UiKit.Label(card, "Title", title, 52, color);
        heading.Rect().Place(TopCentre, new Vector2(0, 26), new Vector2(560, 64));
        var sub = UiKit.Label(card, "Subtitle", subtitle, UiTheme.SmallSize, UiTheme.TextDim);
        sub.Rect().Place(TopCentre, new Vector2(0, 92), new Vector2(560, 32));
    }

    public const string DrivingScore = "Driving score";
    public const string TimeScore = "Time score";
    public const string SiteScore = "Site score";
    public const string CoinsPaid = "Coins paid";

    /// <summary>
    /// Rows are 50 high and 56 apart, leaving gaps of 6; the coins row at 340 stands 16 clear of
    /// the last one. All three results are plain Text, so swapping two arguments of Counters would
    /// compile and put scores under the wrong captions.
    /// </summary>
    private static Counters CounterRows(Transform card, string earnings, string timeBonus, string net)
    {
        var a = CounterRow(card, earnings, DrivingScore, 162, UiTheme.TextColor, coin: false);
        var b = CounterRow(card, timeBonus, TimeScore, 218, UiTheme.TextColor, coin: false);
        var c = CounterRow(card, net, SiteScore, 274, UiTheme.TextColor, coin: false);
        return new Counters(a, b, c);
    }

    /// <summary>The row with the coins the level paid, filled when the panel opens.</summary>
    private static Text PaidRowOf(Transform card) => CounterRow(card, PaidRow, CoinsPaid, 340, UiTheme.Accent, coin: true);

    /// <summary>
    /// Returns only the value text, which carries counterName itself; the row around it is named
    /// counterName + "Row".
    /// </summary>
    private static Text CounterRow(Transform card, string counterName, string caption, float y, Color valueColor, bool coin)
    {
        var row = UiKit.Panel(card, counterName + "Row", UiTheme.CardColor, 10);
        row.Rect().Place(TopCentre, new Vector2(0, y), new Vector2(520, 50));
        row.GetComponent<Image>()!.raycastTarget = false;
        var label = UiKit.Label(row.transform, "Caption", caption, 26, UiTheme.TextDim, TextAnchor.MiddleLeft);
        label.Rect().Stretch(left: 22, right: 200);
        if (coin) _ = UiKit.Mark(row.transform, "Coin", UiTheme.Accent, new Vector2(1, 0.5f), new Vector2(-22, 0), 24);
        var value = UiKit.Label(row.transform, counterName, "0", 34, valueColor, TextAnchor.MiddleRight);
        // A coin row ends its number 60 from the right edge instead of 22, leaving room for the 24
        // wide coin mark.
        value.Rect().Stretch(left: 240, right: coin ? 60 : 22);
        return value.GetComponent<Text>()!;
    }

    private static void VolumeRow(Transform card, string caption, string sliderName, float y, float value, Action<float> onChanged)
    {
        var label = UiKit.Label(card, caption + "Caption", caption, 28, UiTheme.TextDim, TextAnchor.MiddleLeft);
        label.Rect().Place(TopCentre, new Vector2(-170, y), new Vector2(140, 44));
        var slider = UiKit.Slider(card, sliderName, value, onChanged);
        // The slider is 36 high beside a caption of 44, so 4 more in y lines up their middles.
        slider.Rect().Place(TopCentre, new Vector2(70, y + 4), new Vector2(320, 36));
    }

    /// <summary>
    /// Callers name a button after the GamePlay method it calls. Restart and Menu therefore occur
    /// on all three cards, and a search by name has to start from the right panel.
    /// </summary>
    private static GameObject Button(Transform card, string name, string caption, Action onClick, ButtonStyle style, Vector2 offset, Vector2 size)
    {
        var button = UiKit.ActionButton(card, name, caption, onClick, style, 30);
        button.Rect().Place(TopCentre, offset, size, new Vector2(0.5f, 0));
        return button;
    }
}
