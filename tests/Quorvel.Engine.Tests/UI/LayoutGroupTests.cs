/*
 * Checks where the horizontal, vertical and grid layout groups place their children. Each test
 * creates a parent centred on the screen, adds a group and children, runs one frame so the layout
 * is applied, and compares the children's screen rectangles with positions worked out by hand.
 * Screen rectangles have y pointing up, so the top of a parent is its largest y.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiTest
{
    [Fact]
    public void HorizontalGroupLinesChildrenUpWithPaddingSpacingAndAlignment()
    {
        Canvas canvas = NewCanvas();
        RectTransform row = UiElements.Create("Row", canvas.transform, new Vector2(600f, 200f));
        HorizontalLayoutGroup group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The order is left, right, top, bottom, as the inner area worked out below shows.
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 15f;
        group.childAlignment = TextAnchor.MiddleCenter;
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++) kids[i] = UiElements.Create("Kid" + i, row.transform, new Vector2(100f, 50f + i * 10f));
        // An inactive child must take no slot; counting it would widen the block from 330 to 445
        // and shift the others left.
        UiElements.Create("Hidden", row.transform, new Vector2(100f, 50f)).gameObject.SetActive(false);
        Host.Step();

        // Row spans x 660..1260, y 440..640; inner x 670..1240, y 480..610 (centre 545). Block 330 wide, centred.
        float left = 670f + (570f - 330f) / 2f;
        for (int i = 0; i < 3; i++)
        {
            Rect r = kids[i].GetScreenRect();
            // The block is 3 x 100 + 2 x 15 = 330 wide, so left is 790 and the children start at
            // 790, 905 and 1020.
            Assert.Equal(left + i * 115f, r.x, 2);
            Assert.Equal(545f - r.height / 2f, r.y, 2);
            Assert.Equal(50f + i * 10f, r.height, 2);
        }
    }

    [Fact]
    public void VerticalGroupCanControlAndExpandSizes()
    {
        Canvas canvas = NewCanvas();
        RectTransform column = UiElements.Create("Column", canvas.transform, new Vector2(300f, 500f));
        VerticalLayoutGroup group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10f;
        // The group now sets the children's sizes, which is why A and B are created without one
        // and describe themselves through LayoutElement.
        group.childControlWidth = group.childControlHeight = true;
        group.childForceExpandWidth = true;
        RectTransform a = UiElements.Create("A", column.transform);
        a.gameObject.AddComponent<LayoutElement>().preferredHeight = 80f;
        RectTransform b = UiElements.Create("B", column.transform);
        LayoutElement grow = b.gameObject.AddComponent<LayoutElement>();
        grow.preferredHeight = 20f;
        grow.flexibleHeight = 1f;
        Host.Step();

        Assert.Equal(new Rect(810f, 790f - 80f, 300f, 80f), a.GetScreenRect());
        // B takes the rest: 500 - 80 - 10.
        Assert.Equal(new Rect(810f, 290f, 300f, 410f), b.GetScreenRect());
        // The preferred height is 80 + 10 + 20 = 110. The flexible share that stretches B to 410
        // does not count toward it.
        Assert.Equal(110f, group.preferredHeight, 3);
    }

    /// <summary>
    /// Flexible fits as many columns as the width allows: (900 + 20) / (200 + 20) is 4.18, so 4,
    /// and ten buttons need 3 rows. A fixed count of 5 columns holds even though they need 1080
    /// units. Two fixed rows give 10 / 2 = 5 columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 4, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 5, 5, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 2)]
    public void GridPlacesLevelButtonsRowByRow(GridConstraint constraint, int count, int expectedColumns, int expectedRows)
    {
        Canvas canvas = NewCanvas();
        RectTransform grid = UiElements.Create("Levels", canvas.transform, new Vector2(900f, 700f));
        GridLayoutGroup group = grid.gameObject.AddComponent<GridLayoutGroup>();
        group.cellSize = new Vector2(200f, 150f);
        group.spacing = new Vector2(20f, 30f);
        group.constraint = constraint;
        // Zero in the test data means the group keeps its default count.
        if (count > 0) group.constraintCount = count;
        var buttons = new List<RectTransform>();
        for (int i = 0; i < 10; i++) buttons.Add(UiElements.Create("Level" + i, grid.transform));
        Host.Step();

        Assert.Equal(expectedColumns, group.Columns(10, 900f));
        Rect first = buttons[0].GetScreenRect();
        // The grid's top left corner is at 960 - 450 = 510 and 540 + 350 = 890, and filling starts
        // there.
        Assert.Equal(new Rect(510f, 890f - 150f, 200f, 150f), first);
        Rect second = buttons[1].GetScreenRect();
        Assert.Equal(first.x + 220f, second.x, 2);
        Rect nextRow = buttons[expectedColumns].GetScreenRect();
        Assert.Equal(first.x, nextRow.x, 2);
        Assert.Equal(first.y - 180f, nextRow.y, 2);
        // From the first top to the last bottom is rows x 150 plus the gaps of 30 between them.
        // One more gap makes it a multiple of 180: for 3 rows, (510 + 30) / 180 = 3.
        Assert.Equal(expectedRows, (int)MathF.Round((first.yMax - buttons[9].GetScreenRect().yMin + 30f) / 180f));
    }
}
