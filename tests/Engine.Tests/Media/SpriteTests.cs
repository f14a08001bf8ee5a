/*
 * Checks that a sprite cut from a texture keeps its texture, region and pivot and derives its
 * name, world size and top-based rectangle, that bad regions are refused, and that RectF counts
 * its edges as inside.
 */
using System.Numerics;

namespace Orvanta.Engine.Tests;

public class SpriteTests
{
    [Fact]
    public void A_sprite_keeps_its_region_pivot_and_scale()
    {
        var texture = new Texture(200, 100) { Name = "atlas" };
        var sprite = Sprite.Create(texture, new RectF(50, 10, 100, 40), new Vector2(0.5f, 0.5f));

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new RectF(50, 10, 100, 40), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal("atlas", sprite.Name);
        // Region size divided by pixels per unit: 100 / 100 = 1 and 40 / 100 = 0.4.
        Assert.Equal(new Vector2(1f, 0.4f), sprite.WorldSize);
        // Measured from the top edge: 100 - 10 - 40.
        Assert.Equal(new RectF(50, 50, 100, 40), sprite.PixelRectFromTop);
    }

    /// <summary>
    /// In order: starts left of the texture, is 201 wide in a 200 texture, ends at 95 + 10 = 105 of
    /// 100, has no width.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, 0, 201, 10)]
    [InlineData(0, 95, 10, 10)]
    [InlineData(0, 0, 0, 10)]
    public void A_region_outside_the_texture_is_refused(float x, float y, float width, float height)
    {
        var texture = new Texture(200, 100);
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new RectF(x, y, width, height), Vector2.Zero));
    }

    [Fact]
    public void RectF_contains_its_edges()
    {
        var rect = new RectF(1, 2, 3, 4);
        Assert.True(rect.Contains(new Vector2(1, 2)));
        // The far corner is (1 + 3, 2 + 4), and it still counts as inside.
        Assert.True(rect.Contains(new Vector2(4, 6)));
        Assert.False(rect.Contains(new Vector2(4.1f, 6)));
        Assert.Equal(new Vector2(2.5f, 4), rect.Center);
    }
}
