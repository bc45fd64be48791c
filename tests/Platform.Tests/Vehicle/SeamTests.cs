using System.Numerics;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Vehicle;

/// <summary>
/// A deck laid flush with the ground (a pier, a bridge) meets it at a seam that the car, sunk a
/// few millimetres into the ground by the solver, would strike like a wall. It drives over the
/// seam from any run-up; a ledge of a kerb's height still stops it.
/// </summary>
public class SeamTests
{
    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, 2f, true)]
    [InlineData(0f, 4f, true)]
    [InlineData(0f, 8f, true)]
    [InlineData(0f, 16f, true)]
    [InlineData(0.15f, 8f, false)]
    public void Driving_at_a_deck_head_on_the_car_goes_over_a_flush_seam_but_not_up_a_ledge(float rise, float runUp, bool over)
    {
        var t = new DrivingTrack();
        var deck = t.World.CreateObject("Deck");
        deck.Transform.Position = new Vector3(0f, rise - 0.25f, -45f);
        deck.Transform.LocalScale = new Vector3(14f, 0.5f, 30f);
        deck.AddComponent<BoxCollider>();
        // The seam is at z -30; the car's nose is 2.25 ahead of its middle.
        t.Controller.PlaceAt(new Vector3(0f, 0.05f, -30f + 2.25f + runUp), 0f);
        t.Hold(Key.Up);
        t.Run(3f);

        var z = t.Car.Transform.Position.Z;
        if (over) Assert.True(z < -40f, $"from {runUp} m before the seam the car stood at z {z:0.0} going {t.Controller.Speed:0.0} m/s");
        else Assert.True(z > -31f, $"the car went up a {rise} m ledge to z {z:0.0}");
    }
}
