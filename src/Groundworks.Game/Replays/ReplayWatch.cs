using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;

namespace Groundworks.Game.Replays;

/// <summary>
/// The watcher's own keys while a replay plays, read by the host before each of its frames
/// (they never reach the level, whose input is the recording's): Space holds the replay still
/// and lets it go on, 1, 2 and 4 set its speed, C switches between the chase camera and a free
/// one (W A S D to move, Q and E down and up, the arrows to look round), Escape leaves for the
/// menu. The host runs as many of the game's frames per frame of its own as the speed asks, none
/// while it is held still, so the replay plays frame for frame as it was recorded at any speed.
/// </summary>
public sealed class ReplayWatch
{
    private const float FreeSpeed = 18f;
    private const float TurnRate = 90f;

    private readonly InputTape _tape;
    private Transform? _freeCamera;
    private float _yaw;
    private float _pitch;

    private ReplayWatch(GameEngine engine) => _tape = InputTape.Of(engine);

    public static ReplayWatch Of(GameEngine engine) => engine.Services.GetOrAdd(engine, static e => new ReplayWatch(e));

    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool FreeCamera { get; private set; }
    /// <summary>Escape was pressed: the watching scene goes back to the menu in its next frame.</summary>
    public bool LeaveAsked { get; private set; }

    /// <summary>Raised when the speed, the hold or the camera changed (the hint line shows them).</summary>
    public event Action? Changed;

    /// <summary>The free camera's object, moved here (also while the replay is held still).</summary>
    public void UseFreeCamera(Transform camera) => _freeCamera = camera;

    /// <summary>
    /// The watcher's keys for one of the host's frames, with its real length; how many of the
    /// game's frames to run in it (1 when no replay is being watched).
    /// </summary>
    public int Tick(InputState input, float realSeconds)
    {
        if (!_tape.Replaying)
        {
            Reset();
            return 1;
        }
        var changed = false;
        if (input.GetKeyDown(Key.Space)) { Paused = !Paused; changed = true; }
        if (input.GetKeyDown(Key.One)) changed |= SetSpeed(1);
        if (input.GetKeyDown(Key.Two)) changed |= SetSpeed(2);
        if (input.GetKeyDown(Key.Four)) changed |= SetSpeed(4);
        if (input.GetKeyDown(Key.C)) { FreeCamera = !FreeCamera; changed = true; }
        if (input.GetKeyDown(Key.Escape)) { LeaveAsked = true; changed = true; }
        if (changed) Changed?.Invoke();
        if (FreeCamera) MoveFreeCamera(input, MathF.Min(realSeconds, 0.1f));
        return LeaveAsked ? 1 : Paused ? 0 : Speed;
    }

    /// <summary>The free camera starts where the view is, looking the way it looks.</summary>
    public void AimFreeCamera(Vector3 position, Quaternion rotation)
    {
        if (_freeCamera is null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        _pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
        _freeCamera.position = position;
        _freeCamera.eulerAngles = new Vector3(_pitch, _yaw, 0);
    }

    private bool SetSpeed(int speed)
    {
        var changed = Speed != speed || Paused;
        Speed = speed;
        Paused = false;
        return changed;
    }

    private void MoveFreeCamera(InputState input, float dt)
    {
        if (_freeCamera is null) return;
        _yaw += Axis(input, Key.Right, Key.Left) * TurnRate * dt;
        _pitch = Math.Clamp(_pitch + Axis(input, Key.Down, Key.Up) * TurnRate * dt, -80f, 80f);
        var rotation = Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, _pitch * MathF.PI / 180f, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var move = forward * Axis(input, Key.W, Key.S) + right * Axis(input, Key.D, Key.A) + Vector3.UnitY * Axis(input, Key.E, Key.Q);
        var fast = input.GetKey(Key.LeftShift) ? 3f : 1f;
        _freeCamera.position += move * (FreeSpeed * fast * dt);
        _freeCamera.eulerAngles = new Vector3(_pitch, _yaw, 0);
    }

    private static float Axis(InputState input, Key positive, Key negative) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);

    private void Reset()
    {
        if (Speed == 1 && !Paused && !FreeCamera && !LeaveAsked) return;
        Speed = 1;
        Paused = false;
        FreeCamera = false;
        LeaveAsked = false;
        Changed?.Invoke();
    }
}
