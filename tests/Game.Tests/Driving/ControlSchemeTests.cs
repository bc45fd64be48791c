/*
 * Checks three ways of controlling the game from outside the car: the steering scheme chosen in
 * GameManager, the autopilot script command, and the lights button. Each test builds its own
 * MissionFixture, changes one input and looks at the resulting state on the car, the pilot or the
 * siren.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// write to the shared GameManager.Instance.
/// </summary>
[Collection(Menus.SessionState.Name)]
public class ControlSchemeTests
{
    [Theory]
    [InlineData(1, false, true)]      // tilt
    [InlineData(2, false, false)]     // arrow buttons
    [InlineData(3, true, false)]      // steering wheel
    [InlineData(0, true, true)]       // none chosen: the scene's settings stay
    [InlineData(7, true, true)]
    public void The_chosen_scheme_sets_the_car_controllers_flags_every_frame(int scheme, bool wheel, bool tilt)
    {
        var f = new MissionFixture();
        var controller = f.Car.GetComponent<CarController>()!;
        // Both flags start true, so a false afterwards shows that the scheme wrote it, and for 0
        // and 7 two true flags show that nothing was touched.
        controller.steeringWheelControl = true;
        controller.accelerometerSteering = true;
        GameManager.Instance.selected_Controll = scheme;
        f.Step();
        Assert.Equal(wheel, controller.steeringWheelControl);
        Assert.Equal(tilt, controller.accelerometerSteering);

        // A change during the level applies on the next frame.
        GameManager.Instance.selected_Controll = 2;
        f.Step();
        Assert.False(controller.steeringWheelControl);
        Assert.False(controller.accelerometerSteering);
    }

    [Fact]
    public void The_script_command_switches_the_autopilot_and_refuses_other_words()
    {
        var commands = new ScriptCommands();
        Autopilot.RegisterScriptCommand(commands);
        var f = new MissionFixture();
        Assert.True(commands.TryGet("autopilot", out var parse));
        // Parsing and running are separate: parse checks the words and returns an action, which
        // then acts on the world. With no autopilot attached the action only logs a line.
        parse(["on"])(f.World);
        Assert.Contains("autopilot: none in this run", f.World.Log.Lines);

        // Starts disabled so that "on" has something to change.
        var pilot = new Autopilot { Enabled = false }.Attach(f.World);
        parse(["on"])(f.World);
        Assert.True(pilot.Enabled);
        parse(["off"])(f.World);
        Assert.False(pilot.Enabled);
        // Refused as the script is read, before anything runs.
        Assert.Throws<ArgumentException>(() => parse(["maybe"]));
        Assert.Throws<ArgumentException>(() => parse(["on", "now"]));
        Assert.Throws<ArgumentException>(() => parse([]));
    }

    [Fact]
    public void The_lights_button_hides_the_light_bar_and_stops_the_siren_then_brings_both_back()
    {
        var f = new MissionFixture();
        // 4410 samples at 44100 Hz make a clip of 0.1 s, registered under the name the source
        // refers to below.
        f.World.Audio.AddClip(new SirenDrive.Platform.Audio.AudioClip("Cop-siren", new short[4410], 44100));
        var lights = f.Car.GetComponent<Car2>()!.Partical!;
        var siren = f.World.CreateObject("Cop-siren", f.Car.Transform);
        var source = siren.AddComponent<SirenDrive.Platform.Audio.AudioSource>();
        source.clip = "Cop-siren";
        source.loop = true;
        source.Play();
        Assert.True(source.IsPlaying);
        f.Level.Light_On_Off();
        Assert.False(lights.ActiveSelf);
        Assert.False(source.IsPlaying);
        f.Level.Light_On_Off();
        Assert.True(lights.ActiveSelf);
        Assert.True(source.IsPlaying);
    }
}
