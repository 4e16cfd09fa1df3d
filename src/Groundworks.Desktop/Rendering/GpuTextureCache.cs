/*
 * Turns engine textures into GPU textures on first use and hands the same handle back for as long
 * as they stay in use. Get looks a texture up by its id, uploads it on a miss and stamps it with
 * the current frame number; EndFrame advances that number and now and then unloads what has gone
 * unstamped too long. Pixels are read only at upload, so changing them under the same id does not
 * show.
 */
using Raylib_cs;
using EngineTexture = Groundworks.Engine.Rendering.Texture;

namespace Groundworks.Desktop.Rendering;

/// <summary>Textures on the GPU, uploaded once per <see cref="EngineTexture.Id"/>, repeating, filtered and mip-mapped.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<int, Entry> _textures = new();
    private readonly List<int> _expired = new();
    private long _frame;

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public long LastUsed;
    }

    /// <summary>The plain white texture that untextured surfaces sample.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => _textures.Count;

    public Texture2D Get(EngineTexture? texture)
    {
        // White is never stored in the dictionary, so neither EndFrame nor Dispose unloads
        // Raylib's shared default texture.
        if (texture is null) return White;
        if (!_textures.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(Upload(texture));
            _textures.Add(texture.Id, entry);
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeping every 120 frames delays the release: a texture last used at frame 5 survives
        // the sweep at 600 (595 frames idle) and goes at 720 (715).
        if (_frame % 120 != 0) return;
        foreach (var (id, entry) in _textures)
            if (_frame - entry.LastUsed > KeepUnusedFrames) _expired.Add(id);
        foreach (var id in _expired)
        {
            Raylib.UnloadTexture(_textures[id].Texture);
            _textures.Remove(id);
        }
        _expired.Clear();
    }

    private static Texture2D Upload(EngineTexture source)
    {
        var total = MipChain.TotalPixels(source.Width, source.Height);
        // One block holds the whole mip chain; it comes from Raylib's allocator because
        // UnloadImage below frees it there.
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)(total * sizeof(Color))),
            Width = source.Width,
            Height = source.Height,
            Mipmaps = MipChain.Levels(source.Width, source.Height),
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // the engine's colour and Raylib's are both four bytes in RGBA order
        MipChain.Fill(source.Pixels, source.Width, source.Height, new Span<Groundworks.Engine.Rendering.Color>(image.Data, total));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
