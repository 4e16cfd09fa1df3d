using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The meshes and textures of level props, made once and shared: every cone of every level
/// draws the same mesh, so the host uploads it once and can draw the repeats instanced. A
/// library keeps one kit, so reloading the gameplay scene makes no new meshes.
/// </summary>
internal sealed class PropKit
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public int MeshCount => _meshes.Count;

    /// <summary>The mesh made under this key, made by <paramref name="make"/> the first time.</summary>
    public Mesh Mesh(string key, Func<Mesh> make)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            _meshes.Add(key, mesh);
        }
        return mesh;
    }

    public Texture Texture(string key, Func<Texture> make)
    {
        if (!_textures.TryGetValue(key, out var texture))
        {
            texture = make();
            _textures.Add(key, texture);
        }
        return texture;
    }
}
