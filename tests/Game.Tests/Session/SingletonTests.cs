/*
 * Checks that GameManager and GMads each hand out one shared instance until Reset, which brings
 * back the initial values. SessionState resets both on entry and on leaving, so choices made here
 * do not reach other tests.
 */
using SirenDrive.Game.Session;

namespace SirenDrive.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class SingletonTests
{
    [Fact]
    public void GameManager_is_one_instance_with_the_initial_choices_until_reset()
    {
        using var session = new SessionState();
        var gm = GameManager.Instance;
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal((false, null, 1, 0, 0, false), (gm.car_park, gm.car, gm.selected_Car, gm.selected_Level, gm.selected_Controll, gm.RVCheck));

        gm.selected_Car = 3;
        gm.selected_Level = 7;
        Assert.Equal(3, GameManager.Instance.selected_Car);   // carried from screen to screen

        GameManager.Reset();
        // The old reference gm still exists but is no longer the shared one, so code that keeps an
        // instance across a reset would read stale choices.
        Assert.NotSame(gm, GameManager.Instance);
        Assert.Equal(1, GameManager.Instance.selected_Car);
    }

    [Fact]
    public void GMads_counters_start_at_zero_and_are_shared_until_reset()
    {
        using var session = new SessionState();
        GMads.Instance.AdsCount = 2;
        GMads.Instance.BackCount = 1;
        Assert.Equal((2, 1), (GMads.Instance.AdsCount, GMads.Instance.BackCount));
        GMads.Reset();
        Assert.Equal((0, 0), (GMads.Instance.AdsCount, GMads.Instance.BackCount));
    }
}
