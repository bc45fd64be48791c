using SirenDrive.Platform.Content;

namespace SirenDrive.Game.Tests;

/// <summary>The build-time lists name every component a scan of the assemblies finds, and build each one.</summary>
public class GeneratedComponentsTests
{
    [Fact]
    public void Lists_match_a_scan_of_the_assemblies()
    {
        var listed = GameSetup.Types();
        var scanned = new TypeRegistry().Add(typeof(GameSetup).Assembly);
        Assert.Equal(scanned.Names.Order(StringComparer.Ordinal), listed.Names.Order(StringComparer.Ordinal));
        foreach (var name in listed.Names)
        {
            var kind = listed.Find(name)!;
            Assert.IsType(kind.Type, kind.Create());
        }
    }
}
