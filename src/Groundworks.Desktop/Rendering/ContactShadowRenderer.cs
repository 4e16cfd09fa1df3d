/*
 * Draws ground darkening in one pass over the engine's lists: textured blobs for shadows without a
 * fringe, gradient strips for those with one, then tyre and track marks. Draw sets the GL state
 * and calls DrawFringes and DrawMarks inside it, so both rely on depth writes being off already.
 * The blob texture is made once in the constructor, which needs a live GL context, and lasts until
 * Dispose.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The soft dark patches under machines and props (<see cref="ContactShadow"/>): one textured
/// quad each, flat under the object's origin and turned with it, blended over the ground
/// without writing depth; and the machines' tyre and track marks (<see cref="TrackMarks"/>).
/// Raylib batches them into a draw or two.
/// </summary>
internal sealed class ContactShadowRenderer : IDisposable
{
    /// <summary>
    /// Black throughout, with the shape held in alpha alone; owned by this object.
    /// </summary>
    private readonly Texture2D _blob;

    public ContactShadowRenderer()
    {
        const int Size = 64;
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Texel centres are mapped to -1..1: x = 0 gives -0.984 and x = 63 gives 0.984, so
                // the patch is symmetric.
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                // a rounded rectangle that is darkest in its middle and gone at its edge
                var d = MathF.Pow(MathF.Pow(MathF.Abs(dx), 4f) + MathF.Pow(MathF.Abs(dy), 4f), 0.25f);
                // The fourth-power distance d is 0 in the middle and about 1 along the sides.
                // Corners exceed 1 (0.984 on both axes gives 1.17), so the clamp keeps their alpha
                // at 0.
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the ramp at both ends, so neither the middle nor the rim
                // shows a crease; d = 0.5 still gives 0.5, an alpha of 127.
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(0, 0, 0, (int)(a * 255f)));
            }
        _blob = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Blobs and fringes that passed culling in the latest Draw; track marks are not counted.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(GameEngine engine, in Frustum frustum)
    {
        Drawn = 0;
        var shadows = engine.Rendering.ContactShadows;
        if (shadows.Count == 0 && engine.Rendering.TrackMarks.Count == 0) return;
        // Batched vertices are drawn with the GL state at flush time, so earlier geometry must go
        // out before depth writes stop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            // Shadows with a fringe are left to DrawFringes, so none is drawn twice.
            if (!s.isActiveAndEnabled || s.fringe > 0f) continue;
            var t = s.transform;
            var centre = t.position + new Vector3(0, s.lift, 0);
            var size = s.size;
            if (!frustum.Intersects(centre, MathF.Max(size.X, size.Y))) continue;
            // White leaves the texture's black alone, and the vertex alpha scales the blob's:
            // strength 0.5 gives 127.
            Rlgl.Color4ub(255, 255, 255, (byte)(Math.Clamp(s.strength, 0f, 1f) * 255f));
            FlatQuad.Add(centre, t.forward, size);
            Drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawFringes(engine, frustum);
        DrawMarks(engine);
        // Flushes the patches while depth writes are still off; enabling them first would let the
        // patches write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The darkening round the foot of a building: four strips from the footprint's edges
    /// outwards, dark at the wall and gone at their outer edge, mitred at the corners.
    /// </summary>
    private void DrawFringes(GameEngine engine, in Frustum frustum)
    {
        var shadows = engine.Rendering.ContactShadows;
        // Allocated once outside the loop, since stack memory is only given back when the method
        // returns.
        Span<Vector3> inner = stackalloc Vector3[4];
        Span<Vector3> outer = stackalloc Vector3[4];
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (s.fringe <= 0f || !s.isActiveAndEnabled) continue;
            var t = s.transform;
            var centre = t.position + new Vector3(0, s.lift, 0);
            // The radius grows by the fringe because the strips reach that far beyond the
            // footprint.
            if (!frustum.Intersects(centre, MathF.Max(s.size.X, s.size.Y) + s.fringe)) continue;
            var forward = t.forward;
            var flat = new Vector3(forward.X, 0, forward.Z);
            // A forward axis pointing almost straight up or down has no usable heading, so world
            // +Z stands in and Normalize never gets a near-zero vector.
            flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            // A quarter turn in the ground plane: a heading of +Z gives a right of +X.
            var right = new Vector3(flat.Z, 0, -flat.X);
            var hx = s.size.X * 0.5f;
            var hz = s.size.Y * 0.5f;
            var dark = (byte)(Math.Clamp(s.strength, 0f, 1f) * 255f);
            for (var k = 0; k < 4; k++)
            {
                var (cx, cz) = s_corners[k];
                inner[k] = centre + right * (cx * hx) + flat * (cz * hz);
                // Widening both axes puts the outer corner on the diagonal, so neighbouring strips
                // share that edge. With size 4 by 2 and fringe 0.5, inner (2, 1) goes with outer
                // (2.5, 1.5).
                outer[k] = centre + right * (cx * (hx + s.fringe)) + flat * (cz * (hz + s.fringe));
            }
            Drawn++;
            for (var k = 0; k < 4; k++)
            {
                // Wraps round, so the fourth strip joins the last corner to the first.
                var n = (k + 1) % 4;
                Rlgl.Color4ub(0, 0, 0, dark);
                Vertex(inner[k]);
                Rlgl.Color4ub(0, 0, 0, 0);
                Vertex(outer[k]);
                Vertex(outer[n]);
                Rlgl.Color4ub(0, 0, 0, dark);
                Vertex(inner[n]);
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// Corners in order round the footprint; DrawFringes joins each to the next, so another order
    /// would cross the strips.
    /// </summary>
    private static readonly (float X, float Z)[] s_corners = [(-1, -1), (-1, 1), (1, 1), (1, -1)];

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>Tyre and track marks: flat strips just above the ground, fading with age.</summary>
    private static void DrawMarks(GameEngine engine)
    {
        var all = engine.Rendering.TrackMarks;
        for (var t = 0; t < all.Count; t++)
        {
            var marks = all[t];
            if (!marks.isActiveAndEnabled || marks.Count == 0) continue;
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < marks.Count; i++)
            {
                var m = marks[i];
                var strength = marks.Strength(m);
                if (strength <= 0f) continue;
                var along = m.To - m.From;
                // Only the direction is flattened, which keeps the strip's width level; its ends
                // keep their own heights.
                along.Y = 0;
                // Marks shorter than 0.001 on the ground have no direction to normalize.
                if (along.LengthSquared() < 1e-6f) continue;
                // Half the width to each side: a mark along +Z with width 0.5 runs from -0.25 to
                // +0.25 in X.
                var side = Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) * (m.Width * 0.5f);
                // Raises the strip clear of the ground, which would otherwise flicker through it
                // at equal depth.
                var lift = new Vector3(0, 0.025f, 0);
                Rlgl.Color4ub(m.Color.R, m.Color.G, m.Color.B, (byte)(m.Color.A * strength));
                Rlgl.Vertex3f((m.From - side + lift).X, (m.From - side + lift).Y, (m.From - side + lift).Z);
                Rlgl.Vertex3f((m.To - side + lift).X, (m.To - side + lift).Y, (m.To - side + lift).Z);
                Rlgl.Vertex3f((m.To + side + lift).X, (m.To + side + lift).Y, (m.To + side + lift).Z);
                Rlgl.Vertex3f((m.From + side + lift).X, (m.From + side + lift).Y, (m.From + side + lift).Z);
            }
            Rlgl.End();
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_blob);
}
