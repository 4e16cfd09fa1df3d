using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Rock as a shell of flat facets inside its prop's box: a crag (a rough face that leans back a
/// little, with a broken top) or a cut face (the benches a quarry blasts, stepped back from the
/// front). The foot of every face runs along the box's edge, so what a machine sees is where it
/// meets the box collider; nothing pokes out of the box.
/// </summary>
internal static class RockModels
{
    /// <summary>How far a crag's face leans back, metres per metre of height.</summary>
    private const float CragLean = 0.1f;
    private const int MaxColumns = 56;

    /// <summary>The shape a rock piece takes: "crag" or "cut" (the old "rock" style draws as a crag).</summary>
    public static bool IsRock(string style) => style is "rock" or "crag" or "cut";

    public static void Rock(MeshBuilder b, PropData prop) => Shell(b, prop.Size, prop.Style == "cut", prop.Color, prop.Accent, SeedOf(prop));

    /// <summary>The same for the same piece in every run (HashCode is seeded afresh in each process).</summary>
    private static int SeedOf(PropData prop) =>
        GroundCoverModels.Seed((int)(prop.Center.X * 10), (int)(prop.Center.Y * 10), (int)prop.Size.X, (int)prop.Size.Z);

    /// <summary>The facets of a rock of <paramref name="size"/> (footprint centred, bottom at y = 0).</summary>
    public static void Shell(MeshBuilder b, Vector3 size, bool cut, Color face, Color top, int seed)
    {
        var random = new Random(seed);
        var cell = Math.Clamp(MathF.Max(size.X, size.Z) / 40f, 1.6f, 4f);
        var nx = Math.Clamp((int)MathF.Ceiling(size.X / cell), 2, MaxColumns);
        var nz = Math.Clamp((int)MathF.Ceiling(size.Z / cell), 2, MaxColumns);
        var rows = Math.Clamp((int)MathF.Ceiling(size.Y / 4f), 3, 10);
        var alongX = size.X >= size.Z;
        var h = new Vector3(size.X / 2, 0, size.Z / 2);
        var benches = cut ? Math.Clamp((int)(size.Y / 7f), 2, 5) : 1;
        // a cut steps back from its front (the long side facing +Z or +X) by up to a third of its depth
        var frontStep = cut ? (alongX ? size.Z : size.X) * 0.33f / benches : 0f;
        var lean = MathF.Min(CragLean * size.Y, 0.2f * MathF.Min(size.X, size.Z));

        float Jitter(float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

        // the top: the rim sits inset from each edge, the middle rises and falls
        var topPoints = new Vector3[nx + 1, nz + 1];
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                var rimX = i == 0 || i == nx;
                var rimZ = j == 0 || j == nz;
                var insetPlusX = alongX ? lean : (cut ? frontStep * benches : lean);
                var insetPlusZ = alongX ? (cut ? frontStep * benches : lean) : lean;
                var x0 = -h.X + lean;
                var x1 = h.X - insetPlusX;
                var z0 = -h.Z + lean;
                var z1 = h.Z - insetPlusZ;
                var x = x0 + (x1 - x0) * i / nx;
                var z = z0 + (z1 - z0) * j / nz;
                if (!rimX) x += Jitter(cell * 0.3f);
                if (!rimZ) z += Jitter(cell * 0.3f);
                if (rimX && !rimZ) x += Jitter(MathF.Min(lean, cell) * 0.6f);
                if (rimZ && !rimX) z += Jitter(MathF.Min(lean, cell) * 0.6f);
                var crest = cut ? 0.96f + 0.04f * (float)random.NextDouble() : 0.7f + 0.3f * (float)random.NextDouble();
                if (rimX || rimZ) crest = cut ? 0.97f : 0.62f + 0.3f * (float)random.NextDouble();
                topPoints[i, j] = new Vector3(Math.Clamp(x, -h.X, h.X), size.Y * crest, Math.Clamp(z, -h.Z, h.Z));
            }

        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                Facet(b, topPoints[i, j], topPoints[i, j + 1], topPoints[i + 1, j + 1], Vector3.UnitY, face, top, random);
                Facet(b, topPoints[i, j], topPoints[i + 1, j + 1], topPoints[i + 1, j], Vector3.UnitY, face, top, random);
            }

