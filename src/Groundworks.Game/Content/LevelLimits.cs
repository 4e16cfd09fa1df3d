namespace Groundworks.Game.Content;

/// <summary>
/// How much one level file may hold. Far above what any authored level needs, low enough that no
/// accepted file can exhaust memory or stall a load (content/levels/README.md lists them).
/// </summary>
public static class LevelLimits
{
    /// <summary>A level file beyond this is not read at all.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>Objects and lists nested inside each other.</summary>
    public const int MaxDepth = 12;
    /// <summary>Values of every kind in one file (numbers, texts, objects, lists).</summary>
    public const int MaxValues = 200_000;
    /// <summary>Items in any one list that has no limit of its own below.</summary>
    public const int MaxListItems = 2000;
    /// <summary>Characters of any one text (names, titles, missions, colours).</summary>
    public const int MaxTextLength = 1000;
    /// <summary>The size of any number in the file.</summary>
    public const double MaxNumber = 100_000;
    /// <summary>Metres from the level's centre of any point (at, from, to, position, lookAt, road points).</summary>
    public const double MaxCoordinate = 1000;
    /// <summary>Props placed, a row counting as its copies.</summary>
    public const int MaxPlacedProps = 4000;
    /// <summary>Triggers placed, a row counting as its copies.</summary>
    public const int MaxPlacedTriggers = 800;
    /// <summary>Square metres of building walls in the whole level (what the window and wall meshes grow with).</summary>
    public const double MaxBuildingWallArea = 600_000;
    /// <summary>
    /// Square metres of ground under hills in the whole level (width × depth of each hill copy, summed):
    /// where hills overlap, every physics step pays for each layer a machine stands on.
    /// </summary>
    public const double MaxHillArea = 100_000;
    /// <summary>Vertices of the hills' meshes in the whole level: each hill is drawn, and collides, as a grid of <see cref="HillShape.VertexCount"/>.</summary>
    public const int MaxHillVertices = 15 * HillShape.VertexCount;
    /// <summary>Problems reported for one file before the check stops.</summary>
    public const int MaxProblems = 20;

    /// <summary>Lists with a limit of their own, wherever they appear.</summary>
    public static readonly IReadOnlyDictionary<string, int> ListLimits = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["props"] = 1500,
        ["triggers"] = 300,
        ["roads"] = 100,
        ["points"] = 500,
        ["patches"] = 200,
        ["route"] = 1000,
        ["cameras"] = 32,
        ["keys"] = 200,
    };

    /// <summary>Fields that hold points, whose numbers are coordinates.</summary>
    public static readonly IReadOnlySet<string> PointFields = new HashSet<string>(StringComparer.Ordinal)
    {
        "at", "from", "to", "position", "lookAt", "points",
    };
}
