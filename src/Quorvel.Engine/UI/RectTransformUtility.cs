namespace Quorvel.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left, y up) and a UI element's own space.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the element's own space (origin at its pivot, canvas units) under a screen point. The camera
    /// is that of the press; screen-overlay canvases pass null and it is not needed. False when the element is
    /// collapsed to nothing (scale 0) and no point maps onto it.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint)
    {
        if (!rect.Exists())
        {
            localPoint = Vector2.Zero;
            return false;
        }
        UiSystem.EnsureLayout();
        return rect.TryScreenToLocal(screenPoint, out localPoint);
    }

    /// <summary>Whether a screen point lies inside the element's rectangle (rotation and scale included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Component? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.RectNoLayout.Contains(local);

    /// <summary>Where a point of the element's own space lands on screen.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        UiSystem.EnsureLayout();
        rect.RefreshGeometry();
        return Vector2.Transform(localPoint, rect.LocalToScreen);
    }
}
