/*
 * Checks that a new World's browser takes absolute http and https addresses, keeps them in
 * Requests without opening a real browser, and answers other input, null included, with false and
 * a log line.
 */
using SirenDrive.Platform.Browser;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Browser;

public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/a b  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string? address, bool opened)
    {
        var world = new World();
        Assert.Equal(opened, world.Browser.Open(address));
        // An accepted address leaves one request and no log line; a refused one leaves no request
        // and one log line, so a refusal is neither silent nor reported twice.
        Assert.Equal(opened ? 1 : 0, world.Browser.Requests.Count);
        Assert.Equal(opened ? 0 : 1, world.Log.Lines.Count(l => l.StartsWith("Browser: not an http or https address")));
    }

    [Fact]
    public void A_new_world_records_instead_of_opening()
    {
        var world = new World();
        Assert.False(world.Browser.OpensSystemBrowser);
        world.Browser.Open("https://example.org/rate");
        Assert.Equal(["https://example.org/rate"], world.Browser.Requests);
    }
}
