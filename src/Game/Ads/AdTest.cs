using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Ads;

/// <summary>A control handler that returns to the main menu.</summary>
public sealed class AdTest : Component
{
    public void videoadshow() => World.Scenes.LoadScene("MainMenu");
}

/// <summary>An empty component that scenes place as a marker.</summary>
public sealed class ActionHandler : Component
{
}
