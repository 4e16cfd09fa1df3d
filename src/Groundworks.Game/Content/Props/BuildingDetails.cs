using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The relief of a building's walls: framed windows shaded under their lintel, sills low down,
/// a door in a surround with a step and a small canopy, a darker plinth at the foot and a cornice
/// that overhangs a flat roof. All of it faces the light like the wall does, so the sun and the
/// shadows pick it out; it is a few quads each and merges into the level's batch.
/// </summary>
internal static class BuildingDetails
{
    /// <summary>How far a frame stands out from the wall, and a sill beyond it.</summary>
    public const float FrameDepth = 0.1f;
    public const float SillDepth = 0.22f;
    public const float FrameWidth = 0.15f;
    /// <summary>How dark the glass is under the lintel, against its foot.</summary>
    public const float LintelShade = 0.45f;
    /// <summary>Windows with their bottom below this height (two floors) get a sill.</summary>
    public const float SillsBelow = 6f;
    public const float PlinthHeight = 0.55f;
    public const float CorniceOverhang = 0.3f;

    /// <summary>The pane, darker under the lintel than at its foot.</summary>
    public static void WindowGlass(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 along, float width, float height, Color glass) =>
        new Wall(center, normal, along).Shaded(b, -width / 2, width / 2, -height / 2, height / 2, 0.05f, glass, glass.Scaled(LintelShade));

    /// <summary>
    /// The frame round a pane, and a sill that stands out under it for windows low enough to be
    /// seen close up. A town has thousands of windows and software GL pays for every face, so
    /// frames are relief for the near view: the upper ones cost no more than one flat quad.
    /// </summary>
    public static void WindowFrame(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 along, float width, float height,
        Color frame, bool withSill)
    {
        var w = width / 2;
        var h = height / 2;
        var f = FrameWidth;
        var face = new Wall(center, normal, along);
        face.Face(b, -w - f, w + f, -h - f, h + f, 0.03f, frame);
        if (withSill) face.Ledge(b, -w - f - 0.1f, w + f + 0.1f, -h - f, SillDepth, frame.Scaled(1.04f));
    }

    /// <summary>A door on the front face (+Z at <paramref name="front"/>): surround, recessed leaf, step and canopy.</summary>
    public static void Door(MeshBuilder b, float front, Color frame, Color wall, Color canopy, bool withCanopy)
    {
        const float w = 0.8f, h = 2.4f, f = 0.14f;
        var door = new Wall(new Vector3(0, 0, front), Vector3.UnitZ, Vector3.UnitX);
        door.Face(b, -w - f, -w, 0, h, FrameDepth, frame);
        door.Face(b, w, w + f, 0, h, FrameDepth, frame);
        door.Face(b, -w - f, w + f, h, h + f, FrameDepth, frame);
        var reveal = wall.Scaled(0.7f);
        door.Reveal(b, new Vector2(-w, h), new Vector2(w, h), -Vector3.UnitY, reveal.Scaled(0.8f));
        door.Reveal(b, new Vector2(-w, 0), new Vector2(-w, h), Vector3.UnitX, reveal);
        door.Reveal(b, new Vector2(w, h), new Vector2(w, 0), -Vector3.UnitX, reveal);
        door.Face(b, -w, w, 0, h, 0.01f, Palette.Door);
        // a panel line across the leaf and a handle, so it reads as a door from the street
        door.Face(b, -w + 0.12f, w - 0.12f, 1.15f, 1.2f, 0.02f, Palette.Door.Scaled(0.7f));
        door.Face(b, w - 0.3f, w - 0.18f, 1.0f, 1.08f, 0.04f, Palette.Steel.Scaled(1.4f));
        b.Box(new Vector3(0, 0.07f, front + 0.35f), new Vector3(2 * (w + f) + 0.4f, 0.14f, 0.7f), BoxColors.Topped(Palette.Concrete.Scaled(0.9f), Palette.Concrete));
        if (withCanopy)
            b.Box(new Vector3(0, h + f + 0.2f, front + 0.5f), new Vector3(2 * (w + f) + 0.6f, 0.12f, 1f), BoxColors.Topped(canopy.Scaled(0.85f), canopy));
    }

    /// <summary>A darker band round the foot of the walls, standing a little proud of them.</summary>
    public static void Plinth(MeshBuilder b, Vector3 size, Color wall) =>
        b.Box(new Vector3(0, PlinthHeight / 2, 0), new Vector3(size.X + 0.12f, PlinthHeight, size.Z + 0.12f), wall.Scaled(0.66f));

    /// <summary>A slab that overhangs the top of the walls all round, under a flat roof's parapet.</summary>
    public static void Cornice(MeshBuilder b, Vector3 size, float top, Color color) =>
        b.Box(new Vector3(0, top - 0.12f, 0), new Vector3(size.X + 2 * CorniceOverhang, 0.24f, size.Z + 2 * CorniceOverhang),
            BoxColors.Topped(color.Scaled(0.85f), color));

    /// <summary>Points on a wall face: across it, up it, and out from it.</summary>
    private readonly record struct Wall(Vector3 Center, Vector3 Normal, Vector3 Along)
    {
        private Vector3 At(float x, float y, float lift) => Center + Along * x + Vector3.UnitY * y + Normal * lift;

        /// <summary>A rectangle parallel to the wall, facing out.</summary>
        public void Face(MeshBuilder b, float x0, float x1, float y0, float y1, float lift, Color color) =>
            Wound(b, At(x0, y0, lift), At(x1, y0, lift), At(x1, y1, lift), At(x0, y1, lift), Normal, color);

        /// <summary>A rectangle parallel to the wall whose colour runs from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
        public void Shaded(MeshBuilder b, float x0, float x1, float y0, float y1, float lift, Color bottom, Color top)
        {
            var (p0, p1, p2, p3) = (At(x0, y0, lift), At(x1, y0, lift), At(x1, y1, lift), At(x0, y1, lift));
            if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), Normal) >= 0) b.Quad(p0, p1, p2, p3, bottom, bottom, top, top);
            else b.Quad(p3, p2, p1, p0, top, top, bottom, bottom);
        }

        /// <summary>A strip from the frame's face back to the wall along one edge of the opening.</summary>
        public void Reveal(MeshBuilder b, Vector2 from, Vector2 to, Vector3 facing, Color color) =>
            Wound(b, At(from.X, from.Y, 0), At(to.X, to.Y, 0), At(to.X, to.Y, FrameDepth), At(from.X, from.Y, FrameDepth), facing, color);

        /// <summary>A horizontal ledge at height <paramref name="y"/>, out to <paramref name="depth"/>, facing up.</summary>
        public void Ledge(MeshBuilder b, float x0, float x1, float y, float depth, Color color) =>
            Wound(b, At(x0, y, 0), At(x1, y, 0), At(x1, y, depth), At(x0, y, depth), Vector3.UnitY, color);

        private static void Wound(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
        {
            if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), outward) >= 0) b.Quad(p0, p1, p2, p3, color);
            else b.Quad(p3, p2, p1, p0, color);
        }
    }
}
