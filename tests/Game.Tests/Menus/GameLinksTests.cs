/*
 * Checks how the links are read from the game's configuration: a bad entry becomes an empty string
 * and leaves a log line, without spoiling the good ones beside it.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Menus;

public class GameLinksTests
{
    [Fact]
    public void A_bad_entry_is_logged_with_file_and_key_and_opens_nothing()
    {
        var content = new ContentCatalog(new TypeRegistry());
        // One entry of each kind: a wrong scheme, a wrong type and a valid address.
        content.AddData("config", "game", """{ "moreGames": "file:///etc/passwd", "rateUs": 5, "privacyPolicy": "https://example.org/p" }""");
        var world = new World(content);
        var links = GameLinks.Of(world);
        Assert.Equal("", links.MoreGames);
        Assert.Equal("", links.RateUs);
        Assert.Equal("https://example.org/p", links.PrivacyPolicy);
        Assert.Contains("config/game.json: 'moreGames' is not an http or https address: 'file:///etc/passwd'", world.Log.Lines);
        Assert.Contains("config/game.json: 'rateUs' must be a string", world.Log.Lines);
    }

    [Fact]
    public void The_shipped_configuration_is_complete()
    {
        var world = new World(GameSetup.LoadContent(null));
        var links = GameLinks.Of(world);
        Assert.All(new[] { links.MoreGames, links.RateUs, links.PrivacyPolicy }, Assert.NotEmpty);
        // Checked after the links are read, since reading them is what logs a rejected entry.
        Assert.Empty(world.Log.Lines);
    }
}
