/*
 * Lays out a fixed set of empty level rows and the paging and folder buttons, then wires them to
 * one CustomLevelsPage component. The rows are made once, RowsPerPage of them, and are addressed
 * by their position on the page rather than by level. Titles, details, page number and folder line
 * start blank, and the component holds the references to them. Only Back goes straight to the
 * menu.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The page of custom levels: a list of the folder's files, "Open folder", paging and Back.</summary>
internal static class MenuCustomPanel
{
    public const string PanelName = "CustomLevelsPanel";
    public const string BackName = "backfromcustom";
    public const string OpenFolderName = "OpenFolder";
    public const string GuideName = "Guide";

    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Panel(canvas, PanelName, new Color(10, 12, 16, 140), 0);
        Heading(panel.transform, "CUSTOM LEVELS", 60);
        var page = panel.AddComponent<CustomLevelsPage>();
        page.menu = menu;
        page.emptyLine = UiKit.Label(panel.transform, "EmptyLine", "", UiTheme.SmallSize, UiTheme.TextDim)
            .At(TopCenter, 0, 124, 1000, 56).TextOf();

        // Row tops are 92 apart (82 high plus a gap of 10): 186, 278, 370.
        const float rowWidth = 1000, rowHeight = 82, rowGap = 10, top = 186;
        // These four arrays run in parallel: entry i of each belongs to the same row, so they must
        // keep the same length and be filled together.
        page.rows = new GameObject[CustomLevelsPage.RowsPerPage];
        page.rowTitles = new Text[page.rows.Length];
        page.rowDetails = new Text[page.rows.Length];
        page.rowButtons = new Button[page.rows.Length];
        for (var i = 0; i < page.rows.Length; i++)
        {
            // A copy per row, since the handler would otherwise see the loop's final i. Play
            // receives the row's place on the visible page, counted from 0, while the object names
            // count from 1.
            var row = i;
            var button = UiKit.ActionButton(panel.transform, "CustomLevel" + (i + 1), "", () => page.Play(row), ButtonStyle.Secondary, 28)
                .At(TopCenter, 0, top + i * (rowHeight + rowGap), rowWidth, rowHeight);
            var caption = button.transform.Find("Label")!.gameObject;
            caption.Rect().Stretch(left: 24, top: 8, right: 24, bottom: 38);
            caption.TextOf().alignment = TextAnchor.MiddleLeft;
            var detail = UiKit.Label(button.transform, "Detail", "", UiTheme.SmallSize - 2, UiTheme.TextDim, TextAnchor.MiddleLeft);
            detail.Rect().Stretch(left: 24, top: 44, right: 24, bottom: 6);
            page.rows[i] = button;
            page.rowTitles[i] = caption.TextOf();
            page.rowDetails[i] = detail.TextOf();
            page.rowButtons[i] = button.GetComponent<Button>()!;
        }

        page.previousPage = UiKit.ActionButton(panel.transform, "PreviousPage", "<", page.PreviousPage).At(BottomCenter, -300, -112, 90, 56);
        page.pageLine = UiKit.Label(panel.transform, "PageLine", "", UiTheme.SmallSize, UiTheme.TextDim).At(BottomCenter, -190, -112, 120, 56).TextOf();
        page.nextPage = UiKit.ActionButton(panel.transform, "NextPage", ">", page.NextPage).At(BottomCenter, -80, -112, 90, 56);
        UiKit.ActionButton(panel.transform, GuideName, "Guide", page.OpenGuide).At(BottomCenter, 170, -112, 200, 64);
        page.folderLine = UiKit.Label(panel.transform, "FolderLine", "", UiTheme.SmallSize - 2, UiTheme.TextDim)
            .At(BottomCenter, 110, -40, 760, 56).TextOf();
        UiKit.ActionButton(panel.transform, OpenFolderName, "Open folder", page.OpenFolder, ButtonStyle.Primary)
            .At(BottomCenter, 430, -112, 260, 64);
        BackButton(panel.transform, BackName, menu.BackFromCustomLevels);
        return panel;
    }
}
