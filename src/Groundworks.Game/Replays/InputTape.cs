using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content.Custom;
using Groundworks.Game.Controls;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;
using Groundworks.Game.Records;

namespace Groundworks.Game.Replays;

/// <summary>
/// Every run of a level on tape. From the first frame of the gameplay scene to the frame its
/// level is won or lost, each frame's time and everything the game reads of the player's input
/// (the play actions, the machine axes, the on-screen wheel, the window's focus, the autopilot's
/// switch, the buttons clicked) is read once, kept, and handed to every reader in the frame; a
/// replay hands the kept values instead, and keeps the live pointer and keys out of the level.
/// What the game does with the input (the autopilot's driving, the physics) is worked out again
/// from the same values, frame by frame, and so ends the same way on the same frame.
/// </summary>
public sealed class InputTape : IFrameTap, IActionTape
{
    private enum TapeMode { Idle, Recording, Playing }

    /// <summary>Room for four minutes at 60 frames a second before the buffer must grow.</summary>
    private const int InitialFrames = 60 * 60 * 4;

    private readonly GameEngine _engine;
    private readonly ActionValues _values = new();
    private readonly bool[] _axisRead = new bool[TapeChannels.AxisNames.Count];
    private readonly List<ReplayClick> _clicks = new();
    // the pose track, flat, four numbers a sample: kept without a new object a frame
    private int[] _poses = new int[InitialFrames / PoseTrack.Every * PoseTrack.Channels];
    private int _poseCount;
    private readonly List<float> _splits = new();
    private int[] _rows = [];
    private TapeMode _mode;
    private Scene? _scene;
    private Scene? _replayScene;
    private int _frame;
    private bool _actionsRead;
    private bool _wheelRead;
    private Replay? _pending;
    private Replay? _playing;
    private RunClock? _clock;

    private InputTape(GameEngine engine)
    {
        _engine = engine;
        engine.FrameTap = this;
        InputMap.Of(engine).Tape = this;
        engine.Ui.Clicked += OnClicked;
    }

    /// <summary>The engine's tape, standing at its frames from the first time it is asked for.</summary>
    public static InputTape Of(GameEngine engine) => engine.Services.GetOrAdd(engine, static e => new InputTape(e));

    /// <summary>Raised with every recorded run when it ends (won, lost, or left).</summary>
    public event Action<Replay>? RunRecorded;

    /// <summary>Raised when a replay reaches its end, with what happened.</summary>
    public event Action<ReplayCheck>? ReplayEnded;

    /// <summary>The last run recorded in this session.</summary>
    public Replay? LastRecorded { get; private set; }

    /// <summary>How the last replay ended against its recording.</summary>
    public ReplayCheck? LastCheck { get; private set; }

    /// <summary>The active gameplay scene is a replay's: it pays nothing and keeps no record, even after its tape ran out.</summary>
    public bool Replaying => _replayScene is not null && ReferenceEquals(_replayScene, _engine.Scenes.ActiveScene);

    /// <summary>A replay is being fed into the level this frame.</summary>
    public bool Feeding => _mode == TapeMode.Playing;

    /// <summary>The replay of the active scene (while <see cref="Replaying"/>).</summary>
    public Replay? Watched => Replaying ? _playing : null;

    /// <summary>The frame of the run under way, from 0.</summary>
    public int Frame => _frame;

    /// <summary>The next gameplay scene to start plays <paramref name="replay"/> instead of live input.</summary>
    public void PlayNext(Replay replay) => _pending = replay;

    /// <summary>A replay waits for its level to start.</summary>
    public bool HasPending => _pending is not null;

    // ---- the frame's edges ---------------------------------------------------------------

