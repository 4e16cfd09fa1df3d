/*
 * Composes the whole menu scene and fills in the fields of one MainMenu component, which the
 * panels' buttons call back into. The yard comes first, since the controller needs its camera and
 * poses; the panels follow, and last come the helpers that look up buttons and sliders inside
 * finished panels. Those lookups go by object name, so names used in the panel builders are part
 * of the contract here. SwitchPanels and Hidden handle the activation of pages.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Audio;
using Groundworks.Game.Controls;
using Groundworks.Game.Menu;
using Groundworks.Game.Scenes.Menu;
using Groundworks.Game.Settings;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes;

/// <summary>
/// Builds the menu scene: the yard backdrop with the camera and its poses, the menu controller
/// with its sounds, and the panels on three canvases (menu, dialog, loading), every panel but the
/// main menu inactive, as the controller expects.
/// </summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var yard = MenuYard.Build(scene);

        var root = scene.CreateObject("MainMenu");
        // The component must exist before any panel is built, because the builders bind buttons to
        // its methods and write into its fields.
        var menu = root.AddComponent<MainMenu>();
        var sounds = scene.Engine.Sounds();
        menu.BtnTapSound = root.AddSound("BtnTapSound", sounds.ButtonTap);
        menu.Music = root.AddSound("Music", sounds.MenuMusic, loop: true);
        menu.myCam = yard.Camera;
        menu.Poses = yard.Poses;

        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        canvas.AddComponent<UiNavigationScope>();
        menu.mainMenuPanel = MenuMainPanel.Build(canvas.transform, menu);
        menu.ModeSelectionPanel = Hidden(MenuModePanel.Build(canvas.transform, menu));
        var grids = MenuLevelPanel.Build(canvas.transform, menu);
        menu.levelSelectionPanel = Hidden(grids.Panel);
        menu.customLevelsPanel = Hidden(MenuCustomPanel.Build(canvas.transform, menu));
        menu.LevelPanel = grids.Lists;
        menu.CarSelecitonPanel = Hidden(MenuShowroomPanel.Build(canvas.transform, menu));
        // Settings and controls refer to each other, so neither can be built with the other at
        // hand. The lambdas capture this variable and the menu field, not their present values,
        // and read them only on a press, when both are set.
        GameObject? controlsPanel = null;
        menu.settingPanel = Hidden(MenuSettingsPanel.Build(canvas.transform, menu, () => SwitchPanels(menu.settingPanel, controlsPanel!)));
        controlsPanel = MenuControlsPanel.Build(canvas.transform, () => SwitchPanels(controlsPanel!, menu.settingPanel));
        menu.controlsPanel = controlsPanel;
        menu.TotalCoins = MenuCoinCounter.Build(canvas.transform);

        // Higher sorting orders draw on top: dialogs at 10 cover the menu pages, and the loading
        // canvas at 20 covers both.
        var dialogs = UiKit.Canvas(scene, "DialogCanvas", sortingOrder: 10);
        dialogs.AddComponent<UiNavigationScope>();
        menu.exitPanel = Hidden(MenuExitDialog.Build(dialogs.transform, menu));
        menu.privacyPanel = MenuPrivacyPanel.Build(dialogs.transform);

        var loading = UiKit.Canvas(scene, "LoadingCanvas", sortingOrder: 20);
        menu.loadingPanel = MenuLoadingPanel.BuildLoading(loading.transform);
        menu.AdLoadingPanel = MenuLoadingPanel.BuildAdOverlay(loading.transform);

        // Must follow the building of all the pages, since it resolves their back buttons at once.
        menu.pageBack = PageBackKeys(root, menu, controlsPanel);
        root.AddComponent<MenuButtonFeedback>();
        var volumes = root.AddComponent<VolumeMemory>();
        // A slider that is not found leaves the field null instead of stopping the build, unlike
        // the back buttons in PageBackKeys.
        volumes.music = menu.settingPanel.FindDescendant("updatevolume")?.GetComponent<Slider>();
        volumes.sound = menu.settingPanel.FindDescendant("updateAudioListner")?.GetComponent<Slider>();
        var locks = root.AddComponent<LevelLockImages>();
        // The grids' arrays share one index per level list, so buttons, locks and done marks of
        // index 2 all belong to the fields ending in Three.
        locks.LevelButton = grids.Buttons[0];
        locks.LevelButtonTwo = grids.Buttons[1];
        locks.LevelButtonThree = grids.Buttons[2];
        locks.LevelButtonFour = grids.Buttons[3];
        locks.LockImage = grids.Locks[0];
        locks.TaskDone = grids.DoneMarks[0];
        locks.LockImageTwo = grids.Locks[1];
        locks.TaskDoneTwo = grids.DoneMarks[1];
        locks.LockImageThree = grids.Locks[2];
        locks.TaskDoneThree = grids.DoneMarks[2];
        locks.LockImageFour = grids.Locks[3];
        locks.TaskDoneFour = grids.DoneMarks[3];
        // The order of names fixes the order of the array. ToArray runs the lookups now, and a
        // name that is not found would leave a null entry.
        locks.ModesButton = new[] { "Carrier", "City", "OffRoad", "Drill" }.Select(name => menu.ModeSelectionPanel.FindDescendant(name)!).ToArray();
        locks.ModesLockImages = [];
    }

    /// <summary>Escape and the gamepad's B press the back button of every page below the main menu.</summary>
    private static MenuBackKey PageBackKeys(GameObject root, MainMenu menu, GameObject controlsPanel)
    {
        var keys = root.AddComponent<MenuBackKey>();
        var listening = controlsPanel.GetComponent<ControlsPage>()!;
        // Evaluated when asked, not stored: true only while the controls page is active and has a
        // binding waiting for input.
        keys.Listening = () => listening.isActiveAndEnabled && listening.ListeningFor is not null;
        (GameObject Page, string Back)[] pages =
        [
            (controlsPanel, MenuControlsPanel.BackName),
            (menu.settingPanel, "backfromsetting"),
            (menu.levelSelectionPanel, "backfromlevel"),
            (menu.ModeSelectionPanel, "backfrommodeselection"),
            (menu.CarSelecitonPanel, "backfromtruck"),
            (menu.customLevelsPanel!, MenuCustomPanel.BackName),
        ];
        // Each name must exist below its page and carry a Button; a missing object throws here,
        // while the scene is being built. The lookup has to work on pages that are already
        // inactive.
        foreach (var (page, back) in pages)
            keys.pages.Add((page, page.FindDescendant(back)!.GetComponent<Button>()!));
        return keys;
    }

    /// <summary>The settings page and the controls page replace each other, with the tap sound.</summary>
    private static void SwitchPanels(GameObject from, GameObject to)
    {
        // With no menu instance only the sound is skipped; the pages still change.
        MainMenu.Instance?.BtnTapSound.Play();
        from.SetActive(false);
        to.SetActive(true);
    }

    /// <summary>
    /// Returns the same panel, so a builder's result can be switched off and assigned in one
    /// expression. Used after building, when the panel's children are complete.
    /// </summary>
    private static GameObject Hidden(GameObject panel)
    {
        panel.SetActive(false);
        return panel;
    }
}
