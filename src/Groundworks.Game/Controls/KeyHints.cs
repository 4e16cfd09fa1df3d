using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Controls;

/// <summary>A small card naming the keys (or gamepad inputs) of a few actions, read from the input map.</summary>
public sealed class KeyHints : Behaviour
{
    public Text? label;
    public GameAction[] actions = [];
    public Func<GameAction, string>? caption;
    /// <summary>Which action's gamepad input works an action (the arm's SAE pattern swaps the boom and the stick).</summary>
    public Func<GameAction, GameAction>? padSource;
    /// <summary>Hints per line; the rest go on the next line.</summary>
    public int perLine = 8;

    private bool _pad;

    protected override void OnEnable() => Show(_pad);

    public void Show(bool pad)
    {
        _pad = pad;
        if (label is null) return;
        var map = InputMap.Of(Engine);
        var parts = new List<string>();
        foreach (var action in actions)
        {
            var source = pad ? padSource?.Invoke(action) ?? action : action;
            if (pad && map.Pads(source).Count == 0 || !pad && map.Keys(action).Count == 0) continue;
            var name = pad ? map.Pads(source)[0].Name : map.Keys(action)[0].Name;
            parts.Add(name + " " + (caption?.Invoke(action) ?? InputActions.Of(action).Label));
        }
        var lines = parts.Chunk(Math.Max(1, perLine)).Select(line => string.Join("    ", line));
        label.text = string.Join("\n", lines);
    }
}
