/*
 * Follows the mouse capture of the on-foot player through one continuous session on the pursuit
 * fixture. The cursor component is added once the player exists after parking, and the steps build
 * on each other: every release except the last is followed by a recapture, so the next one starts
 * from a captured mouse.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Driving;

[Collection(Menus.SessionState.Name)]
public sealed class OnFootCursorTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    [Fact]
    public void On_foot_the_mouse_is_captured_and_let_go_for_the_back_key_the_pause_and_any_panel()
    {
        var f = new PursuitFixture();
        var input = f.World.Input;
        f.StartAndPark();
        f.Run(2.1f);
        var cursor = f.OnFootPlayer!.AddComponent<OnFootCursor>();
        f.Step();
        Assert.True(input.CursorCaptured);

        // The back key lets it go; a click into the view takes it again.
        input.SetKey(Key.Escape, true);
        f.Step();
        input.SetKey(Key.Escape, false);
        // Five frames without the key show that the mouse stays free until a click and is not
        // taken back by itself.
        f.Step(5);
        Assert.False(input.CursorCaptured);
        input.SetPointer(new(640, 360), true);
        f.Step();
        input.SetPointer(new(640, 360), false);
        f.Step();
        Assert.True(input.CursorCaptured);

        f.Level.Show_Pause_panal();
        f.Step();
        Assert.False(input.CursorCaptured);
        f.Level.ReSume();
        f.Step();
        Assert.True(input.CursorCaptured);

        // Health gone: the failure panels come up while the clock still runs.
        f.Faild.SetActive(true);
        f.Step();
        Assert.False(input.CursorCaptured);
        f.Faild.SetActive(false);
        f.Step();
        Assert.True(input.CursorCaptured);

        cursor.GameObject.SetActive(false);
        // No frame is stepped in between, so deactivating the object must itself let the mouse go.
        Assert.False(input.CursorCaptured);
    }
}
