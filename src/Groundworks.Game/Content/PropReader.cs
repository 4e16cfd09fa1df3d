/*
 * Turns the prop entries of a level file into PropData, where one entry gives a single prop, a row
 * of them or a span. ReadProps looks up the kind, settles elevation, colours and style, then walks
 * PropPlacements, which gets the size from PropSize for everything but spans. Mistakes go into the
 * ProblemList instead of being thrown, so one pass can report several. A prop with a reported
 * mistake can still be in the result, so the list has to be looked at as well.
 */
using System.Numerics;
using Groundworks.Game.Content.Format;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>Reads the props of a level file: kinds, defaults, rows and spans.</summary>
internal static class PropReader
{
    /// <summary>
    /// A null list gives no props. The list name and index open each message, and the group is put
    /// on every prop made.
    /// </summary>
    internal static List<PropData> ReadProps(List<PropFile>? props, GroundData? ground, ProblemList p,
        string? group = null, string list = "props")
    {
        var result = new List<PropData>();
        for (var i = 0; i < (props?.Count ?? 0); i++)
        {
            var f = props![i];
            var kindName = f.Kind ?? "(no kind)";
            var name = $"{list}[{i}] {kindName}{Quoted(f.Name)}";
            // Defaults and placement both depend on the kind, so without a known one the entry is
            // dropped after this single message.
            if (f.Kind is null || !PropKinds.TryGet(f.Kind, out var kind))
            {
                p.Add(name, f.Kind is null ? "kind is missing" : $"unknown kind \"{f.Kind}\" (known: {string.Join(", ", PropKinds.Names)})");
                continue;
            }
            var (role, links) = MissionFields.ReadPropExtras(f, name, p);
            var elevation = f.Elevation ?? 0f;
            // A value on anything but a heap gets the first message only. The finite test is
            // needed for NaN, which would pass both comparisons.
            if (f.Elevation is not null && kind != PropKind.Heap) p.Add(name, "only a heap can lie above the ground (elevation)");
            else if (!float.IsFinite(elevation) || elevation < 0f || elevation > 12f)
                p.Add(name, $"elevation {Num(elevation)} must lie between 0 and 12 m");
            var color = Colour(f.Color, PropKinds.DefaultColour(kind), name, "color", p);
            var accent = Colour(f.Accent, PropKinds.DefaultAccent(kind), name, "accent", p);
            var style = f.Style ?? PropKinds.DefaultStyle(kind);
            if (!PropKinds.Styles(kind).Contains(style))
                p.Add(name, $"style \"{style}\" is not one of {string.Join(", ", PropKinds.Styles(kind))}");
            // PropPlacements is an iterator: its checks run, and its problems are added, only as
            // this loop pulls from it.
            foreach (var (center, yaw, size) in PropPlacements(kind, f, name, p))
            {
                // Tests the centre alone, not the prop's extent, and once for each prop of a row.
                // Without ground data the test is skipped.
                if (ground is not null && !ground.Contains(center)) p.Add(name, $"stands outside the ground at {Pt(center)}");
                result.Add(new PropData(kind, f.Name ?? kindName, center, yaw, size, color, accent, style)
                    { Group = group, Role = role, Links = links, Elevation = elevation });
            }
        }
        return result;
    }

