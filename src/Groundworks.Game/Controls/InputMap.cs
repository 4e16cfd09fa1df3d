using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Controls;

/// <summary>
/// The player's controls: for every action its keys and gamepad inputs (the defaults of
/// <see cref="InputActions"/> until the player rebinds them), and the reading of them. The
/// driving package, the touch rig, the menus and the pause keys ask "is Gas held", never "is
/// W down". One map per engine, kept in its services; rebinding is saved in the settings file.
/// </summary>
public sealed class InputMap
{
    private const float PressThreshold = 0.5f;

    private readonly List<KeyBinding>[] _keys;
    private readonly List<PadBinding>[] _pads;
    // A pad reports a resting trigger as −1, some as 0; until a trigger has read −1 only its upper half counts.
    private readonly bool[] _triggerRestsLow = new bool[6];
    private readonly List<IOnScreenActions> _onScreen = new();
    private readonly ActionValues _sample = new();

    public InputMap()
    {
        _keys = InputActions.All.Select(a => a.Keys.ToList()).ToArray();
        _pads = InputActions.All.Select(a => a.Pads.ToList()).ToArray();
    }

    /// <summary>Raised after any binding changed (the controls page and the settings file listen).</summary>
    public event Action? Changed;

    /// <summary>The engine's map, made with the defaults (and the saved bindings, when there is a settings file) the first time it is asked for.</summary>
    public static InputMap Of(GameEngine engine) => engine.Services.GetOrAdd(engine, static engine =>
    {
        var map = new InputMap();
        if (engine.Services.Get<SettingsFile>() is { } settings) BindingStore.Attach(map, settings, engine.Log);
        return map;
    });

    /// <summary>Raised with every <see cref="Sample"/>: the values the game acts on, one per action.</summary>
    public event Action<ActionValues>? Sampled;

    /// <summary>The on-screen controls count with the keys while they are added (the play scene's driving panel).</summary>
    public void AddOnScreen(IOnScreenActions controls) => _onScreen.Add(controls);

    public void RemoveOnScreen(IOnScreenActions controls) => _onScreen.Remove(controls);

    /// <summary>
    /// Reads every action once from every device: keys, on-screen controls and gamepad. The
    /// driving reads its step's input from this; the returned object is refilled by the next call.
    /// </summary>
    public ActionValues Sample(InputState input)
    {
        var values = Tape?.Frame(this, input) ?? ReadDevices(input);
        Sampled?.Invoke(values);
        return values;
    }

    /// <summary>
    /// While a run is recorded or replayed, every reading of the play actions comes from the
    /// tape: read from the devices once a frame (and kept), or the recorded values of a replay.
    /// </summary>
    public IActionTape? Tape { get; set; }

    /// <summary>Every action read from the devices now, into the map's own values (refilled by the next call).</summary>
    public ActionValues ReadDevices(InputState input)
    {
        for (var i = 0; i < InputActions.All.Count; i++) _sample.Set(i, ReadDevice(input, InputActions.All[i].Action));
        return _sample;
    }

    /// <summary>One action's value now, from every device (or the tape's, while a run is on tape): what <see cref="Sample"/> holds for it.</summary>
    public ActionValue Read(InputState input, GameAction action) =>
        Tape?.Frame(this, input) is { } taped ? taped[action] : ReadDevice(input, action);

    private ActionValue ReadDevice(InputState input, GameAction action)
    {
        var digital = LiveKeysHeld(input, action) || OnScreenHolds(action);
        var analog = PadValue(input, action);
        return new ActionValue(digital ? 1f : analog, digital, analog, KeyPressed(input, action) || PadPressed(input, action));
    }

    private bool OnScreenHolds(GameAction action)
    {
        foreach (var controls in _onScreen) if (controls.Holds(action)) return true;
        return false;
    }

    public IReadOnlyList<KeyBinding> Keys(GameAction action) => _keys[InputActions.Index(action)];
    public IReadOnlyList<PadBinding> Pads(GameAction action) => _pads[InputActions.Index(action)];

    public bool KeysHeld(InputState input, GameAction action)
    {
        if (Tape?.Frame(this, input) is { } taped) return taped[action].Digital;
        return LiveKeysHeld(input, action);
    }

    private bool LiveKeysHeld(InputState input, GameAction action)
    {
        foreach (var k in _keys[InputActions.Index(action)]) if (k.Held(input)) return true;
        return false;
    }

    public bool KeyPressed(InputState input, GameAction action)
    {
        foreach (var k in _keys[InputActions.Index(action)]) if (k.Pressed(input)) return true;
        return false;
    }

    /// <summary>
    /// How far the action's gamepad inputs ask for it, 0..1: 1 for a held button, an axis's travel
    /// past its dead zone (the action's own unless one is given).
    /// </summary>
    public float PadValue(InputState input, GameAction action, float? deadZone = null)
    {
        if (!input.gamepadConnected) return 0f;
        var zone = deadZone ?? InputActions.Of(action).DeadZone;
        var best = 0f;
        foreach (var p in _pads[InputActions.Index(action)]) best = MathF.Max(best, PadAmount(input, p, zone));
        return best;
    }

    public bool PadPressed(InputState input, GameAction action)
    {
        foreach (var p in _pads[InputActions.Index(action)])
            if (!p.IsAxis && input.GetGamepadButtonDown(p.Button)) return true;
        return false;
    }

    /// <summary>Held by a key, a button or an axis pushed past half way.</summary>
    public bool Held(InputState input, GameAction action) =>
        Tape?.Frame(this, input) is { } taped ? taped[action].Held : LiveKeysHeld(input, action) || PadValue(input, action) >= PressThreshold;

