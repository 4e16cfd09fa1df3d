using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Where a road meets what is beside it: a raised kerb stone with a bevelled face along a town
/// road's pavement, and a worn verge of road grit over ground along a road without one. Both stop
/// where another road crosses, so a junction stays open.
/// </summary>
internal static class RoadEdges
{
    public const float KerbTop = 0.1f;
    public const float KerbWidth = 0.25f;
    /// <summary>How far the bevel reaches across the kerb's top from the road side.</summary>
    public const float BevelWidth = 0.08f;
    public const float VergeWidth = 0.7f;
    /// <summary>The verge lies under every road surface and over the land.</summary>
    public const float VergeHeight = 0.025f;

    private static readonly Color KerbStone = Palette.Parse("#b4b0a6");

    /// <summary>The kerb along both sides of a road, from the road's surface up to <see cref="KerbTop"/>.</summary>
    public static void Kerbs(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, float roadHeight, float pavementHeight, RoadPatches patches)
    {
        var half = road.Width / 2;
        var points = road.Points;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            for (var i = 1; i < points.Count; i++)
            {
                // a kerb inside a bend would otherwise run on across the next stretch's carriageway
                if (RoadBands.Piece(points, i, side * (half + KerbWidth / 2), KerbWidth / 2, side, out var piece))
                    RoadRuns.Clear(road, all, piece, KerbWidth / 2 + 0.2f, p => Kerb(b, p, roadHeight, pavementHeight), shortest: 0.3f,
                        stops: patches.InOpening);
            }
    }

    /// <summary>A band of grit between the road and the ground either side, in the road's colour turned towards the ground's.</summary>
    public static void Verges(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, Color ground, RoadPatches patches)
    {
        var half = road.Width / 2;
        var points = road.Points;
        var inner = Color.Lerp(road.Color, ground, 0.35f);
        var outer = Color.Lerp(road.Color, ground, 0.75f);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            for (var i = 1; i < points.Count; i++)
                if (RoadBands.Piece(points, i, side * (half + VergeWidth / 2), VergeWidth / 2, side, out var piece))
                    RoadRuns.Clear(road, all, piece, VergeWidth / 2, p => Verge(b, p, inner, outer), shortest: 0.3f,
                        stops: p => patches.OnPatch(p, VergeWidth / 2));
    }

    private static void Kerb(MeshBuilder b, BandPiece piece, float roadHeight, float pavementHeight)
    {
        // across the piece: 0 at the road's edge, 1 at the kerb's back
        Vector3 P(float along, float across, float y) => RoadBands.At(piece.At(along, across / KerbWidth), y);
        var outward = Vector2.Normalize(piece.StartOut - piece.StartIn);
        var up = new Vector3(0, 1, 0);
        var toRoad = new Vector3(-outward.X, 0, -outward.Y);
        var bevelNormal = Vector3.Normalize(up * BevelWidth + toRoad * (KerbTop - roadHeight));
        var low = roadHeight - 0.01f;
        RoadBands.Face(b, P(0, 0, low), P(1, 0, low), P(1, BevelWidth, KerbTop), P(0, BevelWidth, KerbTop), bevelNormal, KerbStone.Scaled(1.05f));
        RoadBands.Face(b, P(0, BevelWidth, KerbTop), P(1, BevelWidth, KerbTop), P(1, KerbWidth, KerbTop), P(0, KerbWidth, KerbTop), up, KerbStone.Scaled(1.12f));
        RoadBands.Face(b, P(0, KerbWidth, KerbTop), P(1, KerbWidth, KerbTop), P(1, KerbWidth, pavementHeight), P(0, KerbWidth, pavementHeight),
            -toRoad, KerbStone.Scaled(0.85f));
    }

    private static void Verge(MeshBuilder b, BandPiece piece, Color inner, Color outer)
    {
        // the grit reaches a little under the road, so no seam of land shows at its edge
        Vector3 P(float along, float across) => RoadBands.At(piece.At(along, across / VergeWidth), VergeHeight);
        var up = new Vector3(0, 1, 0);
        var mid = VergeWidth * 0.45f;
        RoadBands.Face(b, P(0, -0.15f), P(1, -0.15f), P(1, mid), P(0, mid), up, inner);
        RoadBands.Face(b, P(0, mid), P(1, mid), P(1, VergeWidth), P(0, VergeWidth), up, outer);
    }
}
