using Groundworks.Desktop.Platform;
using Groundworks.Engine.Core;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// The UI's font: the desktop's sans-serif font at a large size with Latin-1 glyphs (so accented
/// letters show), smoothly filtered when scaled down; Raylib's own font when there is none.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int LoadSize = 72;

    private UiFont(Font font, bool isSystem, string description)
    {
        Font = font;
        IsSystem = isSystem;
        Description = description;
    }

    public Font Font { get; }
    public bool IsSystem { get; }
    public string Description { get; }

    /// <summary>Space between letters at a size; Raylib's bitmap font needs more than an outline font.</summary>
    public float Spacing(float size) => IsSystem ? 0f : size / 10f;

    /// <param name="path">The font file found through fontconfig (<see cref="FontLocator.FindSans"/>), or null.</param>
    public static UiFont Load(string? path, DebugLog log)
    {
        if (path is not null)
        {
            var codepoints = Enumerable.Range(32, 224).ToArray();
            var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Write($"UI font: {path}");
                return new UiFont(font, true, path);
            }
        }
        log.Write("UI font: Raylib's built-in font (no system font found through fc-match)");
        return new UiFont(Raylib.GetFontDefault(), false, "built-in");
    }

    public void Dispose()
    {
        if (IsSystem) Raylib.UnloadFont(Font);
    }
}
