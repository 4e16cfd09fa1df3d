/*
 * Fills the given scene with a camera, a light and a canvas that holds a title and one button. The
 * camera sits ten units back on Z and two up.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes;

/// <summary>The menu scene (build index 1): the title and the way into "ScenePlay".</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("MenuCamera");
        camera.transform.position = new Vector3(0, 2, -10);
        camera.AddComponent<Camera>();
        scene.CreateObject("Sun").AddComponent<Light>().transform.localEulerAngles = new Vector3(50, 30, 0);

        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        var title = UiKit.Label(canvas.transform, "Title", "Groundworks", UiTheme.TitleSize, shadow: true);
        title.Rect().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 100));
        // The lambda ignores the button's argument and reaches the engine through the captured
        // scene, so loading starts on the press, not during the build.
        var play = UiKit.CommandButton(canvas.transform, "play", "Play", _ => scene.Engine.Scenes.LoadScene(GameScenes.PlayName), ButtonStyle.Primary);
        play.Rect().Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(320, UiTheme.ButtonHeight));
    }
}
