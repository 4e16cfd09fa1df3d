using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The steel belt of a crawler track: a loop round the rear sprocket and the front idler, with
/// texture coordinates running along the belt so the tread can be scrolled as the track turns
/// (offset += distance travelled / <see cref="MachineModels.TrackTreadLength"/>).
/// </summary>
internal static class TrackBelt
{
    public static Mesh Build(string name, float zRear, float zFront, float radius, float width, float thickness)
    {
        var path = Path(zRear, zFront, radius);
        var b = new MeshBuilder(path.Count * 16);
        var hx = width / 2;
        var distance = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            var p = path[i];
            var q = path[(i + 1) % path.Count];
            var length = Vector2.Distance(p, q);
            var v0 = distance / MachineModels.TrackTreadLength;
            var v1 = (distance + length) / MachineModels.TrackTreadLength;
            distance += length;
            var pi = Inward(p, zRear, zFront, radius, thickness);
            var qi = Inward(q, zRear, zFront, radius, thickness);
            var mid = (p + q) / 2;
            var away = mid - Hub(mid, zRear, zFront, radius);
            var outward = Vector3.Normalize(new Vector3(0, away.Y, away.X));
            b.Quad(V(-hx, p), V(hx, p), V(hx, q), V(-hx, q), outward, Color.White,
                new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(0, v1));
            b.Quad(V(-hx, pi), V(-hx, qi), V(hx, qi), V(hx, pi), -outward, MachinePalette.Chassis.Scaled(0.8f),
                new Vector2(0, v0), new Vector2(0, v1), new Vector2(1, v1), new Vector2(1, v0));
            for (var s = -1; s <= 1; s += 2)
                b.Quad(V(s * hx, p), V(s * hx, q), V(s * hx, qi), V(s * hx, pi), new Vector3(s, 0, 0), MachinePalette.Chassis,
                    new Vector2(0.02f, v0), new Vector2(0.02f, v1), new Vector2(0.02f, v1), new Vector2(0.02f, v0));
        }
        return b.ToMesh(name);
    }

    /// <summary>The dark steel shoes with raised grousers, two to a repeat.</summary>
    public static Texture Tread(string name) => Texture.Generate(name, 8, 32, (x, y) =>
    {
        var row = y % 16;
        if (row < 2) return new Color(22, 22, 24);
        if (row < 6) return new Color(92, 94, 98);
        return x is 0 or 7 ? new Color(44, 45, 48) : new Color(60, 62, 66);
    });

    private static Vector3 V(float x, Vector2 zy) => new(x, zy.Y, zy.X);

    /// <summary>The point of the loop's middle line nearest to p: the belt bends round it.</summary>
    private static Vector2 Hub(Vector2 p, float zRear, float zFront, float radius) => new(Math.Clamp(p.X, zRear, zFront), radius);

    private static Vector2 Inward(Vector2 p, float zRear, float zFront, float radius, float thickness)
    {
        var c = Hub(p, zRear, zFront, radius);
        var d = p - c;
        var length = d.Length();
        return length < 1e-5f ? p : c + d * ((length - thickness) / length);
    }

    /// <summary>The loop in (z, y): along the ground, round the idler, back along the top, round the sprocket.</summary>
    private static List<Vector2> Path(float zRear, float zFront, float radius)
    {
        const int arc = 10;
        var points = new List<Vector2>(2 * arc + 6);
        var straight = zFront - zRear;
        var pieces = Math.Max(1, (int)(straight / 0.9f));
        for (var i = 0; i < pieces; i++) points.Add(new Vector2(zRear + straight * i / pieces, 0));
        for (var i = 0; i <= arc; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / arc;
            points.Add(new Vector2(zFront + radius * MathF.Cos(a), radius + radius * MathF.Sin(a)));
        }
        for (var i = 1; i < pieces; i++) points.Add(new Vector2(zFront - straight * i / pieces, 2 * radius));
        for (var i = 0; i < arc; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / arc;
            points.Add(new Vector2(zRear + radius * MathF.Cos(a), radius + radius * MathF.Sin(a)));
        }
        return points;
    }
}
