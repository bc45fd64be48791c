namespace SirenDrive.Platform.Tests.Core;

/// <summary>A scene draws the same random numbers in every run of the program, so a level plays the same each time.</summary>
public class SceneSeedTests
{
    [Fact]
    public void A_loaded_scene_reseeds_the_world_the_same_way_in_every_process()
    {
        var world = Fixtures.WorldWith(("Level12", """{ "objects": [] }"""));
        // Recorded once: a seed taken from the process-randomised string hash would change run to run.
        Assert.Equal(581997, world.Random.Next(1_000_000));
    }
}
