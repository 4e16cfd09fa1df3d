using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;

namespace Groundworks.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The page of the players' own levels, opened from the mode page's "Custom" card.</summary>
    public GameObject? customLevelsPanel;

    /// <summary>The "Custom" card: the list of custom levels in place of the mode page.</summary>
    public void OpenCustomLevels()
    {
        if (customLevelsPanel is null) return;
        BtnTapSound.Play();
        ModeSelectionPanel.SetActive(false);
        customLevelsPanel.SetActive(true);
    }

    /// <summary>The custom page's Back button: the mode page again.</summary>
    public void BackFromCustomLevels(string command)
    {
        if (command != "backfromcustom" || customLevelsPanel is null) return;
        BtnTapSound.Play();
        customLevelsPanel.SetActive(false);
        ModeSelectionPanel.SetActive(true);
    }

    /// <summary>
    /// Plays a custom level in its mode and level's square: the session names that square, and the
    /// level in play is kept beside the session until a level of a mode is chosen again.
    /// </summary>
    public void PlayCustom(LevelData level, string sourcePath)
    {
        CustomPlay.Of(Engine).Choose(level, sourcePath);
        mode = level.Mode;
        levelNo = level.Level;
        BtnTapSound.Play();
        loadingPanel.SetActive(true);
        customLevelsPanel?.SetActive(false);
        StartCoroutine(load_Scene());
    }
}
