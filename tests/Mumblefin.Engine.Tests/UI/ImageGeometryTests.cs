/*
 * Checks the rectangles an Image works out for drawing: the part left by a linear fill and the
 * area left by a preserved aspect. Boot builds a canvas with one centred image, the test sets the
 * image's properties, and the results are compared in screen and sprite coordinates. The expected
 * numbers rest on a screen centre of (540, 960).
 */
using System.Numerics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.UI;

public class ImageGeometryTests
{
    public static TheoryData<FillMethod, int, Rect, Rect> LinearFills => new()
    {
        // A 200 × 100 element centred on the screen, a quarter filled; sprite rectangle 40 × 20 at (8, 4).
        { FillMethod.Horizontal, 0, new Rect(440f, 910f, 50f, 100f), new Rect(8f, 4f, 10f, 20f) },
        { FillMethod.Horizontal, 1, new Rect(590f, 910f, 50f, 100f), new Rect(38f, 4f, 10f, 20f) },
        { FillMethod.Vertical, 0, new Rect(440f, 910f, 200f, 25f), new Rect(8f, 4f, 40f, 5f) },
        { FillMethod.Vertical, 1, new Rect(440f, 985f, 200f, 25f), new Rect(8f, 19f, 40f, 5f) },
    };

    /// <summary>
    /// With origin 1 the kept quarter lies at the far end: 440 + 150 = 590 on the screen and 8 + 30
    /// = 38 in the sprite.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinearFills))]
    public void A_linear_fill_cuts_the_screen_rectangle_and_the_sprite_alike(FillMethod method, int origin, Rect screen, Rect source)
    {
        var image = Boot(new Vector2(200f, 100f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;

        Assert.True(image.TryGetLinearFill(out var screenPart, out var spritePart));
        Assert.Equal(screen, screenPart);
        Assert.Equal(source, spritePart);
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_largest_fitting_rectangle()
    {
        var image = Boot(new Vector2(200f, 200f));
        image.preserveAspect = true;

        // The sprite is 40 × 20, so a 200 × 200 element leaves room for 200 × 100, starting at 960
        // - 50 = 910.
        Assert.Equal(new Rect(440f, 910f, 200f, 100f), image.GetDrawRect());
        // An image that is not filled gives false, yet the first rectangle is still set to the
        // whole draw area.
        Assert.False(image.TryGetLinearFill(out var whole, out _));
        Assert.Equal(image.GetDrawRect(), whole);
    }

    private static Image Boot(Vector2 size)
    {
        Image image = null!;
        SceneFixture.Boot((w, _) =>
        {
            var canvas = SceneFixture.AddCanvas(w, "Canvas");
            image = SceneFixture.AddImage(canvas.transform, "Bar", Vector2.Zero, size);
            image.sprite = new Sprite("bar", new Texture2D("bar", 64, 64, string.Empty), new Rect(8f, 4f, 40f, 20f), new Vector2(0.5f, 0.5f));
        });
        return image;
    }
}
