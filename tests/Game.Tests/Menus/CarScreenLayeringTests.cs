using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>
/// The car screen seen through its camera: sprites go behind the meshes in front of them, so the
/// padlock and the dialogs must sit nearer the camera than the turning car and its turntable.
/// </summary>
[Collection(SessionState.Name)]
public sealed class CarScreenLayeringTests
{
    static Camera View(MenuWorld game) => Camera.Main(game.World)!;

    static float Depth(MenuWorld game, Vector3 at) => View(game).WorldToScreenPoint(at).Z;

    /// <summary>The meshes of the turntable and of the car on show, as a box the car can turn in.</summary>
    static (float Nearest, Rect Screen) Stage(MenuWorld game, string car)
    {
        var round = new[] { game.Get("Turntable"), game.Get("TurntableRim") }.Select(o => o.GetComponent<MeshRenderer>()!);
        var turning = game.Get("Cars/" + car).GetComponentsInChildren<MeshRenderer>();
        var nearest = float.MaxValue;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var mesh in round.Concat(turning))
        {
            var b = mesh.WorldBounds;
            // The turntable is a disc on the axis; any turn of the car keeps a part within its box's half-diagonal of the axis.
            var radius = turning.Contains(mesh)
                ? new Vector2(b.center.X, b.center.Z).Length() + new Vector2(b.extents.X, b.extents.Z).Length()
                : MathF.Max(b.extents.X, b.extents.Z);
            foreach (var corner in new[] { new Vector3(0, b.min.Y, radius), new Vector3(0, b.max.Y, radius), new Vector3(-radius, b.min.Y, 0), new Vector3(radius, b.max.Y, 0) })
            {
                var p = View(game).WorldToScreenPoint(corner);
                nearest = MathF.Min(nearest, p.Z);
                (left, right, top, bottom) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(top, p.Y), MathF.Max(bottom, p.Y));
            }
        }
        return (nearest, new Rect(left, top, right - left, bottom - top));
    }

    [Fact]
    public void A_locked_cars_padlock_is_in_front_of_the_car_at_any_turn_and_its_line_sits_under_the_turntable()
    {
        SessionState.Installed();
        var game = new MenuWorld("Car_Selection");
        game.Step(2);
        game.Click("Btn_Next");
        game.Seconds(2f);                                // the car has come down onto the turntable
        Assert.True(game.IsShown("Lock"));
        var (nearest, stage) = Stage(game, "Car2");

        Assert.True(Depth(game, game.Get("Lock").Transform.Position) < nearest, $"lock {Depth(game, game.Get("Lock").Transform.Position)} nearest {nearest}");
        var hint = game.Get("Lock/Hint").GetComponent<TextLabel>()!;
        var lines = hint.ScreenRect();
        var textTop = lines.Y + (lines.Height - hint.fontSize) / 2f;
        Assert.True(textTop > stage.Y + stage.Height, $"the line at {textTop} px runs into the turntable, which ends at {stage.Y + stage.Height} px");
    }

    [Theory]
    [InlineData(0, "Btn_Arrows")]
    [InlineData(1, "Btn_Tilt")]
    [InlineData(2, "Btn_Arrows")]
    [InlineData(3, "Btn_Wheel")]
    public void The_controls_panel_covers_the_turntable_and_frames_the_current_scheme(int scheme, string button)
    {
        SessionState.Installed();
        GameManager.Instance.selected_Controll = scheme;
        var game = new MenuWorld("Car_Selection");
        game.Step(2);
        game.Seconds(2f);
        game.Click("Btn_Settings");
        var (nearest, _) = Stage(game, "Car1");

        foreach (var sprite in game.Get(Controll_Selection.PanelName).GetComponentsInChildren<SpriteRenderer>())
            Assert.True(Depth(game, sprite.Transform.Position) < nearest, sprite.GameObject.Path);
        var mark = game.Get(Controll_Selection.PanelName + "/Current").Transform.Position;
        var target = game.Get(Controll_Selection.PanelName + "/" + button).Transform.Position;
        Assert.Equal(new Vector2(target.X, target.Y), new Vector2(mark.X, mark.Y));
    }
}
