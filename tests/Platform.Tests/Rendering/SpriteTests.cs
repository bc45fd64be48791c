/*
 * Checks SpriteRenderer's name lookup, size, bounds and colour, the pixels SpriteRasterizer
 * paints, and a colour tween acting on a sprite. NewSprite places a renderer in a world from
 * RenderFixture, so sizes and ids come from its collection. The rasterizer tests need no world:
 * they paint a 64 x 64 definition with one layer and sample the resulting alpha.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class SpriteTests
{
    static SpriteRenderer NewSprite(World world, string collection = "test", string sprite = "button_up")
    {
        var s = world.CreateObject("Button").AddComponent<SpriteRenderer>();
        s.collection = collection;
        s.sprite = sprite;
        return s;
    }

    [Theory]
    [InlineData("test", "no_such_sprite")]
    [InlineData("test", "")]
    [InlineData("no_such_collection", "button_down")]
    public void Missing_sprite_names_give_minus_one_and_leave_the_sprite_unchanged(string collection, string name)
    {
        var world = RenderFixture.NewWorld();
        var s = NewSprite(world);
        var before = s.SpriteId;
        s.collection = collection;

        var id = s.GetSpriteIdByName(name);
        // The failed lookup's -1 goes straight into SetSprite, which must refuse it by returning
        // false, so callers can chain the two calls without a check between them.
        var shown = s.SetSprite(id);

        Assert.Equal(-1, id);
        Assert.False(shown);
        Assert.False(s.SetSprite(name));
        Assert.Equal("button_up", s.sprite);
        // Going back to the old collection restores the old id, because the refused calls left the
        // sprite name alone.
        s.collection = "test";
        Assert.Equal(before, s.SpriteId);
    }

    [Fact]
    public void Found_names_switch_the_sprite_and_its_size_and_bounds()
    {
        var world = RenderFixture.NewWorld();
        var s = NewSprite(world);
        var downId = s.GetSpriteIdByName("button_down");

        // Ids count from zero in file order, and button_down is the second entry.
        Assert.Equal(1, downId);
        Assert.True(s.SetSprite(downId));
        Assert.Equal("button_down", s.sprite);
        Assert.Equal(new Vector2(2f, 0.8f), s.Size);
        // Pivot at the top-left corner: the sprite extends right and down from the origin.
        Assert.Equal(new Vector3(1f, -0.4f, 0f), s.LocalBounds.center);
    }

    [Fact]
    public void Own_scale_and_transform_scale_multiply_and_flipping_keeps_the_bounds()
    {
        var world = RenderFixture.NewWorld();
        var s = NewSprite(world);
        // The negative scale mirrors the sprite, but bounds must keep positive sizes: 2 * |-2| = 4
        // wide locally, then 4 * 3 = 12 in the world. The centre stays on the transform because
        // button_up is centred on its pivot.
        s.scale = new Vector2(-2f, 1f);
        s.flipX = true;
        s.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        s.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Equal(new Vector3(4f, 0.8f, 0f), s.LocalBounds.size);
        Assert.Equal(new Vector3(12f, 2.4f, 0f), s.WorldBounds.size);
        Assert.Equal(new Vector3(10f, 0f, 0f), s.WorldBounds.center);
    }

    [Theory]
    [InlineData(1.7f)]
    [InlineData(-0.25f)]
    [InlineData(0.5f)]
    public void Alpha_is_kept_as_given(float alpha)
    {
        var world = RenderFixture.NewWorld();
        var s = NewSprite(world);
        s.color = new Color(1f, 1f, 1f, alpha);
        // The step gives the frame update a chance to alter the colour, so a clamp applied there
        // would be caught too.
        world.Frames(1);
        Assert.Equal(alpha, s.color.A);
    }

    [Fact]
    public void Disc_alpha_falls_off_linearly_to_the_rim()
    {
        var def = new SpriteDefinition("disc", 64, 64, new Vector2(0.5f), [new SpriteLayer { Shape = ShapeKind.Disc, Box = new Rect(0, 0, 64, 64) }]);
        var img = SpriteRasterizer.Paint(def);

        Assert.InRange(img.PixelAt(32, 32).A, 0.96f, 1f);
        // About 16 of the 32 pixels of radius out, alpha is near 1 - 16 / 32 = 0.5; the range
        // leaves room for sampling at pixel centres.
        Assert.InRange(img.PixelAt(48, 32).A, 0.45f, 0.53f);   // half way out
        Assert.InRange(img.PixelAt(63, 32).A, 0f, 0.03f);
        Assert.Equal(0f, img.PixelAt(0, 0).A);
        // The transparent corner keeps the disc's colour, so filtering does not darken the rim.
        Assert.Equal(1f, img.PixelAt(2, 2).R);
    }

    [Theory]
    [InlineData(ShapeKind.Star)]
    [InlineData(ShapeKind.Padlock)]
    [InlineData(ShapeKind.Arrow)]
    [InlineData(ShapeKind.Heart)]
    [InlineData(ShapeKind.Ring)]
    public void Shapes_cover_their_centre_region_and_leave_the_corners_clear(ShapeKind shape)
    {
        var def = new SpriteDefinition("s", 64, 64, new Vector2(0.5f), [new SpriteLayer { Shape = shape, Box = new Rect(0, 0, 64, 64), Thickness = 8 }]);
        var img = SpriteRasterizer.Paint(def);

        var covered = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                if (img.PixelAt(x, y).A > 0.5f) covered++;
        // Between 512 and 3584 of the 4096 pixels must be covered, which rules out an empty or a
        // completely filled image without fixing the exact outline.
        Assert.InRange(covered, 64 * 64 / 8, 64 * 64 * 7 / 8);
        // The && binds before the ||, so the padlock is exempt from the corner check and every
        // other shape must pass it at both corners.
        Assert.True(img.PixelAt(0, 0).A < 0.05f && img.PixelAt(63, 63).A < 0.05f || shape == ShapeKind.Padlock);
    }
}

public class ColourTweenTargetTests
{
    [Fact]
    public void An_alpha_tween_fades_the_sprite_and_keeps_its_tint()
    {
        var world = RenderFixture.NewWorld();
        var s = world.CreateObject("Cover").AddComponent<SpriteRenderer>();
        s.color = new Color(1f, 0.5f, 0.25f, 1f);
        // Only Alpha is given, so red, green and blue must come through untouched. Half a second
        // is 30 steps; the 40 below let the tween finish, and the exact comparison requires it to
        // land on its target.
        world.Tweens.ColorTo(s.GameObject, new SirenDrive.Platform.Tweens.TweenArgs { Alpha = 0f, Time = 0.5f, Easing = SirenDrive.Platform.Tweens.Ease.Linear });

        world.Frames(40);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), s.color);
    }
}