    /// <summary>Where a prop entry puts its props: one at "at", a row from "from" to "to", or a span (fences, bridges).</summary>
    internal static IEnumerable<(Vector2 Center, float Yaw, Vector3 Size)> PropPlacements(PropKind kind, PropFile f, string name, ProblemList p)
    {
        if (PropKinds.IsSpan(kind))
        {
            var from = Vec2(f.From, name, "from", p);
            var to = Vec2(f.To, name, "to", p);
            if (from is null || to is null) yield break;
            // The span's direction gives its yaw and its length becomes the size's Z. A fence from
            // (0, 0) to (0, 10) is centred on (0, 5) and 10 m long.
            var along = to.Value - from.Value;
            var length = along.Length();
            if (length < 1f)
            {
                p.Add(name, "from and to must lie at least 1 m apart");
                yield break;
            }
            // A bridge reads its width and is always 0.6 m high; a fence reads its height and is
            // always 0.2 m thick.
            var across = kind == PropKind.Bridge ? Positive(f.Width, 10f, name, "width", p) : 0.2f;
            var height = kind == PropKind.Bridge ? 0.6f : Positive(f.Height, 1.2f, name, "height", p);
            yield return ((from.Value + to.Value) * 0.5f, LevelMath.YawOf(along), new Vector3(across, height, length));
            yield break;
        }

        // Worked out once and before the position, so a bad size is reported a single time for a
        // whole row, and also when the position is missing.
        var size = PropSize(kind, f, name, p);
        if (f.At is not null)
        {
            var at = Vec2(f.At, name, "at", p);
            if (at is not null) yield return (at.Value, Angle(f.Yaw, name, p), size);
            yield break;
        }
        if (f.From is null && f.To is null)
        {
            p.Add(name, "needs \"at\", or \"from\", \"to\" and \"count\" for a row");
            yield break;
        }
        // Both ends are read before the count is checked, so problems with all three can show up
        // together. A missing count is treated as 0 and refused.
        var start = Vec2(f.From, name, "from", p);
        var end = Vec2(f.To, name, "to", p);
        var count = f.Count ?? 0;
        if (count < 2 || count > 60)
        {
            p.Add(name, $"a row needs a count between 2 and 60, not {count}");
            yield break;
        }
        if (start is null || end is null) yield break;
        // a row's props face along the row unless the file turns them
        var rowYaw = f.Yaw ?? LevelMath.YawOf(end.Value - start.Value);
        // Both ends get a prop: a count of 5 places them at 0, 0.25, 0.5, 0.75 and 1 of the way.
        // The minimum of 2 keeps the divisor above zero.
        for (var k = 0; k < count; k++)
            yield return (Vector2.Lerp(start.Value, end.Value, k / (float)(count - 1)), rowYaw, size);
    }

    /// <summary>
    /// A size that cannot be read becomes a one-metre cube so that reading can go on; a building or
    /// heap size out of range is reported but returned unchanged.
    /// </summary>
    internal static Vector3 PropSize(PropKind kind, PropFile f, string name, ProblemList p)
    {
        switch (kind)
        {
            case PropKind.Building:
                var size = Vec3(f.Size, name, "size", p);
                if (size is null) return Vector3.One;
                if (size.Value.X < 2 || size.Value.Y < 2 || size.Value.Z < 2 || size.Value.Y > 120 ||
                    size.Value.X > 200 || size.Value.Z > 200)
                    p.Add(name, $"size {Pt(size.Value)} must be at least 2 m and at most 200 m wide and 120 m tall");
                return size.Value;
            case PropKind.Heap:
                var heap = Vec3(f.Size, name, "size", p);
                if (heap is null) return Vector3.One;
                if (heap.Value.X < 0.3f || heap.Value.Y < 0.1f || heap.Value.Z < 0.3f || heap.Value.X > 60 || heap.Value.Y > 20 || heap.Value.Z > 60)
                    p.Add(name, $"size {Pt(heap.Value)} must be 0.3 to 60 m across and 0.1 to 20 m tall");
                return heap.Value;
            case PropKind.Hill:
                return HillShape.Size(f, name, p);
            case PropKind.Barrier:
                return new Vector3(0.5f, 1.0f, Positive(f.Length, 3f, name, "length", p));
            case PropKind.Tree:
                return new Vector3(4f, Positive(f.Height, 7f, name, "height", p), 4f);
            case PropKind.Lamp:
                return new Vector3(0.4f, Positive(f.Height, 6f, name, "height", p), 0.4f);
            case PropKind.Stone:
                var d = Positive(f.Width, 1.2f, name, "width", p);
                // The height follows from the width: 2 m across gives a stone 1.4 m tall.
                return new Vector3(d, d * 0.7f, d);
            case PropKind.Crane:
                return new Vector3(3f, Positive(f.Height, 32f, name, "height", p), 3f);
            default:
                return PropKinds.FixedSize(kind);
        }
    }
}
