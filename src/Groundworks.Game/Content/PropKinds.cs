/*
 * Ties each prop kind to the name a level file uses for it, and to its size, colours and styles.
 * PropReader turns a name into a kind with TryGet, lists Names when that fails, and asks the other
 * methods for that kind's values. Nothing here changes at run time: there is one fixed table, and
 * switches whose last arm answers for kinds without an arm of their own. A new kind needs a row in
 * the table before a file can name it.
 */
using System.Numerics;

namespace Groundworks.Game.Content;

/// <summary>The prop kinds a level file may name, with their defaults.</summary>
internal static class PropKinds
{
    private static readonly (string Name, PropKind Kind)[] s_kinds =
    [
        ("building", PropKind.Building), ("cone", PropKind.Cone), ("barrier", PropKind.Barrier),
        ("fence", PropKind.Fence), ("tree", PropKind.Tree), ("lamp", PropKind.Lamp),
        ("parkedCar", PropKind.ParkedCar), ("stone", PropKind.Stone), ("container", PropKind.Container),
        ("crane", PropKind.Crane), ("bridge", PropKind.Bridge), ("heap", PropKind.Heap), ("hill", PropKind.Hill),
    ];

    public static IEnumerable<string> Names => s_kinds.Select(k => k.Name);

    /// <summary>
    /// Takes the first row with this kind and throws InvalidOperationException when there is none,
    /// so a kind passed in must have a row.
    /// </summary>
    public static string NameOf(PropKind kind) => s_kinds.First(k => k.Kind == kind).Name;

    /// <summary>
    /// Names are compared exactly, case included, so "Cone" is not found. On false the kind is just
    /// the enum's default and must not be used.
    /// </summary>
    public static bool TryGet(string name, out PropKind kind)
    {
        foreach (var (n, k) in s_kinds)
            if (string.Equals(n, name, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        kind = default;
        return false;
    }

    /// <summary>Fences and bridges run from one end to the other; every other prop stands at a point.</summary>
    public static bool IsSpan(PropKind kind) => kind is PropKind.Fence or PropKind.Bridge;

    /// <summary>
    /// Width, height and length in metres for kinds whose size a file cannot change. PropPlacements
    /// and PropSize work out the other listed kinds without coming here.
    /// </summary>
    public static Vector3 FixedSize(PropKind kind) => kind switch
    {
        PropKind.Cone => new Vector3(0.5f, 0.75f, 0.5f),
        PropKind.ParkedCar => new Vector3(1.9f, 1.5f, 4.4f),
        PropKind.Container => new Vector3(2.45f, 2.6f, 6.1f),
        _ => Vector3.One,
    };

    public static string DefaultColour(PropKind kind) => kind switch
    {
        PropKind.Building => "#c9c2b5",
        PropKind.Cone => "#ff6a13",
        PropKind.Barrier => "#e8e4dc",
        PropKind.Fence => "#8a8f96",
        PropKind.Tree => "#3f7d3a",
        PropKind.Lamp => "#4a4f57",
        PropKind.ParkedCar => "#3466a8",
        PropKind.Stone => "#8d8a83",
        PropKind.Container => "#b8412f",
        PropKind.Crane => "#f2b705",
        PropKind.Bridge => "#9a958c",
        PropKind.Heap => "#d6b878",
        PropKind.Hill => "#eef2f5",
        _ => "#ffffff",
    };

    public static string DefaultAccent(PropKind kind) => kind switch
    {
        PropKind.Building => "#6f4a3a",
        PropKind.Barrier => "#d62d20",
        PropKind.Tree => "#6b4a2f",
        PropKind.Lamp => "#fff1b8",
        PropKind.ParkedCar => "#20252b",
        PropKind.Crane => "#3b3f45",
        PropKind.Bridge => "#5f646b",
        _ => "#ffffff",
    };

    public static string DefaultStyle(PropKind kind) => kind switch
    {
        PropKind.Building => "flat",
        PropKind.Tree => "round",
        _ => "plain",
    };

    /// <summary>
    /// Must include what DefaultStyle gives for the same kind, or PropReader would report a problem
    /// for a prop that names no style.
    /// </summary>
    public static IReadOnlyList<string> Styles(PropKind kind) => kind switch
    {
        PropKind.Building => ["flat", "gable", "pyramid", "shop", "rock"],
        PropKind.Tree => ["round", "pine"],
        _ => ["plain"],
    };
}

/// <summary>The colour each ground material has unless a file gives its own.</summary>
internal static class GroundColours
{
    public static string Of(GroundMaterial material) => material switch
    {
        GroundMaterial.Asphalt => "#55585e",
        GroundMaterial.Grass => "#5f9146",
        GroundMaterial.Dirt => "#8a6a48",
        GroundMaterial.Snow => "#eef3f7",
        GroundMaterial.Paving => "#b3aca0",
        GroundMaterial.Sand => "#d8c48e",
        _ => "#808080",
    };
}
