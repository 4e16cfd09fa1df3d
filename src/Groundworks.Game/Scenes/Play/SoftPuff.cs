using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Scenes.Play;

/// <summary>A soft white disc for powder and dust particles, so a puff reads round instead of square.</summary>
internal static class SoftPuff
{
    public static readonly Texture Texture = Make();

    private static Texture Make()
    {
        const int Size = 32;
        return Texture.Generate("softPuff", Size, Size, (x, y) =>
        {
            var dx = (x + 0.5f) / Size * 2f - 1f;
            var dy = (y + 0.5f) / Size * 2f - 1f;
            var edge = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var alpha = edge * edge * (3f - 2f * edge);
            return new Color(255, 255, 255, (byte)(alpha * 255f));
        });
    }
}
