using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>A textured patch lying flat on the ground, turned with an object's heading, sent to Raylib's open quad batch.</summary>
internal static class FlatQuad
{
    /// <param name="forward">The object's forward; only its heading counts.</param>
    /// <param name="size">Width across and length along the heading.</param>
    public static void Add(Vector3 centre, Vector3 forward, Vector2 size)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var side = new Vector3(flat.Z, 0, -flat.X) * (size.X * 0.5f);
        var along = flat * (size.Y * 0.5f);
        Corner(centre - side - along, 0, 0);
        Corner(centre - side + along, 0, 1);
        Corner(centre + side + along, 1, 1);
        Corner(centre + side - along, 1, 0);
    }

    /// <summary>A square facing the camera, given the camera's right and up scaled to half its side.</summary>
    public static void Facing(Vector3 centre, Vector3 right, Vector3 up)
    {
        Corner(centre - right - up, 0, 0);
        Corner(centre - right + up, 0, 1);
        Corner(centre + right + up, 1, 1);
        Corner(centre + right - up, 1, 0);
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
