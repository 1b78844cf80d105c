/*
 * Builds the widget tree that the HUD benchmarks time. Build resets the engine, installs a null UI
 * backend and a synthetic mouse, then hangs buttons, bars, a radar and counters under one canvas,
 * counting them as it goes. It steps no frames, so a caller has to run some before measuring, and
 * it hands back the UI backend so that the caller can read its counters.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Bench;

/// <summary>A HUD of 200 widgets (bars, icons, counters, buttons, a radar with blips) and a mouse that sweeps over it.</summary>
public static class HudBenchScene
{
    /// <summary>
    /// The fixed sections make 80 + 60 + 41 = 181 widgets and the counters fill the remaining 19,
    /// so a value below 181 would drop the counters but shrink nothing else.
    /// </summary>
    public const int Widgets = 200;

    /// <summary>Moves the mouse along a fixed path, so every frame hit-tests and hovers something.</summary>
    public sealed class SweepingMouse : IInputBackend
    {
        private int _frame;

        public void Poll(InputFrame frame)
        {
            _frame++;
            // The remainders keep x in 100..1799 and y in 80..979. Frame 1 gives (137, 93), and at
            // frame 46 x wraps, 1702 % 1700 = 2, to 102. The whole path repeats after 15300
            // frames.
            frame.MousePosition = new Vector2(100f + (_frame * 37) % 1700, 80f + (_frame * 13) % 900);
        }

        public void SetCursor(CursorLockMode lockMode, bool visible) { }
    }

    public static NullUiBackend Build()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        var backend = new NullUiBackend();
        EngineBackends.Install(backend);
        EngineBackends.Install(new SweepingMouse());
        var atlas = new SpriteAtlas(256, 256);
        Sprite rounded = ProceduralSprites.RoundedRect(atlas, 16);
        Sprite circle = ProceduralSprites.Circle(atlas, 64);

        Canvas canvas = UiElements.CreateCanvas("Hud");
        int made = 0;
        // 40 buttons with a background and a label: 80 widgets.
        for (int i = 0; i < 40; i++)
        {
            RectTransform rt = UiElements.Create("Button" + i, canvas.transform, new Vector2(160f, 64f));
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            // Integer division picks the row and the remainder the column, ten to a row: button 23
            // is column 3, row 2, at (660, 280).
            rt.anchoredPosition = new Vector2(120f + (i % 10) * 180f, 100f + (i / 10) * 90f);
            Image bg = UiElements.AddImage(rt, rounded, new Color(0.2f, 0.3f, 0.5f), ImageType.Sliced);
            Button b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = bg;
            RectTransform label = UiElements.Create("Label", rt.transform);
            label.Stretch();
            // With its label out of the hit test, the button is hit through its background image.
            UiElements.AddText(label, "Button " + i, 28, Color.White).raycastTarget = false;
            made += 2;
        }
        // 30 bars with a fill: 60 widgets.
        for (int i = 0; i < 30; i++)
        {
            RectTransform rt = UiElements.Create("Bar" + i, canvas.transform, new Vector2(300f, 24f));
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            // These bars hang from the top left corner, so y runs negative going down: bar 7 is
            // column 2, row 1, at (840, -100).
            rt.anchoredPosition = new Vector2(200f + (i % 5) * 320f, -60f - (i / 5) * 40f);
            UiElements.AddImage(rt, rounded, new Color(0f, 0f, 0f, 0.5f), ImageType.Sliced).raycastTarget = false;
            RectTransform fill = UiElements.Create("Fill", rt.transform);
            fill.Stretch();
            Image f = UiElements.AddImage(fill, rounded, Color.Green, ImageType.Sliced);
            f.fillMethod = FillMethod.Horizontal;
            // Fills run from 0.05 to 0.95 in tenths, so no bar is quite empty or full.
            f.fillAmount = (i % 10) / 10f + 0.05f;
            f.raycastTarget = false;
            made += 2;
        }
        // A radar disc with 40 blips and a radial cooldown each second one: 41 widgets.
        RectTransform radar = UiElements.Create("Radar", canvas.transform, new Vector2(300f, 300f));
        radar.anchorMin = radar.anchorMax = Vector2.One;
        radar.anchoredPosition = new Vector2(-200f, -400f);
        UiElements.AddImage(radar, circle, new Color(0f, 0.2f, 0f, 0.6f));
        radar.gameObject.AddComponent<Mask>();
        made++;
        for (int i = 0; i < 40; i++)
        {
            RectTransform blip = UiElements.Create("Blip" + i, radar.transform, new Vector2(12f, 12f));
            // Each coordinate stays within 120 of the centre, but the two together can pass the
            // disc's radius of 150: blip 6 lies about 166 out, which gives the mask something to
            // cut.
            blip.anchoredPosition = new Vector2(MathF.Cos(i) * 120f, MathF.Sin(i * 1.3f) * 120f);
            Image img = UiElements.AddImage(blip, circle, Color.Red);
            img.raycastTarget = false;
            if (i % 2 == 0)
            {
                img.type = ImageType.Filled;
                img.fillMethod = FillMethod.Radial360;
                img.fillAmount = 0.7f;
            }
            made++;
        }
        // Counters and notices to reach 200.
        for (int i = 0; made < Widgets; i++)
        {
            RectTransform rt = UiElements.Create("Counter" + i, canvas.transform, new Vector2(220f, 40f));
            rt.anchoredPosition = new Vector2(-600f + (i % 6) * 230f, 300f - (i / 6) * 50f);
            // The colour tag makes this rich text: counter 2 shows 14/88 with only the 14 tinted.
            UiElements.AddText(rt, $"<color=#ffcc00>{i * 7}</color>/{90 - i}", 30, Color.White, TextAnchor.MiddleRight).raycastTarget = false;
            made++;
        }
        return backend;
    }
}
