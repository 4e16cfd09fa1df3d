using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Core;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>Draws one frame in the test window and gives back what it shows, as a player would see it.</summary>
internal static class SceneCapture
{
    /// <summary>The engine's scene drawn by a fresh renderer that <paramref name="setUp"/> may tune first.</summary>
    public static Picture DrawScene(this RenderThread window, GameEngine engine, Action<SceneRenderer>? setUp = null) =>
        window.Run(() =>
        {
            using var renderer = new SceneRenderer();
            setUp?.Invoke(renderer);
            return Capture(() => renderer.Draw(engine, RenderThread.Width, RenderThread.Height));
        });

    /// <summary>How many draw calls a fresh renderer spends on the engine's scene.</summary>
    public static int DrawCalls(this RenderThread window, GameEngine engine) =>
        window.Run(() =>
        {
            using var renderer = new SceneRenderer();
            Capture(() => renderer.Draw(engine, RenderThread.Width, RenderThread.Height));
            return renderer.DrawCalls;
        });

    /// <summary>One frame drawn by <paramref name="draw"/>, read back from the screen; call it on the window's thread.</summary>
    public static Picture Capture(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var picture = Picture.FromImage(image);
        Raylib.UnloadImage(image);
        return picture;
    }
}
