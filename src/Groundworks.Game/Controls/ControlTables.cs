using System.Text;

namespace Groundworks.Game.Controls;

/// <summary>
/// The default controls as the README's Markdown tables: one table per part of the game, one
/// row per action, keys and gamepad inputs as the controls page names them. The README's
/// tables are checked against these, so they cannot drift from the map.
/// </summary>
public static class ControlTables
{
    public sealed record Table(string Title, IReadOnlyList<ActionContext> Contexts);

    public static readonly IReadOnlyList<Table> Tables =
    [
        new("Driving, in every machine with wheels (and the excavator's tracks):", [ActionContext.Driving, ActionContext.Play, ActionContext.Sequence]),
        new("The excavator's arm and the dump truck's bed, while their controls are on screen:", [ActionContext.Arm, ActionContext.Bed]),
        new("Menus (the mouse, or a touch screen as the mouse, works everywhere too):", [ActionContext.Menu, ActionContext.Everywhere]),
    ];

    public static string Markdown(Table table)
    {
        var text = new StringBuilder();
        text.Append("| what | keyboard | gamepad |\n|---|---|---|\n");
        foreach (var info in InputActions.All)
        {
            if (!table.Contexts.Contains(info.Context)) continue;
            text.Append("| ").Append(info.Label)
                .Append(" | ").Append(Names(info.Keys.Select(k => k.Name)))
                .Append(" | ").Append(Names(info.Pads.Select(p => p.Name)))
                .Append(" |\n");
        }
        return text.ToString();
    }

    /// <summary>"W or Up"; a blank cell for none.</summary>
    public static string Names(IEnumerable<string> names)
    {
        var list = names.ToList();
        return list.Count == 0 ? "" : string.Join(" or ", list);
    }
}
