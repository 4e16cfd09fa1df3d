using Groundworks.Engine;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Scenes;

/// <summary>The gameplay scene "ScenePlay": the level controller with its panels, around the proving ground.</summary>
public static class PlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var parts = GamePlaySetup.Build(scene);
        TestLevel.Build(scene, parts);
    }
}
