namespace Groundworks.Game.Menu;

/// <summary>
/// The addresses the main menu hands to the platform's web opener, or null for a page the game
/// has none for: its link is then not offered at all rather than shown leading nowhere.
/// </summary>
public sealed record MenuLinks(string? StorePage, string? MakerPage)
{
    /// <summary>The game's own pages; change them here and nowhere else.</summary>
    /// <remarks>Groundworks is in no store yet, so there is neither a page to rate it on nor a maker's page.</remarks>
    public static readonly MenuLinks Current = new(StorePage: null, MakerPage: null);
}
