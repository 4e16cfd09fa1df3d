using System.Numerics;
using Groundworks.Game.Content.Format;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>
/// Placements of the machine missions' triggers: snow pieces and stones (one, or a row), the
/// drop zone over a truck, the layers a backhoe clears, the objects it sets off, and untagged
/// zones that a role's behaviour listens on.
/// </summary>
internal static class MissionTriggers
{
    /// <summary>Kinds that may be given as a row ("from", "to", "count").</summary>
    public static bool InRows(TriggerKind kind) => kind is TriggerKind.Coin or TriggerKind.RoadSnow or TriggerKind.RoadSnow1 or TriggerKind.StoneTrigger;

    public static bool Handles(TriggerKind kind) => kind is TriggerKind.RoadSnow or TriggerKind.RoadSnow1 or TriggerKind.StoneTrigger
        or TriggerKind.CraneTouchCounter or TriggerKind.UpperLayer or TriggerKind.UpperLayer1 or TriggerKind.InterActObject or TriggerKind.Zone;

    public static string RowNoun(TriggerKind kind) => kind switch
    {
        TriggerKind.Coin => "coins",
        TriggerKind.StoneTrigger => "stones",
        _ => "snow pieces",
    };

    public static float PieceWidth(TriggerKind kind, TriggerFile f, string name, ProblemList p)
    {
        var width = Positive(f.Width, 1.6f, name, "width", p);
        if (width < 0.5f || width > 6f) p.Add(name, $"width {Num(width)} must lie between 0.5 and 6 m");
        return width;
    }

    /// <summary>A snow piece (a low heap the bucket scoops) or a stone (a boulder the cutter meets).</summary>
    public static TriggerData Piece(TriggerKind kind, string tag, string name, Vector2 at, float yaw, float width)
    {
        var height = kind == TriggerKind.StoneTrigger ? width * 0.9f : 0.9f;
        return new TriggerData(kind, tag, name, new Vector3(at.X, height / 2, at.Y), yaw, new Vector3(width, height, width));
    }

    public static IEnumerable<TriggerData> Placements(TriggerKind kind, string tag, string label, TriggerFile f, string name, ProblemList p)
    {
        var at = Vec2(f.At, name, "at", p);
        var yaw = Angle(f.Yaw, name, p);
        if (at is null) yield break;
        var c = at.Value;
        switch (kind)
        {
            case TriggerKind.RoadSnow or TriggerKind.RoadSnow1 or TriggerKind.StoneTrigger:
                yield return Piece(kind, tag, label, c, yaw, PieceWidth(kind, f, name, p));
                break;
            case TriggerKind.InterActObject:
            {
                var width = Positive(f.Width, 1.4f, name, "width", p);
                yield return new TriggerData(kind, tag, label, new Vector3(c.X, width / 2, c.Y), yaw, new Vector3(width, width, width));
                break;
            }
            default:
            {
                // zones: the drop zone floats over its truck, layers and role zones stand on the ground
                var zone = Vec2(f.Size, name, "size", p);
                if (zone is { } z && (z.X < 1 || z.Y < 1)) p.Add(name, "size must be at least 1 m each way");
                var height = Positive(f.Height, kind switch
                {
                    TriggerKind.UpperLayer or TriggerKind.UpperLayer1 => 1.2f,
                    _ => 3f,
                }, name, "height", p);
                var bottom = f.Elevation ?? (kind == TriggerKind.CraneTouchCounter ? 2f : 0f);
                if (!float.IsFinite(bottom) || bottom < 0f || bottom > 12f)
                {
                    p.Add(name, $"elevation {Num(bottom)} must lie between 0 and 12 m");
                    bottom = 0f;
                }
                if (f.Elevation is not null && kind != TriggerKind.CraneTouchCounter && kind != TriggerKind.Zone)
                    p.Add(name, "only a drop zone or a role zone can float above the ground (elevation)");
                if (zone is not null)
                    yield return new TriggerData(kind, tag, label, new Vector3(c.X, bottom + height / 2, c.Y), yaw,
                        new Vector3(zone.Value.X, height, zone.Value.Y));
                break;
            }
        }
    }
}
