/*
 * Loads each numbered level scene from the build list and checks that its buttons are wired to the
 * GamePlay object by message names that exist there. Those names are plain strings, so the
 * compiler cannot catch a renamed handler, but this test does.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>The panels and buttons a level takes from the shared UI templates reach that level's own controller.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class LevelButtonsTests
{
    public static TheoryData<int> Levels() => new(LevelScenes.Numbers(GameSetup.LoadContent(UserPaths.FindContent()).BuildList));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_button_sends_an_operation_of_the_level_controller(int n)
    {
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level" + n);
        var gameplay = world.Find("GamePlay")!;
        // GetMethods returns public methods only, inherited ones included, so a handler made
        // private fails here; a match on any component of GamePlay is enough.
        var operations = gameplay.Components.SelectMany(c => c.GetType().GetMethods()).Select(m => m.Name).ToHashSet();
        // Panels hidden at load count too, hence the inactive objects.
        var buttons = world.FindObjectsOfType<SpriteButton>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.True(b.targetObject == gameplay, $"Level{n}: '{b.GameObject.Path}' targets '{b.targetObject?.Path}'");
            Assert.True(b.viewCamera is not null, $"Level{n}: '{b.GameObject.Path}' has no view camera");
            foreach (var message in new[] { b.messageNameTD, b.messageNameTU }.Where(m => m.Length > 0))
                Assert.True(operations.Contains(message), $"Level{n}: '{b.GameObject.Path}' sends '{message}', which the controller lacks");
        }
        // Start, pause, resume, restart and exit are all on screen somewhere.
        var sent = buttons.Select(b => b.messageNameTU).ToHashSet();
        // The expected set comes first: further messages may be sent, but none of these five may
        // be missing.
        Assert.Superset(new HashSet<string> { "GameStart", "Show_Pause_panal", "ReSume", "ReStart", "Exit" }, sent);
    }
}
