using Groundworks.Engine;

namespace Groundworks.Game.Controls;

/// <summary>
/// The Controls page: every action with its keys and gamepad inputs, grouped as the README's
/// tables are. Pressing a binding waits for the next key (or button, or stick push) and makes it
/// that action's only one; a click elsewhere or five seconds without input cancel. Bindings that
/// clash with another action read at the same time are marked and counted; Reset brings back
/// the defaults. Every change is saved at once through the input map.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const float ListenSeconds = 5f;
    public const string Listening = "Press a key...";
    public const string ListeningPad = "Press a button or push a stick...";

    public sealed class Row
    {
        public required GameAction Action { get; init; }
        public required Text Keys { get; init; }
        public required Text Pads { get; init; }
        public required Text Conflict { get; init; }
    }

    public readonly List<Row> rows = new();
    public GameObject[] pages = [];
    public Text? summary;

    private readonly BindingListener _listener = new();
    private InputMap? _map;
    private Row? _listeningRow;
    private bool _listeningForPad;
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

    public void ListenForKey(GameAction action) => Listen(action, pad: false);

    public void ListenForPad(GameAction action) => Listen(action, pad: true);

    public void ResetAll()
    {
        StopListening();
        Map.ResetToDefaults();
    }

    private void Listen(GameAction action, bool pad)
    {
        _listeningRow = rows.Find(r => r.Action == action);
        if (_listeningRow is null) return;
        _listeningForPad = pad;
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
        if (_listeningForPad)
        {
            if (_listener.NextPad(Input) is { } pad)
            {
                _listeningRow = null;
                Map.BindPad(row.Action, pad);
            }
        }
        else if (_listener.NextKey(Input) is { } key)
        {
            _listeningRow = null;
            Map.BindKey(row.Action, key);
        }
    }

    private void StopListening() => _listeningRow = null;

    private void Show()
    {
        var conflicts = 0;
        foreach (var row in rows)
        {
            var listening = ReferenceEquals(row, _listeningRow);
            row.Keys.text = listening && !_listeningForPad ? Listening : NamesOrNone(Map.Keys(row.Action).Select(k => k.Name));
            row.Pads.text = listening && _listeningForPad ? ListeningPad : NamesOrNone(Map.Pads(row.Action).Select(p => p.Name));
            var clash = Map.ConflictsOf(row.Action);
            conflicts += clash.Count;
            row.Conflict.text = clash.Count == 0 ? "" : "also " + string.Join(", ", clash.Select(a => InputActions.Of(a).Label));
        }
        if (summary is not null)
            summary.text = conflicts == 0 ? "No conflicts" : $"{conflicts / 2} conflict{(conflicts / 2 == 1 ? "" : "s")}: one input, two actions";
    }

    private static string NamesOrNone(IEnumerable<string> names)
    {
        var text = ControlTables.Names(names);
        return text.Length == 0 ? "-" : text;
    }
}
