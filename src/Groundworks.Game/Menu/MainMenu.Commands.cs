/*
 * Turns the command strings of the menu's buttons into panel switches, banner requests, saved
 * control choices and link openings. Each page change is a pair of SetActive calls, one page
 * hidden and the other shown, with no record of the current page, so both halves must stay
 * together. Update in the same class reads mainMenuPanel's active state to decide whether the back
 * key may open the exit dialog. The volume methods only store a value that Update applies.
 */
using Groundworks.Game.Core;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The main menu's buttons. Unknown strings are ignored without a sound.</summary>
    public void MainMenuSelection(string command)
    {
        switch (command)
        {
            case "play":
                BtnTapSound.Play();
                mainMenuPanel.SetActive(false);
                ModeSelectionPanel.SetActive(true);
                break;
            case "setting":
                BtnTapSound.Play();
                mainMenuPanel.SetActive(false);
                settingPanel.SetActive(true);
                Ads.ShowRectangleBanner(AdPosition.BottomLeft);
                break;
            case "backfromsetting":
                BtnTapSound.Play();
                mainMenuPanel.SetActive(true);
                settingPanel.SetActive(false);
                Ads.HideBanner(AdPosition.BottomLeft);
                break;
            case "backfrommodeselection":
                BtnTapSound.Play();
                mainMenuPanel.SetActive(true);
                ModeSelectionPanel.SetActive(false);
                break;
            case "backfromlevel":
                BtnTapSound.Play();
                ModeSelectionPanel.SetActive(true);
                // Modeselection activates one list and leaves the others as they are, so all four
                // are cleared here. Otherwise going back from City and choosing Drill would leave
                // entries 1 and 3 active together.
                LevelPanel[0].SetActive(false);
                LevelPanel[1].SetActive(false);
                LevelPanel[2].SetActive(false);
                LevelPanel[3].SetActive(false);
                levelSelectionPanel.SetActive(false);
                break;
            case "exit":
                BtnTapSound.Play();
                mainMenuPanel.SetActive(false);
                exitPanel.SetActive(true);
                Ads.ShowRectangleBanner(AdPosition.BottomLeft);
                break;
            case "rateus":
                BtnTapSound.Play();
                OpenLink(links.StorePage);
                break;
            case "more":
                BtnTapSound.Play();
                OpenLink(links.MakerPage);
                break;
            case "policy":
                BtnTapSound.Play();
                // the game's own statement, in the game: it has no web page to send anyone to
                privacyPanel?.SetActive(true);
                break;
            case "Steering":
                BtnTapSound.Play();
                // The choice is both written to the preferences and handed to the controls at
                // once; the two must name the same scheme, or the saved value and the one in use
                // would differ.
                Prefs.WriteInt(SavedKeys.control, SavedKeys.ControlSteering);
                Debug.Log("Steering");
                Engine.Controls().SetControlScheme(ControlScheme.Steering);
                break;
            case "Arrows":
                BtnTapSound.Play();
                Prefs.WriteInt(SavedKeys.control, SavedKeys.ControlArrows);
                Debug.Log("Arrows");
                Engine.Controls().SetControlScheme(ControlScheme.Arrows);
                break;
        }
    }

    /// <summary>The exit dialog's two answers, "yes" and "no".</summary>
    public void ExitSelection(string answer)
    {
        switch (answer)
        {
            case "yes":
                BtnTapSound.Play();
                Engine.Platform.Quit();
                break;
            case "no":
                BtnTapSound.Play();
                exitPanel.SetActive(false);
                mainMenuPanel.SetActive(true);
                // The back key opens this dialog without requesting a banner, so this hide can
                // also run when the dialog itself showed none.
                Ads.HideBanner(AdPosition.BottomLeft);
                break;
        }
    }

    /// <summary>The music slider; the volume is applied on the next frame.</summary>
    public void updatevolume(float volume) => musicVolume = volume;

    /// <summary>The sound slider: the global listener volume, applied on the next frame.</summary>
    public void updateAudioListner(float volume) => AudioVolume = volume;

    private void OpenLink(string? url)
    {
        // A link that is not set does nothing beyond the tap sound already played by the caller; a
        // failed open is only logged, and the menu stays as it was.
        if (url is null) return;
        if (!Engine.Platform.OpenUrl(url)) Debug.Log("No web browser to open " + url);
    }
}
