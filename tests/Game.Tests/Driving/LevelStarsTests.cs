/*
 * Checks the star rating at three depths: the bare rule in StarsFor, the completion panel that
 * applies it to a finished level, and the level selection screen that reads the stored result. The
 * panel tests build on MissionFixture with level 3 selected, so the best is kept under "stars3".
 * The screen test writes the store first and only then opens the menu, which has to pick the
 * values up.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>Stars from the clock left: the rule, the best kept per level, and the level screen showing them.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class LevelStarsTests
{
    /// <summary>
    /// Both thresholds count as reached when met exactly: 40 of 100 and 48 of 120 are 0.4 and give
    /// three, while 47 of 120 is about 0.39 and gives two. A full time of 0 must still give one
    /// star.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 3)]
    [InlineData(40, 100, 3)]
    [InlineData(39, 100, 2)]
    [InlineData(20, 100, 2)]
    [InlineData(19, 100, 1)]
    [InlineData(0, 100, 1)]
    [InlineData(48, 120, 3)]
    [InlineData(47, 120, 2)]
    [InlineData(5, 0, 1)]
    public void Three_stars_from_two_fifths_of_the_clock_left_two_from_a_fifth_else_one(int left, int full, int stars)
    {
        Assert.Equal(stars, LevelStars.StarsFor(left, full, 0.4f, 0.2f));
    }

    static (MissionFixture F, LevelStars Stars, SpriteRenderer[] Sprites) Level(int levelTime)
    {
        var f = new MissionFixture(levelTime: levelTime, selectedLevel: 3);
        var sprites = new SpriteRenderer[3];
        // The completion panel is inactive at this point, so the star list can be filled before
        // the component is first shown.
        var stars = f.Complection.AddComponent<LevelStars>();
        for (var i = 0; i < 3; i++)
        {
            sprites[i] = f.World.CreateObject("Star" + i, f.Complection.Transform).AddComponent<SpriteRenderer>();
            stars.stars.Add(sprites[i].GameObject);
        }
        return (f, stars, sprites);
    }

    [Theory]
    // stored best before, seconds left of 50, stars earned, best after
    [InlineData(0, 30, 3, 3)]
    [InlineData(0, 15, 2, 2)]
    [InlineData(3, 5, 1, 3)]
    [InlineData(1, 12, 2, 2)]
    public void The_completion_panel_lights_the_stars_earned_and_keeps_the_best_under_the_levels_key(int before, int left, int earned, int after)
    {
        var (f, stars, sprites) = Level(levelTime: 50);
        // A 0 in the table leaves the key unwritten, which covers the first win on a level.
        if (before > 0) f.Store.SetInt("stars3", before);
        f.Level.GameStart();
        // Changed only after GameStart, so that 50 stays the full time and this is what is left:
        // 15 of 50 is 0.3 and earns two stars.
        f.Level.level_time = left;
        // As the full parking bar or the enemy car's defeat shows it.
        f.Complection.SetActive(true);
        f.Step();

        Assert.Equal(earned, stars.Earned);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < earned), sprites.Select(s => s.color == Color.White));
        Assert.Equal(after, f.Store.GetInt("stars3"));
    }

    [Fact]
    public void The_level_screen_shows_each_open_levels_best_stars_and_none_on_locked_levels()
    {
        var store = Menus.SessionState.Installed();
        store.SetInt("level2", 0);
        store.SetInt("stars1", 2);
        store.SetInt("stars3", 3);                       // level 3 is still locked
        var game = new Menus.MenuWorld("Level_Selection");
        game.Step(2);

        bool[] Lit(int level) => Enumerable.Range(1, 3)
            .Select(k => game.World.Find($"Btn_Level{level}/{LevelButtonStars.StarName(k)}")!.GetComponent<SpriteRenderer>()!.color == Color.White).ToArray();
        Assert.Equal([true, true, false], Lit(1));
        // An open level without a stored result still has its star objects, unlit; on a locked
        // level the lookup finds none.
        Assert.Equal([false, false, false], Lit(2));
        Assert.Null(game.World.Find("Btn_Level3/" + LevelButtonStars.StarName(1)));
    }
}
