namespace Quorvel.Engine.UI;

/// <summary>Creating UI elements in code: objects on the "UI" layer with a rectangle, under a parent.</summary>
public static class UiElements
{
    /// <summary>The "UI" layer index; tweens on it run in real time.</summary>
    public const int Layer = LayerNames.UI;

    /// <summary>A new root canvas.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name) { layer = Layer };
        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A new element under <paramref name="parent"/> (or at the scene root), centred, of the given size.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 size = default)
    {
        var go = new GameObject(name) { layer = Layer };
        RectTransform rt = go.AddComponent<RectTransform>();
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        rt.sizeDelta = size == default ? new Vector2(100f, 100f) : size;
        return rt;
    }

    /// <summary>A new element in a template tree (outside every scene), for prefabs copied with Instantiate.</summary>
    public static RectTransform CreateTemplate(string name, Vector2 size)
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.layer = Layer;
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }

    public static Image AddImage(RectTransform element, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        Image image = element.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.type = type;
        return image;
    }

    public static Text AddText(RectTransform element, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Font? font = null)
    {
        Text label = element.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        if (font is not null) label.font = font;
        return label;
    }

    /// <summary>The object's rectangle, added (with the "UI" layer) when it has none.</summary>
    public static RectTransform RequireRect(GameObject go)
    {
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt is not null) return rt;
        if (go.layer == 0) go.layer = Layer;
        return go.AddComponent<RectTransform>();
    }
}
