using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;

namespace Groundworks.Game.Machines.Models;

public enum Tread
{
    /// <summary>Fine road ribs (trucks, trailers).</summary>
    Road,
    /// <summary>Deep chevron lugs (tractors, backhoe rear wheels).</summary>
    Chevron,
    /// <summary>Heavy blocks (loaders, rollers' rear tyres).</summary>
    Block,
}

/// <summary>Pieces that several machines share: tyres, cabs, lamps, mirrors, stacks, rails.</summary>
internal static class MachineParts
{
    /// <summary>Pushes a space whose +Z runs from <paramref name="from"/> towards <paramref name="to"/>; returns the length.</summary>
    public static float PushAlong(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        var up = MathF.Abs(d.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY;
        var q = Transform.LookRotation(d, up);
        b.Push(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(from));
        return length;
    }

    /// <summary>A box beam between two points: <paramref name="width"/> across X, <paramref name="height"/> across the run.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, BoxColors color, float bevel = 0)
    {
        var length = PushAlong(b, from, to);
        if (bevel > 0) b.BevelBox(new Vector3(0, 0, length / 2), new Vector3(width, height, length), bevel, color);
        else b.Box(new Vector3(0, 0, length / 2), new Vector3(width, height, length), color);
        b.Pop();
    }

    /// <summary>A round bar between two points (hand rails, pipes, drawbars).</summary>
    public static void Rail(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 8)
    {
        var length = PushAlong(b, from, to);
        b.Cylinder(new Vector3(0, 0, length / 2), radius, length, Axis.Z, segments, color);
        b.Pop();
    }

    /// <summary>
    /// A tyre on its rim, spinning about X, the same from both sides so left and right wheels
    /// share it. Twin tyres (truck rear axles) get a groove between the pair.
    /// </summary>
    public static Mesh Tyre(string name, float radius, float width, Tread tread, Color rim, bool twin = false)
    {
        var b = new MeshBuilder(2048);
        const int segments = 22;
        var lug = tread switch { Tread.Road => 0.03f, Tread.Chevron => radius * 0.09f, _ => radius * 0.07f };
        var body = radius - lug;
        var rimRadius = radius * (tread == Tread.Road ? 0.52f : 0.6f);
        if (twin)
        {
            var each = width * 0.48f;
            for (var s = -1; s <= 1; s += 2)
                b.Tube(new Vector3(s * width / 4, 0, 0), body, rimRadius * 0.97f, each, Axis.X, segments, Rubber, RubberSide);
        }
        else
        {
            b.Tube(Vector3.Zero, body, rimRadius * 0.97f, width, Axis.X, segments, Rubber, RubberSide);
        }
        b.Cylinder(Vector3.Zero, rimRadius, width * 0.84f, Axis.X, segments, rim.Scaled(0.7f), rim);
        b.Cylinder(Vector3.Zero, rimRadius * 0.42f, width * 0.92f, Axis.X, 10, rim.Scaled(0.8f), rim.Scaled(0.85f));
        b.Cylinder(Vector3.Zero, rimRadius * 0.16f, width * 1.0f, Axis.X, 8, Steel);
        for (var k = 0; k < 6; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / 6);
            b.Box(new Vector3(0, cos, sin) * rimRadius * 0.3f, new Vector3(width * 0.96f, 0.035f, 0.035f), Chrome);
        }
        Treads(b, body, lug, width, tread);
        return b.ToMesh(name);
    }

