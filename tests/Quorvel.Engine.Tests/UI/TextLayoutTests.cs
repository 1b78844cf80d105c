/*
 * Checks how text is measured, wrapped, coloured, aligned, cut off and mapped between character
 * indexes and positions. Measuring tests read preferred sizes straight after creating the label,
 * without a step. Drawing tests step the host and then look at the "text" entries the recording
 * backend collected, one for each coloured run or line. The fixed metrics make all expected
 * numbers multiples of 10 across and 24 down at size 20.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class TextLayoutTests : UiTest
{
    /// <summary>
    /// The label is 200 high and aligned upper left, so offsets start at zero unless a test changes
    /// the alignment.
    /// </summary>
    private static Text Label(Transform parent, string content, float width, int size = 20)
    {
        RectTransform rt = UiElements.Create("Label", parent, new Vector2(width, 200f));
        return UiElements.AddText(rt, content, size, Color.White, TextAnchor.UpperLeft);
    }

    // Null backend metrics: a character is half the size wide (10 at size 20), a line 1.2 sizes (24).
    [Theory]
    [InlineData("aaaa bbbb cccc", 1000f, 1)]
    [InlineData("aaaa bbbb cccc", 140f, 1)]
    [InlineData("aaaa bbbb cccc", 139f, 2)]
    [InlineData("aaaa bbbb cccc", 90f, 2)]
    [InlineData("aaaa bbbb cccc", 89f, 3)]
    [InlineData("aaaa bbbb cccc", 40f, 3)]
    [InlineData("aaaaaaaaaa", 35f, 4)]            // a word longer than the line breaks inside it
    [InlineData("one\ntwo\n\nfour", 1000f, 4)]    // explicit breaks, an empty line included
    [InlineData("", 100f, 0)]
    public void WrappedTextHeightIsLinesTimesLineHeight(string content, float width, int lines)
    {
        Canvas canvas = NewCanvas();
        Text text = Label(canvas.transform, content, width);
        // A line that fits exactly does not wrap, and the space at a break takes no width: "aaaa
        // bbbb" needs 90, so 89 gives a third line. At 35 three characters fit, and ten split as 3
        // + 3 + 3 + 1.
        Assert.Equal(lines * 24f, text.GetPreferredHeight(width), 3);
        Assert.Equal(lines * 24f, text.preferredHeight, 3);
    }

    [Fact]
    public void OverflowDoesNotWrapAndLineSpacingStretchesHeight()
    {
        Canvas canvas = NewCanvas();
        Text text = Label(canvas.transform, "aaaa bbbb cccc", 50f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(24f, text.preferredHeight, 3);
        Assert.Equal(140f, text.preferredWidth, 3);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.lineSpacing = 1.5f;
        // At 50 wide each word has its own line, and each line is 24 x 1.5 = 36 high.
        Assert.Equal(3 * 36f, text.preferredHeight, 3);
    }

    [Fact]
    public void RichColourTagsAreStrippedAndColourTheirRuns()
    {
        Canvas canvas = NewCanvas();
        Text text = Label(canvas.transform, "Coins: <color=#ffcc00>1000</color> <color=bogus>x</color>", 2000f);
        text.color = new Color(0.5f, 0.5f, 0.5f);
        Host.Step();

        var runs = Screen.Draws.Where(d => d.Kind == "text").ToList();
        // The unknown colour tag stays in the text as written, yet its closing tag is still
        // removed.
        Assert.Equal(new[] { "Coins: ", "1000", " <color=bogus>x" }, runs.Select(r => r.Text));
        Assert.Equal(Color.FromHex("#ffcc00"), runs[1].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), runs[0].Color);
        Assert.Equal(70f, runs[1].Offset.X, 3);   // after the seven characters of "Coins: "
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 88f)]
    [InlineData(TextAnchor.LowerRight, 300f, 176f)]
    public void AlignmentPlacesLinesInTheRectangle(TextAnchor alignment, float x, float y)
    {
        Canvas canvas = NewCanvas();
        Text text = Label(canvas.transform, "abcd efgh", 400f);   // 90 wide, one line 24 high, in 400 x 200
        text.alignment = alignment;
        // Changing the text after creation shows that alignment uses the new width: centred, x is
        // (400 - 100) / 2 = 150 and y is (200 - 24) / 2 = 88, counted down from the top.
        text.text = "abcdefghij";                                 // 100 wide
        Host.Step();
        var run = Screen.Draws.Single(d => d.Kind == "text");
        Assert.Equal(x, run.Offset.X, 3);
        Assert.Equal(y, run.Offset.Y, 3);
    }

    [Fact]
    public void TruncatedTextDrawsOnlyTheLinesThatFit()
    {
        Canvas canvas = NewCanvas();
        RectTransform rt = UiElements.Create("Label", canvas.transform, new Vector2(45f, 50f));
        Text text = UiElements.AddText(rt, "aaaa bbbb cccc dddd", 20, Color.White, TextAnchor.UpperLeft);
        Host.Step();
        // A width of 45 holds one word of 40, so there are four lines, and a height of 50 holds
        // two of them (48).
        Assert.Equal(2, Screen.Draws.Count(d => d.Kind == "text"));
        text.verticalOverflow = VerticalWrapMode.Overflow;
        // Without this the two earlier draws would be counted again.
        Screen.Clear();
        Host.Step();
        Assert.Equal(4, Screen.Draws.Count(d => d.Kind == "text"));
    }

    [Fact]
    public void CharacterIndexAndPositionRoundTrip()
    {
        Canvas canvas = NewCanvas();
        Text text = Label(canvas.transform, "hello", 400f);
        Host.Step();
        // Index 5 is included because a caret can stand after the last character.
        for (int i = 0; i <= 5; i++)
        {
            Vector2 p = text.GetCharacterPosition(i, out float lineHeight);
            Assert.Equal(24f, lineHeight);
            Assert.Equal(i, text.GetCharacterIndexAt(p + new Vector2(1f, -5f)));
        }
    }
}
