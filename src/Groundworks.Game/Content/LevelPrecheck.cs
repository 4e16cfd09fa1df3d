using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Groundworks.Game.Content;

/// <summary>
/// A first pass over a level file's raw JSON, before the typed read: refuses what the typed
/// reader and the builder must never see (nulls, repeated fields, absurd numbers, too many
/// items, too deep, too large), so a hostile or damaged file is a list of problems and never a
/// crash or an unbounded build. It knows the format only by field names, so new fields pass
/// through it untouched. A file that is not JSON at all is left to the typed reader to describe.
/// </summary>
public static class LevelPrecheck
{
    private static readonly JsonReaderOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>The problems of the text (none when it may go on to the typed read).</summary>
    public static IReadOnlyList<LevelProblem> Check(string fileName, string json)
    {
        var problems = new ProblemList(fileName);
        if (json.Length > LevelLimits.MaxFileBytes || Encoding.UTF8.GetByteCount(json) > LevelLimits.MaxFileBytes)
        {
            problems.Add("", $"the file is larger than {LevelLimits.MaxFileBytes / 1024} KiB; a level file is at most that");
            return problems.Items;
        }
        var walk = new Walk(problems);
        try
        {
            walk.Run(Encoding.UTF8.GetBytes(json));
        }
        catch (JsonException)
        {
            // not JSON: the typed read says where and why, in the format's own words
        }
        return problems.Items;
    }

    /// <summary>What the file asks the builder for, against the budgets of <see cref="LevelLimits"/> (null when it is not JSON).</summary>
    public static LevelCost? Measure(string json)
    {
        var walk = new Walk(new ProblemList(""));
        try
        {
            walk.Run(Encoding.UTF8.GetBytes(json));
        }
        catch (JsonException)
        {
            return null;
        }
        return walk.Cost;
    }

    /// <summary>One container being read: a list or an object, where it is, and what it has held so far.</summary>
    private sealed class Frame(bool isList, string path, string? key)
    {
        public bool IsList { get; } = isList;
        public string Path { get; } = path;
        /// <summary>The field the container stands under (for the items of a list, the list's field).</summary>
        public string? Key { get; } = key;
        public int Items { get; set; }
        public HashSet<string>? Fields { get; set; }
        public string? PendingField { get; set; }
        // what a prop or trigger object says about its size
        public string? Kind { get; set; }
        public double? Count { get; set; }
        public List<double>? Size { get; set; }
    }

    private sealed class Walk(ProblemList problems)
    {
        private readonly Stack<Frame> _stack = new();
        private int _values;
        private long _placedProps;
        private long _placedTriggers;
        private double _wallArea;
        private double _hillArea;
        private long _hillVertices;
        private bool _stopped;

        public void Run(byte[] bytes)
        {
            var reader = new Utf8JsonReader(bytes, s_options);
            while (!_stopped && reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        Field(reader.GetString()!);
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        Open(reader.TokenType == JsonTokenType.StartArray);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        Close();
                        break;
                    case JsonTokenType.Null:
                        Value();
                        Problem(Here(), "null is not a value here (leave the field out, or give it a value)");
                        break;
                    case JsonTokenType.Number:
                        Value();
                        Number(reader.TryGetDouble(out var d) ? d : double.PositiveInfinity);
                        break;
                    case JsonTokenType.String:
                        Value();
                        Text(reader.GetString()!);
                        break;
                    default:
                        Value();
                        break;
                }
            }
            if (_stopped) return;
            if (_placedProps > LevelLimits.MaxPlacedProps)
                Problem("props", $"{_placedProps} props are placed (rows count their copies); a level holds at most {LevelLimits.MaxPlacedProps}");
            if (_placedTriggers > LevelLimits.MaxPlacedTriggers)
                Problem("triggers", $"{_placedTriggers} triggers are placed (rows count their copies); a level holds at most {LevelLimits.MaxPlacedTriggers}");
            if (_wallArea > LevelLimits.MaxBuildingWallArea)
                Problem("props", $"the buildings have {_wallArea.ToString("0", CultureInfo.InvariantCulture)} m² of walls; a level holds at most {LevelLimits.MaxBuildingWallArea.ToString("0", CultureInfo.InvariantCulture)} m²");
        }

        public LevelCost Cost => new(_values, _placedProps, _placedTriggers, _wallArea, _hillArea, _hillVertices);

        private Frame? Top => _stack.Count > 0 ? _stack.Peek() : null;

        /// <summary>Where the value about to be read stands: "props[3].size[1]".</summary>
        private string Here()
        {
            var top = Top;
            if (top is null) return "";
            if (top.IsList) return $"{top.Path}[{top.Items - 1}]";
            return top.Path.Length == 0 ? top.PendingField ?? "" : $"{top.Path}.{top.PendingField}";
        }

        /// <summary>The field a value stands under: its own name in an object, the list's name in a list.</summary>
        private string? KeyHere()
        {
            var top = Top;
            return top is null ? null : top.IsList ? top.Key : top.PendingField;
        }

        private void Field(string name)
        {
            var top = Top!;
            top.PendingField = name;
            top.Fields ??= new HashSet<string>(StringComparer.Ordinal);
            if (!top.Fields.Add(name)) Problem(Here(), $"the field \"{Shorten(name)}\" is given twice");
            if (name.Length > 64) Problem(Here(), "a field name is at most 64 characters");
        }

