namespace Groundworks.Game.Tests.Support;

/// <summary>
/// The menu's session fields and live-component handles are class-wide, so the tests that load
/// menu scenes run one after another instead of racing each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class MenuCollection
{
    public const string Name = "Menu scene";
}
