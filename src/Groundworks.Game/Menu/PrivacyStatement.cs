using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;

namespace Groundworks.Game.Menu;

/// <summary>
/// The game's own privacy statement, shown in the menu: what it keeps on this computer and that
/// it sends nothing anywhere. Closed by its button, or by Escape or the gamepad's B once let go
/// (so the same press does not go on to open the exit dialog).
/// </summary>
public sealed class PrivacyStatement : Behaviour
{
    public const string Heading = "PRIVACY";

    public Text? Body;
    private bool _backHeld;

    public static string Text(string? progressFile, string? settingsFile) =>
        "Groundworks sends nothing anywhere: it has no account, no tracking, no analytics and no network connection. " +
        "The promotions you see are cards for the game's own modes, drawn by the game itself.\n\n" +
        "It keeps two small text files on this computer and nothing else:\n" +
        $"- your progress (coins, unlocked levels, bought trucks, control scheme): {progressFile ?? "kept in memory only this run"}\n" +
        $"- your settings (volumes, window, frame rate, controls and key bindings, promotions): {settingsFile ?? "kept in memory only this run"}\n\n" +
        "Delete them to start afresh.";

    protected override void OnEnable()
    {
        _backHeld = BackHeld();
        if (Body is not null)
            Body.text = Text(Engine.Preferences.FilePath, Engine.Services.Get<SettingsFile>()?.FilePath);
    }

    protected override void Update()
    {
        var held = BackHeld();
        if (_backHeld && !held) Close();
        _backHeld = held;
    }

    public void Close() => gameObject.SetActive(false);

    private bool BackHeld() => InputMap.Of(Engine).Held(Input, GameAction.MenuBack);
}
