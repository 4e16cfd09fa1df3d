using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Replays;

/// <summary>
/// A ghost of a machine: a copy of every mesh it shows, placed as on the machine, painted pale
/// (its own colours washed almost to white, then tinted) and see-through, so what is behind it
/// shows and it never reads as a second machine. It casts no shadow and touches nothing.
/// </summary>
public static class GhostCopy
{
    /// <summary>White with a touch of blue, a third opaque (a mesh shows both its faces: two layers).</summary>
    public static readonly Color Tint = new(225, 240, 255, 85);

    /// <summary>How much of a part's own colour is left in its ghost (the rest is white).</summary>
    private const float OwnColour = 0.2f;

    public static GameObject Of(GameObject machine, Scene scene, string name)
    {
        var ghost = scene.CreateObject(name);
        var root = machine.transform;
        var toLocal = Quaternion.Inverse(root.rotation);
        // machines share meshes between their parts: each is washed out once
        var pale = new Dictionary<Mesh, Mesh>();
        foreach (var part in machine.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.mesh is null || !part.gameObject.activeInHierarchy) continue;
            var copy = ghost.CreateChild(part.gameObject.name);
            var t = part.transform;
            copy.transform.localPosition = Vector3.Transform(t.position - root.position, toLocal);
            copy.transform.localRotation = toLocal * t.rotation;
            copy.transform.localScale = t.lossyScale;
            var renderer = copy.AddComponent<MeshRenderer>();
            if (!pale.TryGetValue(part.mesh, out var mesh)) pale[part.mesh] = mesh = Washed(part.mesh, part.material.Color);
            renderer.mesh = mesh;
            // flat and pale: a ghost reads as one at a glance, in any light
            renderer.material = new Material { Color = Tint, Unlit = true };
            renderer.castShadows = false;
        }
        return ghost;
    }

    /// <summary>The mesh with its colours (or the part's one colour) washed towards white.</summary>
    private static Mesh Washed(Mesh mesh, Color partColour)
    {
        var colours = new Color[mesh.Vertices.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            var c = mesh.Colors is { } own ? Multiply(own[i], partColour) : partColour;
            colours[i] = new Color(Wash(c.R), Wash(c.G), Wash(c.B), 255);
        }
        return new Mesh(mesh.Name + " ghost", mesh.Vertices, mesh.Normals, mesh.Indices, mesh.Uvs, colours);
    }

    private static byte Wash(byte channel) => (byte)MathF.Round(255f - (255f - channel) * OwnColour);

    private static Color Multiply(Color a, Color b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), 255);
}
