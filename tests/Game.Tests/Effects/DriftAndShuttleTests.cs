/*
 * Steps moving effects in an EffectsWorld at 1/32 s a frame and checks their paths by frame
 * number. Each test places the object away from the effect's own end points, so the first leg,
 * from the scene position, can be told from the later ones. Midway readings are checked as ranges,
 * while snaps are compared with the exact point.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Effects;

public class DriftAndShuttleTests
{
    [Fact]
    public void CloudMovement_drifts_linearly_to_x_6_then_jumps_back_to_its_start_and_drifts_again()
    {
        var w = new EffectsWorld();
        var cloud = w.Add<CloudMovement>(c => c.time = 2f, new Vector3(-4f, 2f, 1f));
        var xs = w.Record(5f, () => cloud.Transform.Position.X);

        // Linear: halfway in time is halfway in x (an out-expo drift would be nearly there).
        Assert.InRange(xs[(int)(1f / EffectsWorld.Dt)], 0.6f, 1.1f);
        // At 10 units in 2 s a frame moves the cloud about 0.16, so the last reading before the
        // jump may fall that far short of 6.
        Assert.InRange(xs.Max(), 5.8f, 6f);
        // The first reading lower than the one before it marks the jump back.
        var drop = Enumerable.Range(1, xs.Count - 1).First(i => xs[i] < xs[i - 1]);
        Assert.Equal(-4f, xs[drop], 3);
        Assert.True(xs[^1] > -4f, "drifting again after the jump back");
        Assert.Equal(new Vector2(2f, 1f), new Vector2(cloud.Transform.Position.Y, cloud.Transform.Position.Z));
    }

    [Fact]
    public void CloudEffect_shuttles_snapping_onto_each_end_at_z_0_and_mirrors_at_every_reversal()
    {
        var w = new EffectsWorld();
        var cloud = w.Add<CloudEffect>(c => c.time = 1f, new Vector3(0f, 0f, 5f));
        var sprite = cloud.GetComponent<SpriteRenderer>()!;
        var far = new Vector3(3.559897f, 3.336352f, 0f);
        var near = new Vector3(-1.446528f, -1.844444f, 0f);

        w.Step(16);
        Assert.InRange(cloud.Transform.Position.X, far.X / 2f - 0.3f, far.X / 2f);   // first leg from the scene position
        // The leg moves only x and y; z goes from 5 to 0 when the cloud snaps onto the end.
        Assert.Equal(5f, cloud.Transform.Position.Z);

        // The flip is the signal for an arrival: the position is read in the very frame in which
        // flipX changes.
        w.StepUntil(() => sprite.flipX);
        Assert.Equal(far, cloud.Transform.Position);
        w.Step();
        Assert.Equal(far, cloud.Transform.Position);   // the next leg starts from the exact end
        w.Step(15);
        Assert.InRange(cloud.Transform.Position.X, near.X, far.X - 1f);

        w.StepUntil(() => !sprite.flipX);
        Assert.Equal(near, cloud.Transform.Position);
        w.StepUntil(() => sprite.flipX);
        Assert.Equal(far, cloud.Transform.Position);   // and back to the far point, for ever
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void dropFallingEffect_falls_for_its_time_snaps_to_the_restart_point_and_falls_again(float time)
    {
        var w = new EffectsWorld();
        var drop = w.Add<dropFallingEffect>(d =>
        {
            d.time = time;
            d.initialx = 1f; d.initialy = 4f;
            d.finalx = 1f; d.finaly = -4f;
        }, new Vector3(3f, 0f, 2f));
        // Two and a half falls: the one from the scene position, a whole one from the restart
        // point, and part of a third.
        var ys = w.Record(time * 2.5f, () => drop.Transform.Position);

        // The first fall starts from the scene position.
        var half = (int)MathF.Round(time / 2f / EffectsWorld.Dt);
        // Halfway from (3, 0) to (1, -4) is (2, -2); the range allows for a frame or so of lag.
        Assert.InRange(ys[half].X, 2f, 2.15f);
        Assert.InRange(ys[half].Y, -2f, -1.5f);

        var snap = Enumerable.Range(1, ys.Count - 1).First(i => ys[i].Y > ys[i - 1].Y);
        // Reading i is taken after i + 1 frames, hence the + 1.
        Assert.Equal(time, (snap + 1) * EffectsWorld.Dt, 1);
        Assert.Equal(new Vector3(1f, 4f, 0f), ys[snap]);
        // Every later fall runs from the restart point down, at the same pace.
        Assert.InRange(ys[snap + half].Y, 0f, 0.6f);
        for (var i = snap + 1; i < snap + 2 * half; i++) Assert.InRange(ys[i].Y, -4f, ys[i - 1].Y);
        // The last reading before the next snap: with a time of 1 s, 31 of 32 frames down from 4
        // gives -3.75.
        Assert.InRange(ys[snap + 2 * half - 1].Y, -4f, -3.5f);
    }
}