    private static void Treads(MeshBuilder b, float body, float lug, float width, Tread tread)
    {
        var circumference = MathF.Tau * body;
        switch (tread)
        {
            case Tread.Road:
            {
                var count = Math.Max(16, (int)(circumference / 0.16f));
                for (var k = 0; k < count; k++)
                {
                    b.Push(Vector3.Zero, new Vector3(360f * k / count, 0, 0));
                    b.Box(new Vector3(0, body + lug / 2, 0), new Vector3(width * 0.9f, lug, circumference / count * 0.55f), Rubber);
                    b.Pop();
                }
                break;
            }
            case Tread.Chevron:
            {
                var count = Math.Max(14, (int)(circumference / 0.22f));
                for (var k = 0; k < count; k++)
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var angle = 360f * (k + (side > 0 ? 0.5f : 0f)) / count;
                        b.Push(Vector3.Zero, new Vector3(angle, 0, 0));
                        b.Push(new Vector3(side * width * 0.24f, body + lug / 2, 0), new Vector3(0, side * 28f, 0));
                        b.Box(Vector3.Zero, new Vector3(width * 0.52f, lug, 0.09f + body * 0.04f), Rubber);
                        b.Pop().Pop();
                    }
                break;
            }
            default:
            {
                var count = Math.Max(14, (int)(circumference / 0.2f));
                for (var k = 0; k < count; k++)
                {
                    b.Push(Vector3.Zero, new Vector3(360f * k / count, 0, 0));
                    var offset = k % 2 == 0 ? -0.22f : 0.22f;
                    b.Box(new Vector3(width * offset, body + lug / 2, 0), new Vector3(width * 0.5f, lug, circumference / count * 0.6f), Rubber);
                    b.Pop();
                }
                break;
            }
        }
    }

    /// <summary>
    /// An upright cab: painted lower panels to <paramref name="beltY"/>, dark glass all round above,
    /// corner and door posts, and a roof that overhangs a little.
    /// </summary>
    public static void BoxCab(MeshBuilder b, Vector3 min, Vector3 max, float beltY, Color paint, Color posts, Color roof,
        float roofThickness = 0.12f)
    {
        const float post = 0.09f;
        var glassTop = max.Y - roofThickness;
        var center = (min + max) / 2;
        var size = max - min;
        b.BevelBox(new Vector3(center.X, (min.Y + beltY) / 2, center.Z), new Vector3(size.X, beltY - min.Y, size.Z), 0.04f, paint);
        b.Box(new Vector3(center.X, (beltY + glassTop) / 2, center.Z), new Vector3(size.X - 0.05f, glassTop - beltY, size.Z - 0.05f), Glass);
        var postHeight = glassTop - beltY;
        var postY = (beltY + glassTop) / 2;
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(center.X + sx * (size.X / 2 - post / 2), postY, center.Z + sz * (size.Z / 2 - post / 2)),
                    new Vector3(post, postHeight, post), posts);
        for (var sx = -1; sx <= 1; sx += 2)
            b.Box(new Vector3(center.X + sx * (size.X / 2 - 0.02f), postY, center.Z - size.Z * 0.1f), new Vector3(0.06f, postHeight, 0.06f), posts);
        b.BevelBox(new Vector3(center.X, max.Y - roofThickness / 2, center.Z), new Vector3(size.X + 0.08f, roofThickness, size.Z + 0.1f), 0.04f, roof);
    }

    /// <summary>
    /// A forward-control truck cab from <paramref name="zBack"/> to <paramref name="zFront"/>: raked
    /// windscreen, side windows, sun visor, grille, wipers and door steps.
    /// </summary>
    public static void TruckCab(MeshBuilder b, float zBack, float zFront, float halfWidth, float yBottom, float yTop, Color paint,
        Color grille)
    {
        var screenBottom = yBottom + (yTop - yBottom) * 0.42f;
        var rake = 0.28f;
        ReadOnlySpan<Vector2> profile =
        [
            new(zBack, yBottom), new(zFront, yBottom), new(zFront, screenBottom),
            new(zFront - rake, yTop - 0.08f), new(zFront - rake - 0.1f, yTop), new(zBack, yTop),
        ];
        b.Prism(profile, -halfWidth, halfWidth, paint);

        // windscreen laid on the raked face, a hair proud of it
        var bottomMid = new Vector3(0, screenBottom + 0.06f, zFront + 0.012f);
        var topMid = new Vector3(0, yTop - 0.16f, zFront - rake + 0.05f);
        var length = PushAlong(b, bottomMid, topMid);
        b.Box(new Vector3(0, 0, length / 2), new Vector3(halfWidth * 2 - 0.18f, 0.02f, length), Glass);
        b.Box(new Vector3(-halfWidth * 0.35f, 0.02f, length * 0.3f), new Vector3(0.03f, 0.02f, length * 0.55f), Black);
        b.Box(new Vector3(halfWidth * 0.35f, 0.02f, length * 0.3f), new Vector3(0.03f, 0.02f, length * 0.55f), Black);
        b.Pop();
        b.Box(new Vector3(0, yTop - 0.1f, zFront - rake + 0.02f), new Vector3(halfWidth * 2 - 0.05f, 0.08f, 0.3f), Black);

        var windowBack = zBack + (zFront - zBack) * 0.3f;
        var windowFront = zFront - 0.18f;
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * (halfWidth + 0.006f), (screenBottom + yTop - 0.18f) / 2, (windowBack + windowFront) / 2),
                new Vector3(0.012f, yTop - 0.18f - screenBottom, windowFront - windowBack), Glass);
            b.Box(new Vector3(s * (halfWidth + 0.01f), screenBottom - 0.25f, (windowBack + windowFront) / 2 - 0.1f),
                new Vector3(0.02f, 0.03f, 0.2f), Chrome);
            b.Box(new Vector3(s * (halfWidth - 0.15f), yBottom - 0.22f, zFront - 0.45f), new Vector3(0.3f, 0.05f, 0.4f), Black);
            b.Box(new Vector3(s * (halfWidth - 0.15f), yBottom - 0.55f, zFront - 0.45f), new Vector3(0.3f, 0.05f, 0.4f), Black);
        }
        Grille(b, new Vector3(0, yBottom + (screenBottom - yBottom) * 0.45f, zFront + 0.02f),
            new Vector2(halfWidth * 1.2f, (screenBottom - yBottom) * 0.6f), 5, grille);
    }

    /// <summary>A slatted grille on a face looking along +Z.</summary>
    public static void Grille(MeshBuilder b, Vector3 center, Vector2 size, int slats, Color slatColor)
    {
        b.Box(center, new Vector3(size.X, size.Y, 0.04f), Black);
        var pitch = size.Y / slats;
        for (var i = 0; i < slats; i++)
            b.Box(new Vector3(center.X, center.Y - size.Y / 2 + pitch * (i + 0.5f), center.Z + 0.02f),
                new Vector3(size.X * 0.94f, pitch * 0.45f, 0.03f), slatColor);
    }

    /// <summary>A lamp in a black bezel on a face looking along <paramref name="facing"/> (+1 forward, −1 back).</summary>
    public static void Lamp(MeshBuilder b, Vector3 center, Vector2 size, int facing, Color lens)
    {
        b.Box(center, new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.05f), Black);
        b.Box(center + new Vector3(0, 0, facing * 0.02f), new Vector3(size.X, size.Y, 0.04f), lens);
    }

    public static void RoundLamp(MeshBuilder b, Vector3 center, float radius, int facing, Color lens)
    {
        b.Cylinder(center, radius + 0.025f, 0.08f, Axis.Z, 12, Black);
        b.Cylinder(center + new Vector3(0, 0, facing * 0.035f), radius, 0.03f, Axis.Z, 12, lens);
    }

    /// <summary>A door mirror on an arm reaching out sideways (<paramref name="side"/> ±1) from a mount point.</summary>
    public static void Mirror(MeshBuilder b, Vector3 mount, int side, float reach = 0.28f, float height = 0.38f)
    {
        var head = mount + new Vector3(side * reach, 0, -0.04f);
        Rail(b, mount, head, 0.018f, Black, 6);
        Rail(b, mount + new Vector3(0, -height * 0.5f, 0), head + new Vector3(0, -height * 0.4f, 0), 0.015f, Black, 6);
        b.Box(head + new Vector3(side * 0.03f, -height * 0.2f, 0), new Vector3(0.07f, height, 0.2f), Black);
        b.Box(head + new Vector3(side * 0.03f, -height * 0.2f, -0.105f), new Vector3(0.05f, height * 0.86f, 0.012f), Chrome);
    }

    /// <summary>An upright exhaust stack with a heat shield and a rain cap.</summary>
    public static void Exhaust(MeshBuilder b, Vector3 foot, float height, float radius = 0.07f)
    {
        b.Cylinder(foot + new Vector3(0, height / 2, 0), radius, height, Axis.Y, 10, DarkGrey);
        b.Cylinder(foot + new Vector3(0, height * 0.55f, 0), radius * 1.35f, height * 0.4f, Axis.Y, 10, Chrome);
        b.Push(foot + new Vector3(0, height + 0.02f, -radius * 0.3f), new Vector3(-20, 0, 0));
        b.Box(Vector3.Zero, new Vector3(radius * 2.4f, 0.02f, radius * 2.6f), Black);
        b.Pop();
    }

    /// <summary>An amber warning beacon standing on a roof.</summary>
    public static void Beacon(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0, 0.03f, 0), 0.1f, 0.06f, Axis.Y, 10, Black);
        b.Frustum(foot + new Vector3(0, 0.12f, 0), 0.08f, 0.065f, 0.12f, Axis.Y, 10, Amber);
        b.Sphere(foot + new Vector3(0, 0.18f, 0), 0.065f, 10, 4, Amber);
    }

    /// <summary>Black stepping plates down the side of a machine.</summary>
    public static void Steps(MeshBuilder b, float x, float z, float yTop, int count, float pitch = 0.32f)
    {
        for (var i = 0; i < count; i++)
            b.Box(new Vector3(x, yTop - i * pitch, z), new Vector3(0.32f, 0.05f, 0.42f), Black);
        b.Box(new Vector3(x, yTop - (count - 1) * pitch / 2, z - 0.21f), new Vector3(0.32f, (count - 1) * pitch + 0.05f, 0.04f), Black);
    }

    /// <summary>Diagonal yellow-and-black warning stripes on a plate looking along <paramref name="facing"/> (±1 on Z).</summary>
    public static void HazardPanel(MeshBuilder b, Vector3 center, Vector2 size, int facing, int stripes = 6)
    {
        b.Box(center, new Vector3(size.X, size.Y, 0.03f), HazardYellow);
        var pitch = size.X / stripes;
        var z = center.Z + facing * 0.017f;
        var hx = size.X / 2;
        var hy = size.Y / 2;
        Span<Vector2> band = stackalloc Vector2[4];
        Span<Vector2> clipped = stackalloc Vector2[12];
        // bands lean right by the plate's height, so the first ones start left of the plate
        var first = -(int)MathF.Ceiling(size.Y / pitch) - 1;
        for (var i = first; i < stripes + 1; i++)
        {
            if ((i & 1) != 0) continue;
            // a 45° band clipped to the plate
            var x0 = -hx + i * pitch;
            band[0] = new Vector2(x0, -hy);
            band[1] = new Vector2(x0 + pitch, -hy);
            band[2] = new Vector2(x0 + pitch + size.Y, hy);
            band[3] = new Vector2(x0 + size.Y, hy);
            var n = ClipX(band, clipped, -hx, hx);
            for (var k = 1; k + 1 < n; k++)
            {
                var a = new Vector3(center.X + clipped[0].X, center.Y + clipped[0].Y, z);
                var c1 = new Vector3(center.X + clipped[k].X, center.Y + clipped[k].Y, z);
                var c2 = new Vector3(center.X + clipped[k + 1].X, center.Y + clipped[k + 1].Y, z);
                var normal = Vector3.Cross(c1 - a, c2 - a);
                if (normal.Z * facing < 0) b.Triangle(a, c2, c1, Black);
                else b.Triangle(a, c1, c2, Black);
            }
        }
    }

    /// <summary>Clips a convex polygon to min ≤ x ≤ max; returns the corner count written.</summary>
    private static int ClipX(ReadOnlySpan<Vector2> polygon, Span<Vector2> output, float min, float max)
    {
        Span<Vector2> stage = stackalloc Vector2[12];
        var count = ClipSide(polygon, stage, min, 1);
        return ClipSide(stage[..count], output, max, -1);
    }

    private static int ClipSide(ReadOnlySpan<Vector2> input, Span<Vector2> output, float limit, int keepSign)
    {
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            var pIn = (p.X - limit) * keepSign >= 0;
            var qIn = (q.X - limit) * keepSign >= 0;
            if (pIn) output[count++] = p;
            if (pIn != qIn)
            {
                var t = (limit - p.X) / (q.X - p.X);
                output[count++] = Vector2.Lerp(p, q, t);
            }
        }
        return count;
    }

    /// <summary>A curved mudguard over a wheel: plates along an arc about the axle, 0° on top, positive towards the front.</summary>
    public static void Fender(MeshBuilder b, Vector3 axle, float radius, float width, float fromDeg, float toDeg, Color color,
        int pieces = 6)
    {
        var step = (toDeg - fromDeg) / pieces;
        var chord = 2 * radius * MathF.Sin(step * MathF.PI / 360f) + 0.02f;
        for (var i = 0; i < pieces; i++)
        {
            var angle = fromDeg + step * (i + 0.5f);
            b.Push(axle, new Vector3(angle, 0, 0));
            b.Box(new Vector3(0, radius, 0), new Vector3(width, 0.05f, chord), color);
            b.Pop();
        }
    }

    /// <summary>A seat with a back rest, facing +Z.</summary>
    public static void Seat(MeshBuilder b, Vector3 cushion)
    {
        b.BevelBox(cushion, new Vector3(0.5f, 0.12f, 0.48f), 0.03f, SeatBlack);
        b.BevelBox(cushion + new Vector3(0, 0.32f, -0.24f), new Vector3(0.5f, 0.6f, 0.1f), 0.03f, SeatBlack);
    }
}
