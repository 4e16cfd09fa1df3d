/*
 * Builds the mesh of a building from its size, style and colours: walls, roof, door or shop front,
 * and windows. Building draws the solid parts, and WindowFrames and Windows can add frames and
 * glowing glass as separate meshes. All three place windows through ForEachWindow, which is why
 * frames and panes line up. WallHeight decides where walls end and the roof begins, for the roof
 * shapes and the windows alike. Rock and portal styles are handed to other models and get no
 * windows, so the same style test opens all three methods.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Buildings in their own frame: footprint centred on the origin, front (+Z) facing the street.
/// Walls in the prop's colour, roofs and trim in its accent, rows of windows on every face.
/// </summary>
internal static class BuildingModels
{
    private const float FloorHeight = 3.2f;
    private const float WindowWidth = 1.3f;
    private const float WindowHeight = 1.5f;
    private const float Overhang = 0.35f;

    /// <summary>
    /// The whole building; with <paramref name="withFrames"/> off its window frames and sills are
    /// left for <see cref="WindowFrames"/>, so they can be drawn only in the near view.
    /// </summary>
    public static void Building(MeshBuilder b, PropData prop, bool drawGlass, bool withFrames = true)
    {
        // Rock and portal models replace the whole building, so the glass and frame switches have
        // no effect on them.
        if (RockModels.IsRock(prop.Style))
        {
            RockModels.Rock(b, prop);
            return;
        }
        if (prop.Style == "portal")
        {
            TunnelModels.Portal(b, prop);
            return;
        }
        var s = prop.Size;
        var wallHeight = WallHeight(prop);
        var wall = prop.Color;
        var accent = prop.Accent;
        b.Box(new Vector3(0, wallHeight / 2, 0), new Vector3(s.X, wallHeight, s.Z), BoxColors.Topped(wall, accent.Scaled(1.1f)));
        BuildingDetails.Plinth(b, s, wall);
        switch (prop.Style)
        {
            // The profile is given as (z, y) and drawn out along X, so the ridge runs from side to
            // side at the full height, with the eaves at the wall top.
            case "gable":
                ReadOnlySpan<Vector2> profile =
                [
                    new(-s.Z / 2 - Overhang, wallHeight), new(s.Z / 2 + Overhang, wallHeight), new(0, s.Y),
                ];
                b.Prism(profile, -s.X / 2 - Overhang, s.X / 2 + Overhang, accent, wall.Scaled(0.95f));
                break;
            case "pyramid":
                Pyramid(b, s, wallHeight, accent);
                break;
            // Flat, shop and any unlisted style come here. Walls take the full height, so the
            // parapet and the roof box rise above the prop's stated size.
            default:
                BuildingDetails.Cornice(b, s, wallHeight, accent);
                Parapet(b, s, wallHeight, accent);
                b.Box(new Vector3(s.X * 0.2f, wallHeight + 0.6f, -s.Z * 0.15f), new Vector3(2.2f, 1.2f, 1.6f), Palette.Steel.Scaled(1.3f));
                break;
        }
        if (prop.Style == "shop") ShopFront(b, s, accent, drawGlass);
        else BuildingDetails.Door(b, s.Z / 2, Palette.WindowFrame, wall, accent, withCanopy: prop.Style != "gable");
        // A frame is one full quad 0.03 m off the wall. The glass lies at 0.05 m and covers its
        // middle, leaving a border; with equal offsets the two would flicker.
        if (withFrames) WindowFrames(b, prop);
        if (drawGlass)
            ForEachWindow(prop, (center, normal, along) =>
                BuildingDetails.WindowGlass(b, center, normal, along, WindowWidth, WindowHeight, Palette.Glass));
    }

    /// <summary>The frames of a building's windows, with sills under the two lowest floors.</summary>
    public static void WindowFrames(MeshBuilder b, PropData prop)
    {
        if (RockModels.IsRock(prop.Style) || prop.Style == "portal") return;
        // Window bottoms lie at 1.1, 4.3 and 7.5 m, so floors 0 and 1 pass the 6 m test. A shop
        // has no windows on floor 0, which leaves it one row of sills.
        ForEachWindow(prop, (center, normal, along) =>
            BuildingDetails.WindowFrame(b, center, normal, along, WindowWidth, WindowHeight, Palette.WindowFrame,
                withSill: center.Y - WindowHeight / 2 < BuildingDetails.SillsBelow));
    }

    /// <summary>The glass alone, for the glowing layer of a dark level.</summary>
    public static void Windows(MeshBuilder b, PropData prop, Color color)
    {
        if (RockModels.IsRock(prop.Style) || prop.Style == "portal") return;
        // Counts windows in the order ForEachWindow visits them, and one in five stays dark. With
        // a centre X of 1 the offset is 3, so windows 1, 6 and 11 are dark. The pattern is the
        // same on each build.
        var lit = 0;
        ForEachWindow(prop, (center, normal, along) =>
        {
            // not every room has its light on
            if ((++lit * 7 + (int)(prop.Center.X * 3)) % 5 != 0) Pane(b, center, normal, along, WindowWidth, WindowHeight, 0.05f, color);
            else Pane(b, center, normal, along, WindowWidth, WindowHeight, 0.05f, Palette.Glass.Scaled(0.5f));
        });
        if (prop.Style == "shop")
        {
            var s = prop.Size;
            // Same place and size as the pane in ShopFront; change both together or the glow will
            // not match the glass.
            Pane(b, new Vector3(0, 1.7f, s.Z / 2), Vector3.UnitZ, Vector3.UnitX, s.X - 2.2f, 2.2f, 0.05f, color);
        }
    }

    /// <summary>
    /// The roof takes its height out of the total, with a cap so that low, deep buildings keep
    /// their walls. For a size of 10 x 9 x 8, a gable takes min(3.6, 3.15) and leaves 5.85 m; a
    /// pyramid takes min(4.8, 4.05) and leaves 4.95 m.
    /// </summary>
    private static float WallHeight(PropData prop) => prop.Style switch
    {
        "gable" => prop.Size.Y - MathF.Min(prop.Size.Z * 0.45f, prop.Size.Y * 0.35f),
        "pyramid" => prop.Size.Y - MathF.Min(MathF.Min(prop.Size.X, prop.Size.Z) * 0.6f, prop.Size.Y * 0.45f),
        _ => prop.Size.Y,
    };

    /// <summary>
    /// Calls back with each window's centre on the wall plane, the outward normal and the direction
    /// along the wall: face by face, floors upwards, then columns.
    /// </summary>
    private static void ForEachWindow(PropData prop, Action<Vector3, Vector3, Vector3> window)
    {
        var s = prop.Size;
        var top = WallHeight(prop) - 1.2f;
        var firstFloor = prop.Style == "shop" ? 1 : 0;
        // Each along vector is chosen so that along x up gives the normal. Pane relies on this for
        // its winding, so a flipped sign would turn its quads inwards.
        var faces = new (Vector3 Normal, Vector3 Along, float Width, float Depth)[]
        {
            (Vector3.UnitZ, Vector3.UnitX, s.X, s.Z / 2), (-Vector3.UnitZ, -Vector3.UnitX, s.X, s.Z / 2),
            (Vector3.UnitX, -Vector3.UnitZ, s.Z, s.X / 2), (-Vector3.UnitX, Vector3.UnitZ, s.Z, s.X / 2),
        };
        foreach (var (normal, along, width, depth) in faces)
        {
            // A 10 m face gives (int)2.77 = 2 columns, 5 m apart, at x = -2.5 and 2.5. Faces
            // narrower than about 4.5 m get no windows.
            var columns = (int)((width - 1.4f) / 3.1f);
            if (columns < 1) continue;
            var spacing = width / columns;
            // The window's upper edge must stay 1.2 m below the wall top. Walls of 9 m allow edges
            // at 2.6 and 5.8 m but not 9.0 m, so two floors.
            for (var floor = firstFloor; 1.1f + floor * FloorHeight + WindowHeight <= top; floor++)
            {
                var y = 1.1f + floor * FloorHeight + WindowHeight / 2;
                for (var c = 0; c < columns; c++)
                {
                    var x = -width / 2 + spacing * (c + 0.5f);
                    // leave the door free on the ground floor of the front
                    if (floor == 0 && normal == Vector3.UnitZ && MathF.Abs(x) < 1.6f) continue;
                    window(normal * depth + along * x + Vector3.UnitY * y, normal, along);
                }
            }
        }
    }

    private static void Pane(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 along, float width, float height, float lift, Color color)
    {
        var c = center + normal * lift;
        var u = along * (width / 2);
        var v = Vector3.UnitY * (height / 2);
        b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, color);
    }

    private static void Parapet(MeshBuilder b, Vector3 s, float top, Color color)
    {
        const float t = 0.3f;
        const float h = 0.5f;
        var y = top + h / 2;
        b.Box(new Vector3(0, y, s.Z / 2 - t / 2), new Vector3(s.X, h, t), color);
        b.Box(new Vector3(0, y, -s.Z / 2 + t / 2), new Vector3(s.X, h, t), color);
        // The side pieces are shortened by both thicknesses to fit between front and back without
        // overlapping at the corners.
        b.Box(new Vector3(s.X / 2 - t / 2, y, 0), new Vector3(t, h, s.Z - 2 * t), color);
        b.Box(new Vector3(-s.X / 2 + t / 2, y, 0), new Vector3(t, h, s.Z - 2 * t), color);
    }

    private static void Pyramid(MeshBuilder b, Vector3 s, float eave, Color color)
    {
        var hx = s.X / 2 + Overhang;
        var hz = s.Z / 2 + Overhang;
        var apex = new Vector3(0, s.Y, 0);
        var corners = new[] { new Vector3(-hx, eave, -hz), new Vector3(hx, eave, -hz), new Vector3(hx, eave, hz), new Vector3(-hx, eave, hz) };
        for (var k = 0; k < 4; k++)
        {
            var a = corners[k];
            // The remainder joins the last corner back to the first, closing the roof.
            var c = corners[(k + 1) % 4];
            // wind each face so its normal points outwards and up
            b.Triangle(a, apex, c, color.Scaled(k % 2 == 0 ? 1f : 0.88f));
        }
    }

    private static void ShopFront(MeshBuilder b, Vector3 s, Color accent, bool drawGlass)
    {
        var front = s.Z / 2;
        if (drawGlass) Pane(b, new Vector3(0, 1.7f, front), Vector3.UnitZ, Vector3.UnitX, s.X - 2.2f, 2.2f, 0.05f, Palette.Glass.Scaled(1.2f));
        // Profile in (z, y): the awning slopes from the wall to 1.6 m out. Its lowest point, 2.9
        // m, clears the pane's top at 2.8 m, and the sign starts above it at 3.85 m.
        ReadOnlySpan<Vector2> awning =
        [
            new(front, 3.75f), new(front + 1.6f, 3.05f), new(front + 1.6f, 2.9f), new(front, 3.55f),
        ];
        b.Prism(awning, -s.X / 2 + 0.4f, s.X / 2 - 0.4f, accent);
        b.Box(new Vector3(0, 4.2f, front + 0.1f), new Vector3(s.X * 0.7f, 0.7f, 0.2f), accent.Scaled(0.8f));
    }
}
