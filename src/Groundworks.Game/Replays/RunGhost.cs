using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content.Custom;
using Groundworks.Game.Menu;
using Groundworks.Game.Missions;
using Groundworks.Game.Records;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Settings;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Replays;

/// <summary>
/// The ghost (a setting, off by default): the level's best run drawn as a pale see-through copy
/// of the player's machine, where the best run's machine was at the same time on its clock, and at
/// every checkpoint the time against the best run's ("-1.4 s" green when ahead, "+0.8 s" red
/// when behind) under the clock for a moment. Never in a replay being watched.
/// </summary>
public sealed class RunGhost : Behaviour
{
    public const string GhostName = "Ghost";
    public const string SplitName = "GhostSplit";
    private const float SplitSeconds = 3f;

    public Text split = null!;
    private Replay? _best;
    private GameObject? _ghost;
    private bool _looked;
    private float _splitUntil = -1f;
    private RunClock? _clock;

    public static RunGhost Attach(GamePlaySceneParts parts)
    {
        var label = UiKit.Label(parts.Hud.transform, SplitName, "", UiTheme.BodySize + 6, UiTheme.Success, shadow: true);
        // below the objective's line under the clock, which may show at the same time
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 252), new Vector2(300, 48));
        label.SetActive(false);
        var ghost = parts.Root.AddComponent<RunGhost>();
        ghost.split = label.GetComponent<Text>()!;
        return ghost;
    }

    /// <summary>The best run raced against (null while there is no ghost).</summary>
    public Replay? Best => _best;

    public GameObject? Ghost => _ghost;

    protected override void OnEnable() => InputTape.Of(Engine).CheckpointPassed += ShowSplit;

    protected override void OnDisable() => InputTape.Of(Engine).CheckpointPassed -= ShowSplit;

    protected override void LateUpdate()
    {
        var tape = InputTape.Of(Engine);
        // counted every frame, as the tape counts it, so both runs read the clock alike
        _clock = RunClock.Next(_clock);
        if (!_looked) Look(tape);
        if (_ghost is not null && _best is not null)
        {
            if (_best.Poses.At(_clock!.Value) is var (position, heading))
            {
                if (!_ghost.activeSelf) _ghost.SetActive(true);
                _ghost.transform.position = position;
                _ghost.transform.eulerAngles = new Vector3(0f, heading, 0f);
            }
            else if (_ghost.activeSelf)
            {
                _ghost.SetActive(false);
            }
        }
        if (split.gameObject.activeSelf && Time.unscaledTime > _splitUntil) split.gameObject.SetActive(false);
    }

    // once the machine is out: the ghost when the setting is on and the level has a best run with poses
    private void Look(InputTape tape)
    {
        var machine = PlayerCollisionControl.Instance?.Player;
        if (machine is null) return;
        _looked = true;
        if (tape.Replaying || PlayerSettings.Of(Engine)?.Ghost != true) return;
        if (Engine.Services.Get<ReplayFolder>() is not { } folder) return;
        var key = Key();
        if (!folder.HasBest(key)) return;
        try
        {
            var best = ReplayFolder.Read(folder.BestPath(key));
            if (best.LevelKey != key || best.Poses.Count == 0) return;
            if (Engine.Services.Get<CustomPlay>()?.Level is { } custom && best.ChangedLevel(custom) is { } changed)
                throw new ReplayRefusedException(changed);
            _best = best;
        }
        catch (ReplayRefusedException e)
        {
            Debug.Log($"Ghost: the best run cannot be raced: {e.Message}");
            return;
        }
        _ghost = BuildGhost(machine);
    }

    private string Key()
    {
        var custom = Engine.Services.Get<CustomPlay>();
        return custom is { Level: not null, SourcePath: { } path } ? LevelRecords.KeyOfCustom(path) : LevelRecords.KeyOf(MainMenu.mode, MainMenu.levelNo);
    }

    private GameObject BuildGhost(GameObject machine)
    {
        var ghost = GhostCopy.Of(machine, gameObject.Scene, GhostName);
        ghost.SetActive(false);
        return ghost;
    }

    private void ShowSplit(int index, float used)
    {
        if (_best is null || index >= _best.Splits.Count) return;
        var difference = used - _best.Splits[index];
        split.text = (difference < 0 ? "-" : "+") + MathF.Abs(difference).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        split.color = difference < 0 ? UiTheme.Success : UiTheme.Danger;
        split.gameObject.SetActive(true);
        _splitUntil = Time.unscaledTime + SplitSeconds;
    }
}
