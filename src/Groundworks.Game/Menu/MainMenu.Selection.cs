using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The four mode cards: sets the mode and shows that mode's level list.</summary>
    public void Modeselection(string mode)
    {
        var chosen = mode switch
        {
            "Carrier" => 1,
            "City" => 2,
            "OffRoad" => 3,
            "Drill" => 4,
            _ => 0,
        };
        if (chosen == 0) return;
        MainMenu.mode = chosen;
        BtnTapSound.Play();
        levelSelectionPanel.SetActive(true);
        LevelPanel[chosen - 1].SetActive(true);
        ModeSelectionPanel.SetActive(false);
    }

    /// <summary>A level button, "Level1" to "Level15": shows the loading screen and loads the level.</summary>
    public void LevelsSelection(string level)
    {
        if (!TryParseLevel(level, out var number)) return;
        levelNo = number;
        Content.Custom.CustomPlay.Of(Engine).Clear();
        BtnTapSound.Play();
        loadingPanel.SetActive(true);
        levelSelectionPanel.SetActive(false);
        StartCoroutine(load_Scene());
    }

    /// <summary>"Level" and a number from 1 to 15 written without leading zeros; nothing else.</summary>
    public static bool TryParseLevel(string command, out int number)
    {
        number = 0;
        const string prefix = "Level";
        if (!command.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var digits = command.AsSpan(prefix.Length);
        if (digits.Length is < 1 or > 2 || digits[0] == '0') return false;
        foreach (var c in digits)
            if (!char.IsAsciiDigit(c)) return false;
        var n = int.Parse(digits);
        if (n > 15) return false;
        number = n;
        return true;
    }

    /// <summary>The scene-load sequence: an advertising break, then the gameplay scene one second later.</summary>
    public IEnumerator<YieldInstruction?> load_Scene()
    {
        StartCoroutine(AdDelay());
        Ads.ShowRectangleBanner(AdPosition.BottomLeft);
        yield return new WaitForSeconds(1);
        Engine.Scenes.LoadScene(SceneIds.GamePlay);
    }

    /// <summary>
    /// The advertising break. It ends in the same frame as the load, which takes effect only after
    /// that frame, so the interstitial is still requested.
    /// </summary>
    public IEnumerator<YieldInstruction?> AdDelay()
    {
        AdLoadingPanel.SetActive(true);
        yield return new WaitForSeconds(1);
        AdLoadingPanel.SetActive(false);
        Ads.ShowInterstitial();
    }
}
