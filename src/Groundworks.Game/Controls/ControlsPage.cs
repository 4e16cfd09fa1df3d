using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Controls;

/// <summary>
/// The Controls page: every action with its two keys and two gamepad inputs (primary and
/// secondary), grouped as the README's tables are. Pressing a binding waits for the next key (or
/// button, or stick push) and puts it in that slot, the other slot keeping its own; Backspace
/// leaves the slot empty; a click elsewhere or five seconds without input cancel. Bindings that
/// clash with another action read at the same time are marked and counted; Reset brings back
/// the defaults. Every change is saved at once through the input map.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const float ListenSeconds = 5f;
    public const string Listening = "Press a key";
    public const string ListeningPad = "Press or push";
    /// <summary>Empties the slot being bound instead of binding it.</summary>
    public const Key ClearKey = Key.Backspace;

    public sealed class Row
    {
        public required GameAction Action { get; init; }
        /// <summary>The captions of the primary and the secondary slot.</summary>
        public required Text[] Keys { get; init; }
        public required Text[] Pads { get; init; }
        public required Text Conflict { get; init; }
    }

    public readonly List<Row> rows = new();
    public GameObject[] pages = [];
    public Text? summary;

    private readonly BindingListener _listener = new();
    private InputMap? _map;
    private Row? _listeningRow;
    private bool _listeningForPad;
    private int _listeningSlot;
    private float _listenLeft;
    private long _startFrame;

    private InputMap Map => _map ??= InputMap.Of(Engine);

    /// <summary>The action waiting for its new binding, or null.</summary>
    public GameAction? ListeningFor => _listeningRow?.Action;

    protected override void OnEnable()
    {
        Map.Changed += Show;
        ShowPage(0);
        Show();
    }

    protected override void OnDisable()
    {
        Map.Changed -= Show;
        StopListening();
    }

    public void ShowPage(int index)
    {
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        StopListening();
    }

    /// <summary>Waits for the key of a slot: 0 the primary, 1 the secondary.</summary>
    public void ListenForKey(GameAction action, int slot = 0) => Listen(action, pad: false, slot);

    public void ListenForPad(GameAction action, int slot = 0) => Listen(action, pad: true, slot);

    public void ResetAll()
    {
        StopListening();
        Map.ResetToDefaults();
    }

    private void Listen(GameAction action, bool pad, int slot)
    {
        _listeningRow = rows.Find(r => r.Action == action);
        if (_listeningRow is null) return;
        _listeningForPad = pad;
        _listeningSlot = Math.Clamp(slot, 0, InputMap.Slots - 1);
        _listenLeft = ListenSeconds;
        _startFrame = Time.frameCount;
        _listener.Start(Input);
        Show();
    }

    protected override void Update()
    {
        if (_listeningRow is not { } row) return;
        _listenLeft -= Time.unscaledDeltaTime;
        // a click started the listening; a later click anywhere cancels it
        if (_listenLeft <= 0 || (Time.frameCount > _startFrame && Input.GetMouseButtonDown(0)))
        {
            StopListening();
            Show();
            return;
        }
        var slot = _listeningSlot;
        if (Input.GetKeyDown(ClearKey))
        {
            _listeningRow = null;
            if (_listeningForPad) Map.ClearPad(row.Action, slot);
            else Map.ClearKey(row.Action, slot);
            Show();
        }
        else if (_listeningForPad)
        {
            if (_listener.NextPad(Input) is { } pad)
            {
                _listeningRow = null;
                Map.BindPad(row.Action, pad, slot);
            }
        }
        else if (_listener.NextKey(Input) is { } key)
        {
            _listeningRow = null;
            Map.BindKey(row.Action, key, slot);
        }
    }

    private void StopListening() => _listeningRow = null;

    private void Show()
    {
        var conflicts = 0;
        foreach (var row in rows)
        {
            var listening = ReferenceEquals(row, _listeningRow);
            var keys = Map.Keys(row.Action);
            var pads = Map.Pads(row.Action);
            for (var slot = 0; slot < row.Keys.Length; slot++)
                row.Keys[slot].text = listening && !_listeningForPad && slot == _listeningSlot ? Listening
                    : slot < keys.Count ? keys[slot].Name : None;
            for (var slot = 0; slot < row.Pads.Length; slot++)
                row.Pads[slot].text = listening && _listeningForPad && slot == _listeningSlot ? ListeningPad
                    : slot < pads.Count ? pads[slot].Name : None;
            var clash = Map.ConflictsOf(row.Action);
            conflicts += clash.Count;
            row.Conflict.text = clash.Count == 0 ? "" : "also " + string.Join(", ", clash.Select(a => InputActions.Of(a).Label));
        }
        if (summary is null) return;
        if (_listeningRow is { } waiting)
            summary.text = $"{(_listeningForPad ? "Press a button or push a stick" : "Press a key")} for {InputActions.Of(waiting.Action).Label}; Backspace: none";
        else
            summary.text = conflicts == 0 ? "No conflicts" : $"{conflicts / 2} conflict{(conflicts / 2 == 1 ? "" : "s")}: one input, two actions";
    }

    /// <summary>What an empty slot shows.</summary>
    public const string None = "-";
}
