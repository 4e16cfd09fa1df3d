/*
 * Builds the key and gamepad binding page once, hidden, and leaves its behaviour to one
 * ControlsPage component. Build adds that component first, because the tabs, the slot buttons and
 * the reset button all call into it. It then calls Page for each control table, which lays out a
 * group of rows and registers them in page.rows. Texts that depend on the bindings are built
 * empty, and the component receives references to them.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The Controls page of the settings: one tab per group of actions, a row per action.</summary>
internal static class MenuControlsPanel
{
    public const string PanelName = "controlsPanel";
    public const string BackName = "backfromcontrols";
    public const string ResetName = "ResetControls";
    /// <summary>
    /// Paired with ControlTables.Tables by index: the order must match, and a table beyond the last
    /// name would stop Build with an index error.
    /// </summary>
    private static readonly string[] TabNames = ["Driving", "Machines", "Menus"];

    public static GameObject Build(Transform canvas, Action back)
    {
        var panel = UiKit.Dimmer(canvas, PanelName, new Color(0, 0, 0, 150));
        var card = UiKit.Panel(panel.transform, "Card", UiTheme.PanelSolid.WithAlpha(250));
        // clear of the bottom-left corner, where the menus' rectangle card may sit
        card.At(Center, 160, 0, 940, 690);
        UiKit.Label(card.transform, "Heading", "CONTROLS", UiTheme.HeadingSize - 4, UiTheme.Accent).At(TopCenter, 0, 12, 800, 48);

        var page = panel.AddComponent<ControlsPage>();
        var pages = new List<GameObject>();
        for (var t = 0; t < ControlTables.Tables.Count; t++)
        {
            // The click handler runs long after the loop, when t already equals the table count,
            // so each tab needs its own copy to ask for its own page.
            var index = t;
            UiKit.ActionButton(card.transform, "Tab" + TabNames[t], TabNames[t], () => page.ShowPage(index), ButtonStyle.Secondary, 24)
                .At(TopLeft, 24 + t * 196, 66, 184, 48);
            pages.Add(Page(card.transform, TabNames[t], ControlTables.Tables[t], page));
        }
        // Same order as the tabs, so the index a tab passes to ShowPage is also the index of its
        // group here.
        page.pages = pages.ToArray();

        Header(card.transform, "Action", 24, 300);
        Header(card.transform, "Keyboard", 334, 260);
        Header(card.transform, "Gamepad", 604, 316);

        page.summary = UiKit.Label(card.transform, "Conflicts", "", UiTheme.SmallSize - 2, UiTheme.TextDim, TextAnchor.MiddleLeft)
            .At(BottomLeft, 24, -22, 380, 50).TextOf();
        UiKit.ActionButton(card.transform, ResetName, "Reset to defaults", page.ResetAll, ButtonStyle.Danger, 22).At(BottomLeft, 420, -22, 260, 54);
        UiKit.ActionButton(card.transform, BackName, "Back", back, ButtonStyle.Primary, 24).At(BottomLeft, 696, -22, 220, 54);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Page(Transform card, string name, ControlTables.Table table, ControlsPage page)
    {
        var group = UiKit.Group(card, "Page" + name);
        var y = 160f;
        foreach (var info in InputActions.All)
        {
            // An action whose context is listed in several tables gets a row in each of them; one
            // listed in none gets no row.
            if (!table.Contexts.Contains(info.Context)) continue;
            var action = info.Action;
            UiKit.Label(group.transform, "Label" + action, info.Label, 18, UiTheme.TextColor, TextAnchor.UpperLeft).At(TopLeft, 24, y + 1, 300, 24);
            var conflict = UiKit.Label(group.transform, "Conflict" + action, "", 14, UiTheme.Danger, TextAnchor.LowerLeft).At(TopLeft, 24, y + 23, 300, 19);
            // the primary slot, then the secondary: "KeyGas", "SecondKeyGas"
            Text SlotButton(string kind, int slot, float x, float width, Action<GameAction, int> listen) =>
                UiKit.ActionButton(group.transform, (slot == 0 ? "" : "Second") + kind + action, "", () => listen(action, slot), ButtonStyle.Secondary, 17)
                    .At(TopLeft, x, y, width, 40).GetComponentInChildren<Text>(includeInactive: true)!;
            // Index 0 is the primary slot and index 1 the secondary, the same number the button
            // passes to its listen method. The two key slots span 334 to 590, under a header that
            // spans 334 to 594.
            page.rows.Add(new ControlsPage.Row
            {
                Action = action,
                Keys = [SlotButton("Key", 0, 334, 126, page.ListenForKey), SlotButton("Key", 1, 464, 126, page.ListenForKey)],
                Pads = [SlotButton("Pad", 0, 604, 156, page.ListenForPad), SlotButton("Pad", 1, 764, 156, page.ListenForPad)],
                Conflict = conflict.TextOf(),
            });
            // Reached only for a row that was added, so skipped actions leave no hole: tops run
            // 160, 206, 252, with 6 between buttons 40 high.
            y += 46;
        }
        return group;
    }

    private static void Header(Transform card, string caption, float x, float width) =>
        UiKit.Label(card, "Header" + caption, caption, 18, UiTheme.TextDim, TextAnchor.MiddleLeft).At(TopLeft, x, 126, width, 28);
}