    float IFrameTap.BeginFrame(float realDeltaSeconds)
    {
        var scene = _engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene)) SceneChanged(scene);
        _actionsRead = false;
        _wheelRead = false;
        Array.Clear(_axisRead);
        switch (_mode)
        {
            case TapeMode.Recording:
                EnsureRoom();
                Array.Clear(_rows, RowStart, TapeChannels.Count);
                var dt = MathF.Min(float.IsFinite(realDeltaSeconds) ? MathF.Max(realDeltaSeconds, 0f) : 0f, _engine.Time.maximumDeltaTime);
                var steps = (int)MathF.Round(dt * TapeChannels.FrameTimeUnits);
                _rows[RowStart + TapeChannels.FrameTime] = steps;
                _rows[RowStart + TapeChannels.Flags] = (_engine.Input.windowFocused ? TapeChannels.FocusedFlag : 0) |
                                                      (_engine.Services.Get<AutopilotSwitch>()?.On == true ? TapeChannels.AutopilotFlag : 0);
                return TapeChannels.FrameSeconds(steps);
            case TapeMode.Playing:
                var row = _playing!.Frames[_frame];
                var flags = row[TapeChannels.Flags];
                _engine.Input.SetWindowFocused((flags & TapeChannels.FocusedFlag) != 0);
                var autopilot = (flags & TapeChannels.AutopilotFlag) != 0;
                if (_engine.Services.Get<AutopilotSwitch>() is { } pilot) pilot.On = autopilot;
                else if (autopilot) _engine.Services.Register(new AutopilotSwitch { On = true });
                return TapeChannels.FrameSeconds(row[TapeChannels.FrameTime]);
            default:
                return realDeltaSeconds;
        }
    }

    bool IFrameTap.PointerTurn()
    {
        if (_mode != TapeMode.Playing) return true;
        // the recorded clicks of this frame, in the pointer's place
        foreach (var click in _playing!.Clicks)
        {
            if (click.Frame > _frame) break;
            if (click.Frame == _frame && _engine.Ui.FindButton(click.Button) is { } button) _engine.Ui.ClickQuietly(button);
        }
        return false;
    }

    void IFrameTap.EndFrame()
    {
        if (_mode == TapeMode.Idle) return;
        var level = GamePlay.Instance;
        var decided = level is not null && ReferenceEquals(level.gameObject.Scene, _scene) && level.ResultDecided;
        var outcome = !decided ? RunOutcome.Unfinished : level!.Failed ? RunOutcome.Failed : RunOutcome.Won;
        _clock = RunClock.Next(_clock);
        if (_mode == TapeMode.Recording && _frame % PoseTrack.Every == 0) KeepPose();
        if (_mode == TapeMode.Recording && decided) FinishRecording(outcome);
        else if (_mode == TapeMode.Playing && (decided || _frame + 1 >= _playing!.FrameCount)) FinishPlaying(outcome);
        else _frame++;
    }

    private void SceneChanged(Scene? scene)
    {
        // a run left half-way (the menu, a restart) is kept as the last run all the same
        EndSession();
        _mode = TapeMode.Idle;
        _scene = scene;
        // a replay waits through the start-up scene and the menu for its level
        if (scene is null || scene.BuildIndex != SceneIds.GamePlayIndex) return;
        _frame = 0;
        _clock = null;
        _clicks.Clear();
        _poseCount = 0;
        _splits.Clear();
        // the fixed steps fall in the same frames of the run however the frames before it went
        _engine.Time.RestartFixedSteps();
        if (_pending is { } replay)
        {
            _pending = null;
            _playing = replay;
            _replayScene = scene;
            _mode = TapeMode.Playing;
        }
        else
        {
            _replayScene = null;
            _playing = null;
            _mode = TapeMode.Recording;
        }
    }

    /// <summary>
    /// The session ends (the window closed, the process asked to stop): a run under way is kept
    /// as the last run, as leaving it for the menu would keep it.
    /// </summary>
    public void EndSession()
    {
        if (_mode != TapeMode.Recording || _frame == 0) return;
        // the frame counted last was never played: the run ended in the one before it
        _frame--;
        FinishRecording(RunOutcome.Unfinished);
    }

    private void FinishRecording(RunOutcome outcome)
    {
        _mode = TapeMode.Idle;
        var count = _frame + 1;
        var frames = new int[count][];
        for (var f = 0; f < count; f++) frames[f] = _rows.AsSpan(f * TapeChannels.Count, TapeChannels.Count).ToArray();
        var replay = new Replay
        {
            GameVersion = GameVersion.Current,
            LevelKey = LevelKey(),
            LevelFingerprint = _engine.Services.Get<CustomPlay>()?.Level?.Fingerprint ?? "",
            Mode = MainMenu.mode,
            Level = MainMenu.levelNo,
            Outcome = outcome,
            ResultFrame = _frame,
            Seconds = TimerTest.Instance?.Used ?? 0f,
            Frames = frames,
            Clicks = _clicks.ToArray(),
            Poses = new PoseTrack(Enumerable.Range(0, _poseCount).Select(i => _poses.AsSpan(i * PoseTrack.Channels, PoseTrack.Channels).ToArray()).ToArray()),
            Splits = _splits.ToArray(),
        };
        LastRecorded = replay;
        RunRecorded?.Invoke(replay);
    }

    private void FinishPlaying(RunOutcome outcome)
    {
        _mode = TapeMode.Idle;
        var replay = _playing!;
        var check = new ReplayCheck(replay.Outcome, replay.ResultFrame, outcome, _frame);
        LastCheck = check;
        _engine.Log.Write(check.Matched
            ? $"Replay: {Describe(outcome)} in frame {_frame}, as recorded"
            : $"Replay: out of step with its recording ({Describe(outcome)} in frame {_frame}; recorded {Describe(replay.Outcome)} in frame {replay.ResultFrame})");
        ReplayEnded?.Invoke(check);
    }

    private static string Describe(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Failed => "lost",
        _ => "not decided",
    };

    private string LevelKey()
    {
        var custom = _engine.Services.Get<CustomPlay>();
        return custom is { Level: not null, SourcePath: { } path } ? LevelRecords.KeyOfCustom(path) : LevelRecords.KeyOf(MainMenu.mode, MainMenu.levelNo);
    }

    // ---- what the frame reads ------------------------------------------------------------

    private bool OnTape => _mode != TapeMode.Idle && _engine.InFrame;
    private int RowStart => _frame * TapeChannels.Count;

    ActionValues? IActionTape.Frame(InputMap map, InputState input)
    {
        if (!OnTape) return null;
        if (_actionsRead) return _values;
        _actionsRead = true;
        var live = map.ReadDevices(input);
        var all = InputActions.All;
        for (var i = 0; i < all.Count; i++)
        {
            // the menus' actions are the watcher's no more than the pointer is; the window's stay live
            var context = all[i].Context;
            if (context == ActionContext.Everywhere) _values.Set(i, live.All[i]);
            else if (context == ActionContext.Menu) _values.Set(i, _mode == TapeMode.Recording ? live.All[i] : default);
        }
        var actions = TapeChannels.Actions;
        if (_mode == TapeMode.Recording)
        {
            var digital = 0;
            var pressed = 0;
            for (var k = 0; k < actions.Length; k++)
            {
                var v = live.All[actions[k]];
                if (v.Digital) digital |= 1 << k;
                if (v.Pressed) pressed |= 1 << k;
                _rows[RowStart + TapeChannels.Analog(k)] = (int)MathF.Round(Math.Clamp(v.Analog, 0f, 1f) * TapeChannels.Scale);
            }
            _rows[RowStart + TapeChannels.Digital] = digital;
            _rows[RowStart + TapeChannels.Pressed] = pressed;
        }
        var row = _mode == TapeMode.Recording ? _rows.AsSpan(RowStart, TapeChannels.Count) : _playing!.Frames[_frame];
        for (var k = 0; k < actions.Length; k++)
        {
            var held = (row[TapeChannels.Digital] & (1 << k)) != 0;
            var analog = row[TapeChannels.Analog(k)] / TapeChannels.Scale;
            _values.Set(actions[k], new ActionValue(held ? 1f : analog, held, analog, (row[TapeChannels.Pressed] & (1 << k)) != 0));
        }
        return _values;
    }

    /// <summary>A machine axis as the frame reads it: the live value kept (once a frame), or the replay's.</summary>
    public float Axis(string name, float live)
    {
        var axis = TapeChannels.AxisIndex(name);
        if (!OnTape || axis < 0) return live;
        var channel = TapeChannels.Axis(axis);
        if (_mode == TapeMode.Playing) return _playing!.Frames[_frame][channel] / TapeChannels.Scale;
        if (!_axisRead[axis])
        {
            _axisRead[axis] = true;
            _rows[RowStart + channel] = (int)MathF.Round(Math.Clamp(live, -1f, 1f) * TapeChannels.Scale);
        }
        return _rows[RowStart + channel] / TapeChannels.Scale;
    }

    /// <summary>The on-screen wheel as the frame reads it: whether it is held and how far it turned since the last frame.</summary>
    public void Wheel(ref bool held, ref float turn)
    {
        if (!OnTape) return;
        if (_mode == TapeMode.Recording && !_wheelRead)
        {
            _wheelRead = true;
            _rows[RowStart + TapeChannels.WheelHeld] = held ? 1 : 0;
            _rows[RowStart + TapeChannels.WheelTurn] = held ? (int)MathF.Round(Math.Clamp(turn, -3600f, 3600f) * TapeChannels.WheelScale) : 0;
        }
        ReadOnlySpan<int> row = _mode == TapeMode.Recording ? _rows.AsSpan(RowStart, TapeChannels.Count) : _playing!.Frames[_frame];
        held = row[TapeChannels.WheelHeld] != 0;
        turn = row[TapeChannels.WheelTurn] / TapeChannels.WheelScale;
    }

    /// <summary>Raised when the player's machine passes a checkpoint, with its number in the run (from 0) and the countdown's seconds used.</summary>
    public event Action<int, float>? CheckpointPassed;

    /// <summary>A checkpoint passed in this run: its time is kept (and a ghost compares it with the best run's).</summary>
    public void PassCheckpoint()
    {
        if (_mode == TapeMode.Idle) return;
        var used = RunClock.Seconds;
        var index = _splits.Count;
        _splits.Add(used);
        CheckpointPassed?.Invoke(index, used);
    }

    // every few frames, where the machine in play stands: the poses a ghost of this run is drawn at
    private void KeepPose()
    {
        if (_poses.Length < (_poseCount + 1) * PoseTrack.Channels) Array.Resize(ref _poses, _poses.Length * 2);
        var at = _poseCount * PoseTrack.Channels;
        var machine = Missions.PlayerCollisionControl.Instance?.Player;
        if (machine is null || !machine.activeInHierarchy)
        {
            // no machine to follow: the ghost stays where it was last seen
            if (_poseCount > 0) Array.Copy(_poses, at - PoseTrack.Channels, _poses, at, PoseTrack.Channels);
            else Array.Clear(_poses, at, PoseTrack.Channels);
            _poses[at + PoseTrack.Clock] = _clock!.Value.Millis;
            _poses[at + PoseTrack.Held] = _clock.Value.HeldFrames;
        }
        else
        {
            var t = machine.transform;
            PoseTrack.Write(_poses.AsSpan(at, PoseTrack.Channels), t.position, t.eulerAngles.Y, _clock!.Value);
        }
        _poseCount++;
    }

    private void OnClicked(Button button)
    {
        // a click between frames (a script's) counts in the frame that follows, where a replay makes it
        if (_mode != TapeMode.Recording || button.onClick is null) return;
        _clicks.Add(new ReplayClick(_frame, button.gameObject.name));
    }

    private void EnsureRoom()
    {
        var needed = (_frame + 1) * TapeChannels.Count;
        if (_rows.Length >= needed) return;
        Array.Resize(ref _rows, Math.Max(needed, Math.Max(_rows.Length * 2, InitialFrames * TapeChannels.Count)));
    }
}

/// <summary>How a replay ended, beside how its recording ended.</summary>
public readonly record struct ReplayCheck(RunOutcome Recorded, int RecordedFrame, RunOutcome Reached, int ReachedFrame)
{
    public bool Matched => Recorded == Reached && RecordedFrame == ReachedFrame;
}