        private void Value()
        {
            if (++_values == LevelLimits.MaxValues + 1)
                Problem("", $"the file holds more than {LevelLimits.MaxValues} values");
            var top = Top;
            if (top is null || !top.IsList) return;
            top.Items++;
            var limit = top.Key is { } key && LevelLimits.ListLimits.TryGetValue(key, out var own) ? own : LevelLimits.MaxListItems;
            if (top.Items == limit + 1)
                Problem(top.Path, $"the list holds more than {limit} items");
        }

        private void Open(bool isList)
        {
            Value();
            var path = Here();
            var key = KeyHere();
            if (_stack.Count + 1 > LevelLimits.MaxDepth)
            {
                Problem(path, $"objects and lists are nested more than {LevelLimits.MaxDepth} deep");
                _stopped = true;
                return;
            }
            _stack.Push(new Frame(isList, path, key));
        }

        private void Close()
        {
            var done = _stack.Pop();
            var parent = Top;
            if (done.IsList || parent is null || !parent.IsList) return;
            // an object that is an item of a list: a prop or a trigger counts towards the level's budget
            var copies = done.Count is { } c && c >= 1 ? Math.Min(c, LevelLimits.MaxNumber) : 1;
            if (parent.Key == "props")
            {
                _placedProps += (long)copies;
                if (done.Kind == "building" && done.Size is [var w, var h, var d])
                    _wallArea += 2 * (Math.Abs(w) + Math.Abs(d)) * Math.Abs(h) * copies;
                if (done.Kind == "hill") Hill(done, copies);
            }
            else if (parent.Key == "triggers")
            {
                _placedTriggers += (long)copies;
            }
        }

        /// <summary>A hill counts its footprint and its mesh; the first one beyond either budget is named.</summary>
        private void Hill(Frame hill, double copies)
        {
            var areaBefore = _hillArea;
            var verticesBefore = _hillVertices;
            if (hill.Size is [var w, _, var d]) _hillArea += Math.Abs(w) * Math.Abs(d) * copies;
            _hillVertices += HillShape.VertexCount * (long)copies;
            if (areaBefore <= LevelLimits.MaxHillArea && _hillArea > LevelLimits.MaxHillArea)
                Problem(hill.Path, $"with this hill the hills cover {SquareMetres(_hillArea)} m² of ground; a level's hills cover at most {SquareMetres(LevelLimits.MaxHillArea)} m² (width × depth, every copy counted)");
            if (verticesBefore <= LevelLimits.MaxHillVertices && _hillVertices > LevelLimits.MaxHillVertices)
                Problem(hill.Path, $"with this hill the hills' meshes need {_hillVertices.ToString("N0", CultureInfo.InvariantCulture)} vertices; a level's hills have at most {LevelLimits.MaxHillVertices.ToString("N0", CultureInfo.InvariantCulture)} ({LevelLimits.MaxHillVertices / HillShape.VertexCount} hills)");
        }

        private static string SquareMetres(double area) => area.ToString("N0", CultureInfo.InvariantCulture);

        private void Number(double value)
        {
            var where = Here();
            if (!double.IsFinite(value) || Math.Abs(value) > LevelLimits.MaxNumber)
            {
                Problem(where, $"the number is beyond ±{LevelLimits.MaxNumber.ToString("0", CultureInfo.InvariantCulture)}");
                return;
            }
            if (IsCoordinate() && Math.Abs(value) > LevelLimits.MaxCoordinate)
                Problem(where, $"{value.ToString("0.###", CultureInfo.InvariantCulture)} m lies more than {LevelLimits.MaxCoordinate.ToString("0", CultureInfo.InvariantCulture)} m from the level's centre");
            // a number standing alone, outside any object or list, belongs to nothing
            if (Top is not { } top) return;
            if (!top.IsList && top.PendingField == "count") top.Count = value;
            // a size list belongs to the object around it
            else if (top.IsList && top.Key == "size" && _stack.Count >= 2 && _stack.ElementAt(1) is { IsList: false } owner)
                (owner.Size ??= []).Add(value);
        }

        private bool IsCoordinate()
        {
            foreach (var frame in _stack)
            {
                if (!frame.IsList) return false;
                if (frame.Key is { } key && LevelLimits.PointFields.Contains(key)) return true;
            }
            return false;
        }

        private void Text(string value)
        {
            if (value.Length > LevelLimits.MaxTextLength)
                Problem(Here(), $"the text is longer than {LevelLimits.MaxTextLength} characters");
            if (Top is not { } top) return;
            if (!top.IsList && top.PendingField == "kind") top.Kind = value;
        }

        private void Problem(string where, string message)
        {
            if (_stopped) return;
            problems.Add(where, message);
            if (problems.Items.Count < LevelLimits.MaxProblems) return;
            problems.Add("", $"the check stopped after {LevelLimits.MaxProblems} problems");
            _stopped = true;
        }

        private static string Shorten(string s) => s.Length <= 32 ? s : s[..32] + "…";
    }
}

/// <summary>The totals a level file is held to: values, placed props and triggers, building walls (m²), hill ground (m²) and hill vertices.</summary>
public readonly record struct LevelCost(int Values, long PlacedProps, long PlacedTriggers, double WallArea, double HillArea, long HillVertices);
