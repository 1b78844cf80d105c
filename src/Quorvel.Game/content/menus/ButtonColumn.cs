using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>
/// A modal card holding a heading and a column of full-width buttons, sized to its rows: a panel gains a
/// button by gaining a row.
/// </summary>
internal static class ButtonColumn
{
    public const float CardWidth = 640f;
    public const float ButtonWidth = 500f;
    private const float Top = 150f;
    private const float Bottom = 40f;

    public readonly record struct Row(string Label, UiIcon Icon, UiButtonStyle Style, Action OnClick);

    public static float CardHeight(int rows, float extra = 0f)
        => Top + extra + rows * UiTheme.ButtonHeight + Math.Max(0, rows - 1) * UiTheme.Gap + Bottom;

    /// <summary>A dimmed layer with the card; <paramref name="extra"/> canvas units of room stay free under the heading.</summary>
    public static GameObject Modal(Transform parent, string name, string heading, IReadOnlyList<Row> rows, out RectTransform card, float extra = 0f)
    {
        GameObject layer = MenuUi.Modal(parent, name, new Vector2(CardWidth, CardHeight(rows.Count, extra)), heading, out card);
        for (int i = 0; i < rows.Count; i++)
        {
            Row row = rows[i];
            Button button = UiWidgetFactory.Button(card.transform, row.Label, row.Style, new Vector2(ButtonWidth, UiTheme.ButtonHeight), row.Icon);
            UiWidgetFactory.At(button, (CardWidth - ButtonWidth) / 2f, Top + extra + i * (UiTheme.ButtonHeight + UiTheme.Gap));
            button.onClick.AddListener(row.OnClick);
        }
        return layer;
    }
}
