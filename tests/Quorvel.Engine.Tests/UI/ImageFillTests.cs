/*
 * Checks how partly filled and sliced images are turned into geometry. The first three tests call
 * ImageFill directly on a fixed square and check the rectangle or triangle fan it returns. The
 * last two put images on a canvas, run a frame and inspect the recorded draws, which also brings
 * in the canvas scale.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class ImageFillTests : UiTest
{
    /// <summary>
    /// 100 by 100 around the origin, so the full area is 10000 and the sign of a coordinate tells
    /// which side of the centre it is on.
    /// </summary>
    private static readonly Rect Square = new(-50f, -50f, 100f, 100f);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -50f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, -50f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.7f, -50f, -50f, 100f, 70f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f, -50f, -20f, 100f, 70f)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, -50f, -50f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, 0, -1f, -50f, -50f, 0f, 100f)]
    public void LinearFillShowsThePartFromItsOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // Origin 1 fills from the far edge: a horizontal 0.25 starts at 50 - 25 = 25, and a
        // vertical 0.7 at 50 - 70 = -20. Amounts outside 0 to 1 are clamped, so 1.5 gives the
        // whole square and -1 a width of zero.
        Rect part = ImageFill.Linear(Square, method, origin, amount, out _);
        Assert.Equal(new Rect(x, y, w, h), part);
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.5f, true)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 1, 0.125f, false)]
    [InlineData(FillMethod.Radial360, 3, 0.875f, true)]
    [InlineData(FillMethod.Radial360, 0, 1f, true)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, true)]
    [InlineData(FillMethod.Radial180, 3, 1f, false)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, true)]
    [InlineData(FillMethod.Radial90, 2, 1f, false)]
    public void RadialFillCoversItsShareOfTheSquare(FillMethod method, int origin, float amount, bool clockwise)
    {
        Span<Vector2> fan = stackalloc Vector2[8];
        // The amount is a share of the whole square for the 90 and 180 degree methods too:
        // Radial180 at 0.5 must cover 5000, not a quarter. Only the first n points of the buffer
        // are valid.
        int n = ImageFill.Radial(Square, method, origin, amount, clockwise, fan);
        // On a square every multiple of 1/8 of a turn about the centre, an edge middle or a corner cuts an exact share.
        Assert.Equal(amount * 10000f, ImageFill.FanArea(fan[..n]), 1);
        foreach (Vector2 p in fan[..n])
            Assert.True(p.X >= -50.001f && p.X <= 50.001f && p.Y >= -50.001f && p.Y <= 50.001f, $"{p} is outside the image");
    }

    [Theory]
    [InlineData(2, true, 1f, 1f)]    // from the top, clockwise: the quarter right of twelve o'clock
    [InlineData(2, false, -1f, 1f)]  // counter-clockwise: the quarter left of it
    [InlineData(0, true, -1f, -1f)]  // from the bottom, clockwise: toward nine o'clock
    public void RadialFillSweepsFromItsOriginInItsDirection(int origin, bool clockwise, float sideX, float sideY)
    {
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = ImageFill.Radial(Square, FillMethod.Radial360, origin, 0.25f, clockwise, fan);
        foreach (Vector2 p in fan[..n])
        {
            // Multiplying by the expected sign lets one comparison serve both sides. The small
            // tolerance admits points on the axes, such as the centre.
            Assert.True(p.X * sideX >= -0.001f, $"{p} is on the wrong side in x");
            Assert.True(p.Y * sideY >= -0.001f, $"{p} is on the wrong side in y");
        }
    }

    [Fact]
    public void FilledImagesDrawOnlyTheirPart()
    {
        Canvas canvas = NewCanvas();
        Image bar = Box("Bar", canvas.transform, Vector2.Zero, new Vector2(400f, 40f));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.25f;
        Image ring = Box("Ring", canvas.transform, new Vector2(0f, 200f), new Vector2(100f, 100f));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.5f;
        Host.Step();

        var barDraw = Screen.Draws.Single(d => d.Kind == "rect");
        // A quarter of 400 is 100, starting at the left edge, 960 - 200 = 760. Quad coordinates
        // run downward, so the top is 540 - 20 = 520.
        Assert.Equal(new Vector2(100f, 40f), barDraw.Quad.Size);
        Assert.Equal(new Vector2(760f, 520f), barDraw.Quad.TopLeft);
        var ringDraw = Screen.Draws.Single(d => d.Kind == "triangles");
        // Half a square swept from an edge middle needs the centre, two edge middles and two
        // corners: three triangles, or 9 vertices.
        Assert.True(ringDraw.Vertices % 3 == 0 && ringDraw.Vertices >= 9);

        bar.fillAmount = 0f;
        ring.fillAmount = 0f;
        Screen.Clear();
        Host.Step();
        // An empty fill sends no draw at all, not one of zero size.
        Assert.Empty(Screen.Draws);
    }

    [Fact]
    public void SlicedBordersScaleWithTheCanvasAndShrinkToFit()
    {
        // Half the 1920 by 1080 size at which one canvas unit is one pixel, so the canvas scale is
        // 0.5.
        Screen.ScreenSize = new Vector2(960f, 540f);
        var atlas = new SpriteAtlas(128, 128);
        Sprite rounded = ProceduralSprites.RoundedRect(atlas, 20);
        Canvas canvas = NewCanvas();
        Image panel = Box("Panel", canvas.transform, Vector2.Zero, new Vector2(400f, 200f));
        panel.sprite = rounded;
        panel.type = ImageType.Sliced;
        Image pill = Box("Pill", canvas.transform, new Vector2(0f, 300f), new Vector2(30f, 20f));
        pill.sprite = rounded;
        pill.type = ImageType.Sliced;
        Host.Step();

        var draws = Screen.Draws.Where(d => d.Kind == "sliced").ToList();
        Assert.Equal(new Vector4(10.5f), (Vector4)draws[0].Source!);     // 21-pixel border at half scale
        // The pill is 10 pixels high at this scale, while two borders of 10.5 would need 21, so
        // they have to shrink.
        Vector4 fitted = (Vector4)draws[1].Source!;
        Assert.True(fitted.Y + fitted.W <= 10.001f, $"borders {fitted} overflow a 10-pixel-high pill");
    }
}
