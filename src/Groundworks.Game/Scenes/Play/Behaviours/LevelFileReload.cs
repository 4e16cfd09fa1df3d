using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;
using Groundworks.Game.Menu;
using Groundworks.Game.Scenes.Menu;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// Hot reload for level authors: while a level is played from its file, saving the file restarts
/// the level from its spawn with the new content. A file with problems keeps the level as it was
/// and shows the first problem on screen (all of them go to the log) until a good save.
/// </summary>
internal sealed class LevelFileReload : Behaviour
{
    public const string CardName = "LevelFileProblem";
    /// <summary>Real seconds between looks at the file.</summary>
    public const float LookSeconds = 0.5f;

    public LevelFileWatch watch = null!;
    public GameObject card = null!;
    public Text line = null!;
    private float _sinceLook;

    public static void Attach(GamePlaySceneParts parts, LevelFileWatch watch)
    {
        var card = UiKit.Panel(parts.Hud.transform, CardName, UiTheme.PanelColor.WithAlpha(235), 12);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(1000, 70));
        card.GetComponent<Image>()!.raycastTarget = false;
        var text = UiKit.Label(card.transform, "Text", "", UiTheme.SmallSize, UiTheme.Danger);
        text.Rect().Stretch(left: 16, right: 16);
        card.SetActive(LastProblem(parts.Root.Engine) is not null);
        text.TextOf().text = LastProblem(parts.Root.Engine) ?? "";
        var reload = parts.Root.AddComponent<LevelFileReload>();
        reload.watch = watch;
        reload.card = card;
        reload.line = text.TextOf();
    }

    protected override void Update()
    {
        _sinceLook += Time.unscaledDeltaTime;
        if (_sinceLook < LookSeconds) return;
        _sinceLook = 0;
        if (!watch.Changed()) return;
        var result = LevelReader.ReadFile(watch.Path, LevelOrigin.Custom);
        if (result.Level is not { } level)
        {
            foreach (var problem in result.Problems) Debug.Log($"Level file problem: {problem}");
            var first = result.Problems.Count > 0 ? result.Problems[0].ToString() : "the file could not be read";
            Engine.Services.Register(new ReloadProblem(first + " (the level plays on as it was)"));
            line.text = ReloadProblemText;
            card.SetActive(true);
            return;
        }
        Debug.Log($"Level file {Path.GetFileName(watch.Path)} changed: restarting the level");
        Engine.Services.Register(new ReloadProblem(null));
        CustomPlay.Of(Engine).Choose(level, watch.Path);
        MainMenu.mode = level.Mode;
        MainMenu.levelNo = level.Level;
        Time.timeScale = 1f;
        Engine.Scenes.LoadScene(Engine.ActiveScene.BuildIndex);
    }

    private string ReloadProblemText => LastProblem(Engine) ?? "";

    private static string? LastProblem(GameEngine engine) => engine.Services.Get<ReloadProblem>()?.Line;

    /// <summary>The problem of the last save, kept while the level plays on as it was.</summary>
    private sealed record ReloadProblem(string? Line);
}
