/*
 * Lays out the intro's canvas under the intro object, so it shows and hides with it, two sorting
 * steps below the mission HUD. Build returns the labels in story order, one per story line, and
 * IntroFlight then raises their alpha in that order. The title and the bars are left out of the
 * result, so they show from the start.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Missions;

/// <summary>The intro's screen: film bars, the mission's name and its story lines (faded in by the flight).</summary>
public static class IntroStory
{
    public static Text?[] Build(Transform intro, MissionPlan plan)
    {
        Canvas canvas = UiWidgetFactory.Canvas("Story", MissionHudBuilder.SortingOrder - 2);
        canvas.transform.SetParent(intro, false);
        Transform root = canvas.transform;
        Bar(root, "Bar top", new Vector2(0.5f, 1f));
        Bar(root, "Bar bottom", new Vector2(0.5f, 0f));
        Text title = UiWidgetFactory.Label(root, plan.Name, 72, UiTheme.Accent, TextAnchor.MiddleLeft, bold: true, box: new Vector2(1500f, 100f));
        title.rectTransform.Pin(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(90f, -170f));
        var lines = new Text?[plan.Story.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            Text line = UiWidgetFactory.Label(root, plan.Story[i], UiTheme.HeadingSize + 4, UiTheme.Text, TextAnchor.MiddleLeft, bold: true, box: new Vector2(1500f, 60f));
            line.gameObject.name = "Story line " + (char)('0' + i);
            // The offset shrinks as i grows, so the first line is highest: three lines sit at 314,
            // 252 and 190.
            line.rectTransform.Pin(Vector2.Zero, Vector2.Zero, new Vector2(90f, 190f + (lines.Length - 1 - i) * 62f));
            // Starts clear, since IntroFlight later changes the alpha and keeps the colour.
            line.color = line.color.WithAlpha(0f);
            lines[i] = line;
        }
        return lines;
    }

    private static void Bar(Transform root, string name, Vector2 anchor)
    {
        RectTransform bar = UiElements.Create(name, root, new Vector2(4000f, 120f));
        bar.Pin(anchor, anchor, Vector2.Zero);
        UiElements.AddImage(bar, null, Color.Black).raycastTarget = false;
    }
}
