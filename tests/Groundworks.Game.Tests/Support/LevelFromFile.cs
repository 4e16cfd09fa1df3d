/*
 * Plays a custom level by choosing the parsed file before the load, because the load asks for the
 * level library and adds whichever custom level is chosen by then.
 */
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;

namespace Groundworks.Game.Tests.Support;

/// <summary>A level played from its file as <c>--level-file</c> plays it: a custom level, watched for saves.</summary>
internal static class LevelFromFile
{
    public static PlaySceneHost Play(string file, Game.Scenes.Play.IMachineSource? machines = null)
    {
        // Declared apart from its assignment because the level delegate captures it; PlaySceneHost
        // calls that delegate at a load, when the host exists.
        PlaySceneHost? host = null;
        host = new PlaySceneHost(
            () => CustomPlay.Of(host!.Engine).Level is { } custom ? PlaySceneHost.AuthoredLevels.With(custom) : PlaySceneHost.AuthoredLevels,
            () => machines ?? new PlainMachines());
        var level = LevelReader.ReadFile(file, LevelOrigin.Custom).Level ?? throw new InvalidOperationException($"{file} is no good level");
        CustomPlay.Of(host.Engine).Choose(level, file);
        host.Engine.Services.Register(new LevelFileWatch(file));
        host.Load(level.Mode, level.Level);
        host.Engine.Step(2);
        return host;
    }
}
