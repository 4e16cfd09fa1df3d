using Groundworks.Game.Replays;

namespace Groundworks.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>Plays a kept run of a level of the chosen mode: the loading screen, then the level fed by the replay.</summary>
    public void WatchReplay(int level, Replay replay)
    {
        levelNo = level;
        Content.Custom.CustomPlay.Of(Engine).Clear();
        InputTape.Of(Engine).PlayNext(replay);
        BtnTapSound.Play();
        loadingPanel.SetActive(true);
        levelSelectionPanel.SetActive(false);
        StartCoroutine(load_Scene());
    }
}
