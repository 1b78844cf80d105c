/*
 * Checks where UI rectangles land on the screen for given anchors, pivots, sizes, canvas scales
 * and insets. Each layout test sets a screen size or keeps the default 1920 x 1080, builds
 * elements under a canvas, steps the host so that layout runs, then compares pixel rectangles with
 * hand-worked values. Element sizes and anchored positions are in canvas units, and screen
 * rectangles are those units times the canvas scale, with y pointing up. The last tests cover
 * values that are read or set without a step in between.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : UiTest
{
    /// <summary>
    /// Compares the four components separately, since products with scales such as 2/3 are not
    /// exact in floating point. The message shows both rectangles whole.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1080f, 1920f)]
    [InlineData(800f, 600f)]
    public void AnchorsAndPivotsPlaceRectanglesAtEveryScreenSize(float width, float height)
    {
        Screen.ScreenSize = new Vector2(width, height);
        Canvas canvas = NewCanvas();
        Transform root = canvas.transform;

        // Top-right corner badge: pivot on its own top-right corner, 20 units in from both edges.
        RectTransform badge = UiElements.Create("Badge", root, new Vector2(200f, 100f));
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        badge.anchoredPosition = new Vector2(-20f, -20f);
        // Bottom bar stretched across the screen, 90 units high, 10 units in from the sides.
        RectTransform bar = UiElements.Create("Bar", root);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        // On a stretched axis sizeDelta is added to the parent's size, so -20 makes the bar 20
        // units narrower than the canvas, and the centred pivot splits that into 10 per side. On y
        // both anchors are 0, so 90 is the plain height.
        bar.sizeDelta = new Vector2(-20f, 90f);
        bar.anchoredPosition = Vector2.Zero;
        // Centred panel with a bottom-left pivot, offset down-left of the centre.
        RectTransform panel = UiElements.Create("Panel", root, new Vector2(400f, 300f));
        panel.pivot = Vector2.Zero;
        panel.anchoredPosition = new Vector2(-100f, -50f);
        // Child stretched inside the panel with insets (left, bottom, right, top).
        RectTransform inner = UiElements.Create("Inner", panel.transform);
        inner.Stretch(10f, 20f, 30f, 40f);

        Host.Step();
        float s = canvas.ScaleFor(new Vector2(width, height));
        Assert.Equal(s, canvas.scaleFactor, 4);

        // The expected values subtract the margin and then the badge's own size from the far
        // edges. At 1280 x 720 the scale is 2/3, so x is 1280 - 13.33 - 133.33 = 1133.33 and y is
        // 720 - 13.33 - 66.67 = 640.
        AssertRect(new Rect(width - 20f * s - 200f * s, height - 20f * s - 100f * s, 200f * s, 100f * s), badge.GetScreenRect());
        AssertRect(new Rect(10f * s, 0f, width - 20f * s, 90f * s), bar.GetScreenRect());
        float px = width / 2f - 100f * s, py = height / 2f - 50f * s;
        AssertRect(new Rect(px, py, 400f * s, 300f * s), panel.GetScreenRect());
        AssertRect(new Rect(px + 10f * s, py + 20f * s, (400f - 40f) * s, (300f - 60f) * s), inner.GetScreenRect());
        // rect stays in canvas units, so no scale appears: 400 - 10 - 30 = 360 and 300 - 20 - 40 =
        // 240.
        Assert.Equal(new Vector2(360f, 240f), inner.rect.size);
    }

    [Theory]
    [InlineData(1920f, 1080f, 0f, 1f)]
    [InlineData(3840f, 2160f, 0.5f, 2f)]
    [InlineData(2560f, 1080f, 0f, 4f / 3f)]
    [InlineData(2560f, 1080f, 1f, 1f)]
    [InlineData(1280f, 1440f, 0f, 2f / 3f)]
    [InlineData(1280f, 1440f, 1f, 4f / 3f)]
    public void CanvasScaleMatchesWidthHeightOrABlend(float width, float height, float match, float expected)
    {
        // A match of 0 takes the width ratio to 1920 and 1 takes the height ratio to 1080. For
        // 1280 x 1440 these are 2/3 and 4/3, so the expected scale doubles between the last two
        // cases. The 3840 x 2160 case gives 2 for both ratios, whatever the blend.
        Screen.ScreenSize = new Vector2(width, height);
        Canvas canvas = NewCanvas();
        canvas.matchWidthOrHeight = match;
        Host.Step();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas is as wide in units as the screen divided by the scale: 2560 / (4/3) = 1920
        // when width is matched, but 1280 / (4/3) = 960 when height decides.
        Assert.Equal(width / expected, canvas.rectTransform.rect.width, 2);
    }

    [Fact]
    public void BlendedMatchIsTheGeometricMeanOfBothScales()
    {
        Screen.ScreenSize = new Vector2(2560f, 1080f);
        Canvas canvas = NewCanvas();
        canvas.matchWidthOrHeight = 0.5f;
        Host.Step();
        // The ratios are 4/3 and 1, so the geometric mean is about 1.1547. An arithmetic mean
        // would give 1.1667 and fail at four decimals.
        Assert.Equal(MathF.Sqrt(4f / 3f * 1f), canvas.scaleFactor, 4);
    }

    [Fact]
    public void RotationAndScaleAboutTheScreenAxisMoveTheCorners()
    {
        Canvas canvas = NewCanvas();
        RectTransform arrow = UiElements.Create("Arrow", canvas.transform, new Vector2(100f, 20f));
        arrow.pivot = new Vector2(0f, 0.5f);
        arrow.localRotationDegrees = 90f;
        arrow.transform.localScale = new Vector3(2f, 1f, 1f);
        Host.Step();

        // Pointing up from the centre: 200 tall after the x scale, 20 wide.
        AssertRect(new Rect(950f, 540f, 20f, 200f), arrow.GetScreenRect());
        var corners = new Vector3[4];
        arrow.GetWorldCorners(corners);
        // Corner 0 is the unrotated bottom-left, 10 units below the pivot. A quarter turn
        // anticlockwise carries (0, -10) to (10, 0), so it ends up right of the pivot at the same
        // height.
        Assert.Equal(960f + 10f, corners[0].X, 2);
        Assert.Equal(540f, corners[0].Y, 2);
        Assert.Equal(90f, arrow.localRotationDegrees, 3);
    }

    [Fact]
    public void ScreenResizeKeepsAnchoredPositionsAndMovesElements()
    {
        Canvas canvas = NewCanvas();
        RectTransform corner = UiElements.Create("Corner", canvas.transform, new Vector2(50f, 50f));
        corner.anchorMin = corner.anchorMax = Vector2.Zero;
        corner.pivot = Vector2.Zero;
        corner.anchoredPosition = new Vector2(30f, 30f);
        Host.Step();
        AssertRect(new Rect(30f, 30f, 50f, 50f), corner.GetScreenRect());

        Screen.ScreenSize = new Vector2(960f, 540f);
        Host.Step();
        // Half the screen size gives a scale of 0.5, so 30 units become 15 pixels and 50 become
        // 25. The anchored position must still read 30, because it is stored in units.
        AssertRect(new Rect(15f, 15f, 25f, 25f), corner.GetScreenRect());
        Assert.Equal(new Vector2(30f, 30f), corner.anchoredPosition);
    }

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 720f)]
    [InlineData(2520f, 1080f)]
    public void AFittedCanvasWithInsetsKeepsItsWholeReferenceLayoutInsideTheFreeArea(float width, float height)
    {
        Screen.ScreenSize = new Vector2(width, height);
        Canvas canvas = NewCanvas();
        canvas.fitReferenceInside = true;
        // The order is left, bottom, right, top, as the free area below shows. At 800 x 600 this
        // leaves 560 x 450, narrower than 16:9, while 2520 x 1080 leaves 1764 x 810, which is
        // wider. The cases therefore cover both a width-bound and a height-bound fit.
        var insets = new Vector4(0.3f * width, 0.1f * height, 0f, 0.15f * height);
        canvas.screenInsets = insets;
        RectTransform topRight = UiElements.Create("TopRight", canvas.transform, new Vector2(200f, 100f));
        topRight.anchorMin = topRight.anchorMax = topRight.pivot = Vector2.One;
        RectTransform bottomLeft = UiElements.Create("BottomLeft", canvas.transform, new Vector2(200f, 100f));
        bottomLeft.anchorMin = bottomLeft.anchorMax = bottomLeft.pivot = Vector2.Zero;
        Host.Step();

        var free = new Rect(insets.X, insets.Y, width - insets.X - insets.Z, height - insets.Y - insets.W);
        foreach (RectTransform corner in new[] { topRight, bottomLeft })
        {
            Rect r = corner.GetScreenRect();
            Assert.InRange(r.xMin, free.xMin - 0.01f, free.xMax);
            Assert.InRange(r.xMax, free.xMin, free.xMax + 0.01f);
            Assert.InRange(r.yMin, free.yMin - 0.01f, free.yMax);
            Assert.InRange(r.yMax, free.yMin, free.yMax + 0.01f);
        }
        // The reference shape is kept: the two corners are a whole 1920x1080 layout apart.
        Rect tr = topRight.GetScreenRect(), bl = bottomLeft.GetScreenRect();
        // The corners are anchored to opposite ends of the canvas, so the span from one's outer
        // edge to the other's is the whole layout. Its ratio must stay 1.78 even where the free
        // area has another shape.
        Assert.Equal(1920f / 1080f, (tr.xMax - bl.xMin) / (tr.yMax - bl.yMin), 2);
    }

    [Fact]
    public void PositionWrittenIntoTheTransformIsTakenOverAsAnchoredPosition()
    {
        Canvas canvas = NewCanvas();
        RectTransform disc = UiElements.Create("Disc", canvas.transform, new Vector2(300f, 300f));
        RectTransform blip = UiElements.Create("Blip", disc.transform, new Vector2(10f, 10f));
        Host.Step();

        // What a tween or a radar does: local position relative to the parent's pivot.
        blip.transform.localPosition = new Vector3(-50f, 80f, 0f);
        Host.Step();
        Assert.Equal(new Vector2(-50f, 80f), blip.anchoredPosition);
        // The blip's centre is at (910, 620), and half its size of 10 is taken off to reach the
        // lower-left corner.
        AssertRect(new Rect(960f - 50f - 5f, 540f + 80f - 5f, 10f, 10f), blip.GetScreenRect());

        // A later layout (a screen change) keeps it there relative to the disc.
        Screen.ScreenSize = new Vector2(3840f, 2160f);
        Host.Step();
        // The scale is now 2, so the offset (-50, 80) becomes (-100, 160) and half the size
        // becomes 10: x is 1920 - 100 - 10 and y is 1080 + 160 - 10. Losing the written position
        // in the new layout would put the blip back on the disc's centre.
        AssertRect(new Rect(1920f - 110f, 1080f + 150f, 20f, 20f), blip.GetScreenRect());
    }

    [Fact]
    public void TemplateRectangleIsKnownBeforeItIsEverLaidOut()
    {
        RectTransform template = UiElements.CreateTemplate("BlipTemplate", new Vector2(24f, 36f));
        // Read before any canvas exists and before any step, so the size must come from the
        // template's own values.
        Assert.Equal(36f, template.rect.height);
        Canvas canvas = NewCanvas();
        RectTransform copy = EngineObject.Instantiate(template, canvas.transform);
        Host.Step();
        Assert.Equal(new Vector2(24f, 36f), copy.rect.size);
        Assert.Equal(new Vector2(24f, 36f), copy.GetScreenRect().size);
    }

    [Fact]
    public void SizeSetTwiceIsMeasuredAtTheFinalWidth()
    {
        Canvas canvas = NewCanvas();
        RectTransform box = UiElements.Create("Box", canvas.transform, new Vector2(100f, 50f));
        RectTransform label = UiElements.Create("Label", box.transform);
        label.Stretch();
        Text text = UiElements.AddText(label, "one two three four five six", 20, Color.White);
        Host.Step();

        // What the alert dialog does: size from the preferred height, then again now that the width is final.
        box.sizeDelta = new Vector2(600f, text.preferredHeight);
        box.sizeDelta = new Vector2(600f, text.preferredHeight);
        Assert.Equal(24f, box.sizeDelta.Y);
    }

    [Fact]
    public void NonFiniteLayoutValuesAreRefusedWithALogLine()
    {
        Canvas canvas = NewCanvas();
        RectTransform box = UiElements.Create("Box", canvas.transform, new Vector2(100f, 50f));
        // One bad component rejects the whole vector: the finite 1 is not taken over either, and
        // the size stays (100, 50).
        box.sizeDelta = new Vector2(float.NaN, 1f);
        Assert.Equal(new Vector2(100f, 50f), box.sizeDelta);
        Assert.True(Logs.Contains("RectTransform: ignored a non-finite layout value for 'Box'."));
    }
}
