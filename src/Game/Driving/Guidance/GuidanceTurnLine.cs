using System.Numerics;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The line under the guidance arrow, told once per turn: the countdown to the corner ahead
/// ("Turn right in N m"), the turn itself once it is due ("Turn right now"), and "Turn around"
/// while the way lies back along the street.
/// </summary>
/// <remarks>
/// A line said for a corner is not taken back and said again: the countdown only counts down
/// (a corner seen off the nose while the car weaves or starts its turn keeps its line),
/// and once the car has come round into the new street the turn is done until the car swings
/// well off it again. A line that went and came back reads as a second turn to a player.
/// </remarks>
public sealed class GuidanceTurnLine
{
    /// <summary>Within about 20 degrees the car is lined up with the street it turns into, or turned right round from it...</summary>
    const float LinedUp = 0.94f;

    /// <summary>...and past 45 degrees off it, a turn done is to be made again.</summary>
    const float SwungOff = 0.7f;

    /// <summary>A corner farther off the nose than 45 degrees is not counted down to (the car crossing a lawn).</summary>
    const float OffTheNose = 0.7f;

    Vector3 corner;
    bool known, turned;
    int countdown = int.MaxValue;
    string said = "";

    /// <summary>The turn line's notice: a corner farther than this gets no countdown.</summary>
    public float NoticeDistance { get; set; } = 100f;

    /// <summary>
    /// The line for a car at <paramref name="position"/> facing <paramref name="forward"/>, led
    /// along <paramref name="way"/> towards <paramref name="toHeading"/> (where the arrow points);
    /// corners within <paramref name="sameCrossing"/> of each other are one turn.
    /// </summary>
    public string Line(GuidanceWay way, Vector3 position, Vector3 forward, Vector3 toHeading, bool due, float sameCrossing)
    {
        if (!known || Flat(way.Corner - corner).Length() > sameCrossing)
        {
            known = true;
            corner = way.Corner;
            turned = false;
            countdown = int.MaxValue;
            said = "";
        }
        var ahead = Flat(forward);
        if (ahead.LengthSquared() < 1e-6f || Flat(toHeading).LengthSquared() < 1e-6f) return "";
        ahead = Vector3.Normalize(ahead);
        var toward = Vector3.Normalize(Flat(toHeading));
        var cos = Vector3.Dot(toward, ahead);
        if (due && way.Turn != 0)
        {
            if (cos > LinedUp || turned && cos > SwungOff)
            {
                turned = true;
                return "";
            }
            turned = false;
            if (cos < -LinedUp) return GuidanceTexts.TurnAround;
            return Said(GuidanceTexts.TurnNow(Vector3.Dot(toward, Vector3.Cross(ahead, Vector3.UnitY)) > 0f ? 1 : -1));
        }
        if (cos < -OffTheNose) return GuidanceTexts.TurnAround;
        var toCorner = Flat(way.Corner - position);
        var metres = toCorner.Length();
        if (way.Turn == 0 || metres > NoticeDistance) return "";
        // Once counted down to, a corner that is still ahead keeps its line while it slips off the nose.
        if (cos < OffTheNose) return countdown != int.MaxValue && Vector3.Dot(toCorner, ahead) > 0f ? said : "";
        // A step back up is the corner's point moving in the crossing (the route's lane, the
        // street's middle); a car that backs off a whole step more hears the true distance.
        var step = GuidanceTexts.TurnStepOf(metres);
        if (step > countdown && step <= countdown + 1) return said;
        countdown = step;
        return Said(GuidanceTexts.TurnIn(way.Turn, metres));
    }

    string Said(string line) => said = line;
}
