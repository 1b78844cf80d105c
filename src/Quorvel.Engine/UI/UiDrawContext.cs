namespace Quorvel.Engine.UI;

/// <summary>What a graphic needs while it draws: the backend, its element's screen placement and the opacity handed down by groups.</summary>
public sealed class UiDrawContext
{
    internal UiVertex[] Vertices = new UiVertex[64];

    public IUiBackend Backend { get; internal set; } = null!;

    public float ScreenHeight { get; internal set; }

    /// <summary>Opacity of the enclosing canvas groups, 0..1.</summary>
    public float Alpha { get; internal set; } = 1f;

    public RectTransform Element { get; internal set; } = null!;

    /// <summary>Screen pixels per canvas unit along each axis of the element.</summary>
    public Vector2 Scale => Element.ScreenScale;

    /// <summary>The screen quad of a rectangle given in the element's own space.</summary>
    public UiQuad QuadFor(Rect local) => Element.QuadFor(local, ScreenHeight);

    /// <summary>A point of the element's own space in backend coordinates (top-left origin, y down).</summary>
    public Vector2 ToBackend(Vector2 local)
    {
        Vector2 p = Vector2.Transform(local, Element.LocalToScreen);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    /// <summary>A colour with the groups' opacity applied.</summary>
    public Color Fade(Color c) => new(c.r, c.g, c.b, c.a * Alpha);
}
