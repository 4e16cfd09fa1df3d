using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes;

/// <summary>The gameplay scene "ScenePlay": its title and the way back to the menu.</summary>
public static class PlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("PlayCamera");
        camera.transform.position = new Vector3(0, 3, -12);
        camera.AddComponent<Camera>();
        scene.CreateObject("Sun").AddComponent<Light>().transform.localEulerAngles = new Vector3(50, 30, 0);

        var canvas = UiKit.Canvas(scene, "PlayCanvas");
        var title = UiKit.Label(canvas.transform, "Title", GameScenes.PlayName, UiTheme.TitleSize, shadow: true);
        title.Rect().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 100));
        var menu = UiKit.ActionButton(canvas.transform, "Menu", "Menu", () => scene.Engine.Scenes.LoadScene(GameScenes.MenuIndex));
        menu.Rect().Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(320, UiTheme.ButtonHeight));
    }
}
