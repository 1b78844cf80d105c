using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Missions;

/// <summary>The walker's on-screen stick, bottom left: drag the knob to walk, past the top of the ring to run.</summary>
public static class MissionStick
{
    public const float Size = 300f;

    public static VirtualJoystick Build(Transform parent)
    {
        Canvas canvas = UiWidgetFactory.Canvas("Walk controls", MissionHudBuilder.SortingOrder - 1);
        canvas.transform.SetParent(parent, false);
        RectTransform ring = UiElements.Create("WalkStick", canvas.transform, new Vector2(Size, Size));
        // Pivot in the middle: the stick reads the finger from the ring's centre.
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        ring.pivot = new Vector2(0.5f, 0.5f);
        ring.anchoredPosition = new Vector2(90f + Size / 2f, 90f + Size / 2f);
        Image background = UiElements.AddImage(ring, UiSkin.Shared.Disc, new Color(1f, 1f, 1f, 0.12f));
        RectTransform knobRect = UiElements.Create("Knob", ring.transform, new Vector2(Size * 0.42f, Size * 0.42f));
        Image knob = UiElements.AddImage(knobRect, UiSkin.Shared.Disc, new Color(1f, 1f, 1f, 0.45f));
        knob.raycastTarget = false;
        VirtualJoystick stick = ring.gameObject.AddComponent<VirtualJoystick>();
        stick.Background = background;
        stick.Knob = knob;
        return stick;
    }
}
