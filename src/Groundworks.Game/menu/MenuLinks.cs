namespace Groundworks.Game.Menu;

/// <summary>The addresses the main menu hands to the platform's web opener.</summary>
public sealed record MenuLinks(string StorePage, string MakerPage)
{
    /// <summary>The game's own pages; change them here and nowhere else.</summary>
    public static readonly MenuLinks Current = new(
        StorePage: "https://groundworks.example/store",
        MakerPage: "https://groundworks.example/games");
}
