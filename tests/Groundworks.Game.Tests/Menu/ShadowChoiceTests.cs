/*
 * Checks that the graphics buttons on the settings page store the player's choice and show it. A
 * test registers a GraphicsOptions in the menu's services before opening the page, clicks a
 * button, then reads both the in-memory SettingsFile and the button's colour or caption. The
 * automatic quality given to GraphicsOptions stands until a choice is saved.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Menu;

[Collection(MenuCollection.Name)]
public sealed class ShadowChoiceTests
{
    [Theory]
    [InlineData("ShadowsOff", ShadowQuality.Off)]
    [InlineData("ShadowsLow", ShadowQuality.Low)]
    [InlineData("ShadowsHigh", ShadowQuality.High)]
    public void A_shadow_button_of_the_settings_stores_its_quality_and_is_lit(string button, ShadowQuality quality)
    {
        var menu = new MenuHarness();
        var settings = SettingsFile.InMemory();
        menu.Engine.Services.Register(settings);
        menu.Engine.Services.Register(new GraphicsOptions(settings, ShadowQuality.Off));
        menu.Click("setting");

        menu.Click(button);

        Assert.Equal(GraphicsOptions.Name(quality), settings.Get(GraphicsOptions.ShadowsKey));
        // Checking all three buttons shows that the chosen one is lit and that the other two are
        // not.
        foreach (var other in new[] { "ShadowsOff", "ShadowsLow", "ShadowsHigh" })
            Assert.Equal(other == button ? UiTheme.Accent : UiTheme.CardColor, menu.Object(other).GetComponent<Image>()!.color);
    }

    [Fact]
    public void Before_any_choice_the_automatic_quality_is_the_lit_one()
    {
        var menu = new MenuHarness();
        // Nothing is saved in this settings file, so Low can come from the automatic value alone.
        menu.Engine.Services.Register(new GraphicsOptions(SettingsFile.InMemory(), ShadowQuality.Low));

        menu.Click("setting");

        Assert.Equal(UiTheme.Accent, menu.Object("ShadowsLow").GetComponent<Image>()!.color);
        Assert.Equal(UiTheme.CardColor, menu.Object("ShadowsHigh").GetComponent<Image>()!.color);
    }

    [Theory]
    [InlineData(false, "on")]
    [InlineData(true, "off")]
    public void The_smooth_edges_button_switches_from_the_automatic_choice_and_keeps_it(bool automatic, string saved)
    {
        var menu = new MenuHarness();
        var settings = SettingsFile.InMemory();
        menu.Engine.Services.Register(settings);
        menu.Engine.Services.Register(new GraphicsOptions(settings, ShadowQuality.Low, automaticSmoothEdges: automatic));
        menu.Click("setting");
        // A function, not a stored string, so the label is read anew before and after the click.
        string Caption() => menu.Object("SmoothEdges").GetComponentInChildren<Text>(includeInactive: true)!.text;
        Assert.Equal(automatic ? "Smooth edges: on" : "Smooth edges: off", Caption());

        menu.Click("SmoothEdges");

        Assert.Equal(saved, settings.Get(GraphicsOptions.SmoothEdgesKey));
        // A second GraphicsOptions over the same settings acts like a restart: with automatic
        // false the click saves "on", and the new object reports true although its automatic value
        // is still false.
        Assert.Equal(!automatic, new GraphicsOptions(settings, ShadowQuality.Low, automaticSmoothEdges: automatic).SmoothEdges);
        Assert.Equal(automatic ? "Smooth edges: off" : "Smooth edges: on", Caption());
    }
}