        // the four faces, each from the box's edge at the foot up to the top's rim
        var frontAxisPlus = alongX ? Vector3.UnitZ : Vector3.UnitX;
        var sides = new (Vector3 Out, Func<int, Vector3> Rim, int Count)[]
        {
            (Vector3.UnitZ, i => topPoints[i, nz], nx),
            (-Vector3.UnitZ, i => topPoints[i, 0], nx),
            (Vector3.UnitX, j => topPoints[nx, j], nz),
            (-Vector3.UnitX, j => topPoints[0, j], nz),
        };
        foreach (var (outward, rimAt, count) in sides)
        {
            var stepped = cut && outward == frontAxisPlus;
            var grid = new Vector3[count + 1, rows + 1];
            for (var c = 0; c <= count; c++)
            {
                var rim = rimAt(c);
                // the foot lies on the box's edge below the rim
                var foot = new Vector3(outward.X != 0 ? outward.X * h.X : rim.X, 0, outward.Z != 0 ? outward.Z * h.Z : rim.Z);
                if (c == 0 || c == count) foot = Corner(rim, h);
                var edge = c == 0 || c == count;
                for (var r = 0; r <= rows; r++)
                {
                    var t = r / (float)rows;
                    // corner columns stay straight so the faces either side share them
                    var p = stepped && !edge ? Bench(foot, rim, t, benches, frontStep, outward) : Vector3.Lerp(foot, rim, t);
                    if (r > 0 && r < rows && !edge)
                    {
                        // knock the face about: in and out along its normal, a little up and down
                        var inward = MathF.Max(0f, Jitter(cell * 0.35f) + cell * 0.2f);
                        p -= outward * inward;
                        p.Y += Jitter(size.Y / rows * 0.2f);
                    }
                    grid[c, r] = Inside(p, h, size.Y);
                }
            }
            for (var c = 0; c < count; c++)
                for (var r = 0; r < rows; r++)
                {
                    Facet(b, grid[c, r], grid[c + 1, r], grid[c + 1, r + 1], outward, face, top, random);
                    Facet(b, grid[c, r], grid[c + 1, r + 1], grid[c, r + 1], outward, face, top, random);
                }
        }
    }

    /// <summary>The box's corner under a rim corner.</summary>
    private static Vector3 Corner(Vector3 rim, Vector3 h) => new(MathF.Sign(rim.X) * h.X, 0, MathF.Sign(rim.Z) * h.Z);

    /// <summary>A point up a stepped face: each bench is a steep rise, then a ledge back to the next.</summary>
    private static Vector3 Bench(Vector3 foot, Vector3 rim, float t, int benches, float step, Vector3 outward)
    {
        var k = Math.Min((int)(t * benches), benches - 1);
        var within = t * benches - k;
        var y = rim.Y * t;
        // rise over the first 80 % of the bench, ledge back over the rest
        var back = k * step + (within > 0.8f ? (within - 0.8f) / 0.2f * step : 0f);
        if (t >= 1f) back = benches * step;
        var across = Vector3.Lerp(foot, rim, t);
        var onFace = foot - outward * back;
        // keep the along-face coordinate of the lerp, the depth of the bench
        var p = outward.X != 0 ? new Vector3(onFace.X, y, across.Z) : new Vector3(across.X, y, onFace.Z);
        return p;
    }

    private static Vector3 Inside(Vector3 p, Vector3 h, float height) =>
        new(Math.Clamp(p.X, -h.X, h.X), Math.Clamp(p.Y, 0f, height), Math.Clamp(p.Z, -h.Z, h.Z));

    /// <summary>One facet turned to face <paramref name="outward"/>, its tone varied; near-flat facets take the top colour.</summary>
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color face, Color top, Random random)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-6f) return;
        if (Vector3.Dot(n, outward) < 0) (p1, p2) = (p2, p1);
        var up = MathF.Abs(Vector3.Normalize(n).Y);
        var tone = 0.82f + 0.26f * (float)random.NextDouble();
        var color = up > 0.8f ? top.Scaled(0.92f + 0.16f * (float)random.NextDouble()) : face.Scaled(tone);
        b.Triangle(p0, p1, p2, color);
    }
}
