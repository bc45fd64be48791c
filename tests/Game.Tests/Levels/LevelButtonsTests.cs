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
        var buttons = world.FindObjectsOfType<SpriteButton>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // The level's own panels talk to its controller; the pause menu's extras and the
            // settings and controls panels over it to their own screens.
            var own = b.GameObject.GetComponentInParent<PauseMenu>() is null && b.GameObject.GetComponentInParent<SettingsMenu>() is null
                && b.GameObject.GetComponentInParent<ControlsCard>() is null;
            if (own) Assert.True(b.targetObject == gameplay, $"Level{n}: '{b.GameObject.Path}' targets '{b.targetObject?.Path}'");
            Assert.True(b.viewCamera is not null, $"Level{n}: '{b.GameObject.Path}' has no view camera");
            var operations = b.targetObject!.Components.SelectMany(c => c.GetType().GetMethods()).Select(m => m.Name).ToHashSet();
            foreach (var message in new[] { b.messageNameTD, b.messageNameTU }.Where(m => m.Length > 0))
                Assert.True(operations.Contains(message), $"Level{n}: '{b.GameObject.Path}' sends '{message}', which '{b.targetObject.Path}' lacks");
        }
        // Start, pause, resume, restart, settings, controls and exit are all on screen somewhere.
        var sent = buttons.Select(b => b.messageNameTU).ToHashSet();
        Assert.Superset(new HashSet<string> { "GameStart", "Show_Pause_panal", "ReSume", "Retry", "Open_Settings", "Open_Controls", "ReStart", "Exit" }, sent);
        Assert.NotNull(world.FindObjectsOfType<SpriteButton>(includeInactive: true).SingleOrDefault(b => b.Name == "Restart" && b.messageNameTU == "Retry"));
        Assert.NotNull(world.FindObjectsOfType<SpriteButton>(includeInactive: true).SingleOrDefault(b => b.Name == "Controls" && b.messageNameTU == "Open_Controls"));
    }
}
