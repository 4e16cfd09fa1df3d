/*
 * Checks the privacy statement that the main menu's "policy" choice opens: its wording, the panel
 * it appears in and how Escape closes it. Two tests go through MenuHarness and the real menu,
 * while the last calls PrivacyStatement.Text directly with file paths or nulls.
 */
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Tests.Menu;

public sealed class PrivacyStatementTests
{
    [Fact]
    public void Policy_shows_the_game_own_statement_over_the_main_menu_and_opens_no_address()
    {
        var h = new MenuHarness();
        var opened = new List<string>();
        // The opener records the address and reports success, so an attempt to open one would
        // leave an entry in the list.
        h.Engine.Platform.UrlOpener = u => { opened.Add(u); return true; };
        h.Menu.MainMenuSelection("policy");
        h.Engine.Step();
        Assert.Empty(opened);
        Assert.Equal(1, h.Taps);
        Assert.True(h.Active("privacyPanel"));
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        var text = h.Object("Statement").GetComponent<Text>()!.text;
        Assert.Contains("sends nothing anywhere", text);
        Assert.Contains("progress", text);
        Assert.Contains("settings", text);
        Assert.DoesNotContain("http", text);
    }

    [Fact]
    public void Escape_closes_the_statement_when_let_go_without_opening_the_exit_dialog()
    {
        var h = new MenuHarness();
        h.Menu.MainMenuSelection("policy");
        h.Engine.Step();
        h.Engine.Input.SetKey(Key.Escape, true);
        // The statement stays while the key is down. Closing on release means the main menu
        // beneath does not meet a pressed Escape, which would open the exit dialog.
        h.Engine.Step(3);
        Assert.True(h.Active("privacyPanel"));
        Assert.False(h.Menu.exitPanel.activeSelf);
        h.Engine.Input.SetKey(Key.Escape, false);
        h.Engine.Step(2);
        Assert.False(h.Active("privacyPanel"));
        Assert.False(h.Menu.exitPanel.activeSelf);
        Assert.True(h.Menu.mainMenuPanel.activeSelf);
    }

    [Fact]
    public void The_statement_names_the_files_it_keeps_or_says_when_nothing_is_kept()
    {
        var kept = PrivacyStatement.Text("/home/p/.local/share/groundworks/progress.txt", "/home/p/.local/share/groundworks/settings.txt");
        Assert.Contains("progress.txt", kept);
        Assert.Contains("settings.txt", kept);
        Assert.Contains("kept in memory only", PrivacyStatement.Text(null, null));
    }
}
