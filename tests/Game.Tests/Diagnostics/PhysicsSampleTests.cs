/*
 * Runs the PhysicsSample scene headless and checks the event lines its objects write to the
 * world's log. Run builds a fresh world, collects its log in a list and advances it in fixed steps
 * of 1/60 s; the tests then read names, order and step numbers out of that text. The exact wording
 * of the log lines is therefore part of what is tested.
 */
using System.Text.RegularExpressions;
using SirenDrive.Game;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests.Diagnostics;

/// <summary>The physics sample scene: a car lands, crosses a parking zone and stops at a wall.</summary>
public class PhysicsSampleTests
{
    static List<string> Run(int frames)
    {
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        var lines = new List<string>();
        // Attached before the scene loads, so lines logged during loading are collected too.
        world.Log.AddSink(lines.Add);
        world.Scenes.LoadNow("PhysicsSample");
        for (var i = 0; i < frames; i++) world.Step(1f / 60f);
        return lines;
    }

    /// <summary>
    /// A line without "at step N" gives an empty group, and int.Parse then throws and fails the
    /// test.
    /// </summary>
    static int Step(string line) => int.Parse(Regex.Match(line, @"at step (\d+)").Groups[1].Value);

    [Fact]
    public void Events_come_in_order_land_enter_stay_every_step_exit_then_the_wall()
    {
        var lines = Run(300);
        var car = lines.Where(l => l.StartsWith("Car: ")).ToList();

        Assert.StartsWith("Car: collision enter Ground", car[0]);
        Assert.StartsWith("Car: trigger enter Parking_Point", car[1]);
        Assert.Equal("Car: trigger stay Parking_Point #1", car[2]);
        var exit = car.Single(l => l.StartsWith("Car: trigger exit Parking_Point"));
        var wall = car.Single(l => l.StartsWith("Car: collision enter Wall"));
        Assert.Equal(car.Count - 1, car.IndexOf(wall));
        Assert.Equal(car.Count - 2, car.IndexOf(exit));

        // A stay at every step between enter and exit.
        var enterStep = Step(car[1]);
        var exitStep = Step(exit);
        // Enter and exit steps are not stays: entering at step 100 and leaving at 160 must report
        // 59.
        Assert.EndsWith($"after {exitStep - enterStep - 1} stays", exit);
        Assert.True(Step(car[0]) < enterStep && exitStep < Step(wall));

        // The zone hears the same visit.
        Assert.Single(lines, $"Parking_Point: trigger enter Car at step {enterStep}");
        Assert.Single(lines, l => l.StartsWith($"Parking_Point: trigger exit Car at step {exitStep}"));
    }

    [Fact]
    public void The_run_repeats_exactly()
    {
        Assert.Equal(Run(200), Run(200));
    }
}