    /// <summary>Pressed this frame by a key or a button.</summary>
    public bool Pressed(InputState input, GameAction action) =>
        Tape?.Frame(this, input) is { } taped ? taped[action].Pressed : KeyPressed(input, action) || PadPressed(input, action);

    /// <summary>Keys count 1, the pad its travel; the stronger wins.</summary>
    public float Value(InputState input, GameAction action, float? deadZone = null) =>
        KeysHeld(input, action) ? 1f : PadValue(input, action, deadZone);

    /// <summary>The positive action minus the negative one, −1..1.</summary>
    public float Axis(InputState input, GameAction positive, GameAction negative, float? deadZone = null) =>
        Value(input, positive, deadZone) - Value(input, negative, deadZone);

    private float PadAmount(InputState input, PadBinding p, float deadZone)
    {
        if (!p.IsAxis) return input.GetGamepadButton(p.Button) ? 1f : 0f;
        var v = input.GetGamepadAxis(p.Axis);
        if (p.IsTrigger)
        {
            var i = (int)p.Axis;
            if (v < -0.5f) _triggerRestsLow[i] = true;
            var pull = _triggerRestsLow[i] ? (v + 1f) / 2f : MathF.Max(0f, v);
            return pull < 0.05f ? 0f : pull;
        }
        var along = v * p.Sign;
        return along < deadZone ? 0f : along;
    }

    // ---- rebinding ----------------------------------------------------------------------

    /// <summary>How many keys, and how many gamepad inputs, an action holds: a primary and a secondary.</summary>
    public const int Slots = 2;

    /// <summary>
    /// Puts <paramref name="key"/> in the action's primary (0) or secondary (1) key slot; the other
    /// slot keeps its key. A key already in the other slot moves, so no key is held twice.
    /// </summary>
    public void BindKey(GameAction action, KeyBinding key, int slot = 0) => Bind(_keys[InputActions.Index(action)], slot, key);

    /// <summary>Puts <paramref name="pad"/> in the action's primary (0) or secondary (1) gamepad slot.</summary>
    public void BindPad(GameAction action, PadBinding pad, int slot = 0) => Bind(_pads[InputActions.Index(action)], slot, pad);

    /// <summary>Empties a key slot; a primary left empty takes the secondary's key.</summary>
    public void ClearKey(GameAction action, int slot) => Clear(_keys[InputActions.Index(action)], slot);

    public void ClearPad(GameAction action, int slot) => Clear(_pads[InputActions.Index(action)], slot);

    public void SetBindings(GameAction action, IEnumerable<KeyBinding> keys, IEnumerable<PadBinding> pads)
    {
        SetBindingsQuietly(action, keys, pads);
        Changed?.Invoke();
    }

    /// <summary>Sets the bindings without telling the listeners (reading them back from the settings file).</summary>
    internal void SetBindingsQuietly(GameAction action, IEnumerable<KeyBinding> keys, IEnumerable<PadBinding> pads)
    {
        var i = InputActions.Index(action);
        _keys[i].Clear();
        _keys[i].AddRange(keys.Distinct().Take(Slots));
        _pads[i].Clear();
        _pads[i].AddRange(pads.Distinct().Take(Slots));
    }

    public void ResetToDefaults()
    {
        for (var i = 0; i < InputActions.All.Count; i++)
        {
            _keys[i].Clear();
            _keys[i].AddRange(InputActions.All[i].Keys);
            _pads[i].Clear();
            _pads[i].AddRange(InputActions.All[i].Pads);
        }
        Changed?.Invoke();
    }

    public bool IsDefault(GameAction action)
    {
        var info = InputActions.Of(action);
        var i = InputActions.Index(action);
        return _keys[i].SequenceEqual(info.Keys) && _pads[i].SequenceEqual(info.Pads);
    }

    /// <summary>The other actions that share a key or gamepad input with this one while both are read.</summary>
    public IReadOnlyList<GameAction> ConflictsOf(GameAction action)
    {
        var i = InputActions.Index(action);
        var context = InputActions.All[i].Context;
        var found = new List<GameAction>();
        for (var j = 0; j < InputActions.All.Count; j++)
        {
            if (j == i || !ActionContexts.Overlap(context, InputActions.All[j].Context)) continue;
            if (_keys[i].Intersect(_keys[j]).Any() || _pads[i].Intersect(_pads[j]).Any()) found.Add(InputActions.All[j].Action);
        }
        return found;
    }

    /// <summary>Every pair of actions in conflict, each pair once.</summary>
    public IReadOnlyList<(GameAction A, GameAction B)> Conflicts()
    {
        var pairs = new List<(GameAction, GameAction)>();
        foreach (var a in InputActions.All)
            foreach (var b in ConflictsOf(a.Action))
                if (InputActions.Index(a.Action) < InputActions.Index(b)) pairs.Add((a.Action, b));
        return pairs;
    }

    private void Bind<T>(List<T> list, int slot, T binding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        var held = list.IndexOf(binding);
        if (held == slot) return;
        // already in the other slot: the two change places (a lone binding stays where it is)
        if (held >= 0 && slot < list.Count) (list[held], list[slot]) = (list[slot], list[held]);
        else if (held >= 0) return;
        else if (slot < list.Count) list[slot] = binding;
        else list.Add(binding);
        Changed?.Invoke();
    }

    private void Clear<T>(List<T> list, int slot)
    {
        if (slot < 0 || slot >= list.Count) return;
        list.RemoveAt(slot);
        Changed?.Invoke();
    }
}
