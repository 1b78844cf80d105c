/*
 * Draws the HUD icons and avatar faces as shapes on a SpritePainter, which UiSkin supplies as it
 * fills its atlas. Paint picks the shapes of one icon, inline or through a private helper, while
 * PaintAvatar layers a face from palettes chosen by index. Coordinates are fixed for a 128-pixel
 * square with y growing downwards, and arc angles run clockwise from the top. Later shapes cover
 * earlier ones, and holes are cut by setting Erasing, drawing, then clearing it, so the order of
 * calls matters throughout.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// Paints each icon into a 128-pixel square. Shapes are white so images tint them, except the coin and
/// the avatar faces, which carry their own colours.
/// </summary>
public static class UiIconPainter
{
    /// <summary>
    /// UiSkin sizes the icon and avatar sprites by this, but the shapes use literal coordinates, so
    /// changing it alone would not scale the drawings.
    /// </summary>
    public const int Size = 128;
    private static readonly Color W = Color.White;

    /// <summary>
    /// Each enum value needs its own case here. There is no default branch, so a new value without
    /// one would still get a sprite, with nothing painted on it.
    /// </summary>
    public static void Paint(UiIcon icon, SpritePainter p)
    {
        switch (icon)
        {
            case UiIcon.Pause:
                p.FillRoundedRect(new Rect(34, 26, 22, 76), 6, W);
                p.FillRoundedRect(new Rect(72, 26, 22, 76), 6, W);
                break;
            case UiIcon.Play: p.FillPolygon(new Vector2[] { new(42, 24), new(104, 64), new(42, 104) }, W); break;
            case UiIcon.Gear: Gear(p); break;
            case UiIcon.ArrowUp: Arrow(p, -90f); break;
            case UiIcon.ArrowDown: Arrow(p, 90f); break;
            case UiIcon.ArrowLeft: Arrow(p, 180f); break;
            case UiIcon.ArrowRight: Arrow(p, 0f); break;
            case UiIcon.Crosshair:
                // The ring spans radii 29 to 34 and each line stops 24 from the centre, so the
                // lines cross the ring but leave room around the dot.
                p.FillRing(p.Center, 34, 5, W);
                p.StrokeLine(new(64, 8), new(64, 40), 6, W);
                p.StrokeLine(new(64, 88), new(64, 120), 6, W);
                p.StrokeLine(new(8, 64), new(40, 64), 6, W);
                p.StrokeLine(new(88, 64), new(120, 64), 6, W);
                p.FillCircle(p.Center, 5, W);
                break;
            case UiIcon.CrosshairEnemy:
                for (int k = 0; k < 4; k++)
                {
                    // Starts at 45 degrees and adds 90 each turn, giving the four diagonals. Each
                    // stroke runs from 22 to 52 pixels out, clear of the small ring of radius 14.
                    float a = (45f + 90f * k) * Mathf.Deg2Rad;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.StrokeLine(p.Center + d * 22f, p.Center + d * 52f, 9, W);
                }
                p.FillRing(p.Center, 14, 4, W);
                break;
            case UiIcon.Pistol: Pistol(p); break;
            case UiIcon.Rifle: Rifle(p); break;
            case UiIcon.Shotgun: Shotgun(p); break;
            case UiIcon.Sniper: Sniper(p); break;
            case UiIcon.Grenade: Grenade(p); break;
            case UiIcon.Coin: Coin(p); break;
            case UiIcon.Lock: Lock(p); break;
            case UiIcon.Car: Car(p); break;
            case UiIcon.Boat: Boat(p); break;
            case UiIcon.SteeringWheel: Wheel(p); break;
            case UiIcon.GasPedal: Pedal(p, new Rect(40, 10, 48, 108), 5); break;
            case UiIcon.BrakePedal: Pedal(p, new Rect(14, 30, 100, 70), 3); break;
            case UiIcon.Home:
                p.FillPolygon(new Vector2[] { new(64, 14), new(116, 60), new(100, 60), new(100, 112), new(28, 112), new(28, 60), new(12, 60) }, W);
                // The door reaches y = 112, the same as the house's floor, so the cut is open at
                // the bottom. Erasing must be cleared afterwards or later shapes on this painter
                // would cut too.
                p.Erasing = true;
                p.FillRoundedRect(new Rect(54, 76, 20, 36), 4, W);
                p.Erasing = false;
                break;
            case UiIcon.Replay:
                // Leaves a 70-degree gap across the top, from 330 round to 40 degrees. The
                // triangle sits over the 40-degree end, near (94, 29), as the arrowhead.
                p.FillArc(p.Center, 46, 13, 40f, 330f, W);
                p.FillPolygon(new Vector2[] { new(76, 8), new(104, 30), new(72, 44) }, W);
                break;
            case UiIcon.Close:
                p.StrokeLine(new(32, 32), new(96, 96), 18, W);
                p.StrokeLine(new(96, 32), new(32, 96), 18, W);
                break;
            case UiIcon.Check:
                // Both strokes share the point (52, 94), so they join into one tick.
                p.StrokeLine(new(24, 66), new(52, 94), 18, W);
                p.StrokeLine(new(52, 94), new(106, 36), 18, W);
                break;
            case UiIcon.Star: p.FillPolygon(Star(p.Center, 56, 24), W); break;
            case UiIcon.Heart:
                p.FillCircle(new(42, 48), 28, W);
                p.FillCircle(new(86, 48), 28, W);
                // At y = 58 the left circle's edge is at 42 - sqrt(28² - 10²), about 15.8, so the
                // triangle's corner at x = 16 continues the outline without a step. The right side
                // mirrors it.
                p.FillPolygon(new Vector2[] { new(16, 58), new(112, 58), new(64, 112) }, W);
                break;
            case UiIcon.Jump:
                // The tips land at y = 30 and 64. Crouch is this same pair mirrored about y = 64.
                Chevron(p, 60f, true);
                Chevron(p, 94f, true);
                break;
            case UiIcon.Crouch:
                Chevron(p, 34f, false);
                Chevron(p, 68f, false);
                break;
            case UiIcon.Reload:
                // Two 140-degree arcs leave 40-degree gaps at top and bottom. The right arrowhead
                // points down and the left one up, each being the other turned by 180 degrees, so
                // both read as clockwise.
                p.FillArc(p.Center, 44, 12, 20f, 160f, W);
                p.FillArc(p.Center, 44, 12, 200f, 340f, W);
                p.FillPolygon(new Vector2[] { new(94, 78), new(122, 78), new(108, 100) }, W);
                p.FillPolygon(new Vector2[] { new(6, 50), new(34, 50), new(20, 28) }, W);
                break;
            case UiIcon.Sound:
                p.FillPolygon(new Vector2[] { new(14, 48), new(36, 48), new(64, 22), new(64, 106), new(36, 80), new(14, 80) }, W);
                // 90 degrees points right, so 45 to 135 gives waves that open away from the
                // speaker cone.
                p.FillArc(new(64, 64), 30, 8, 45f, 135f, W);
                p.FillArc(new(64, 64), 50, 8, 45f, 135f, W);
                break;
        }
    }

    /// <summary>
    /// Each tooth starts at radius 30, inside the disc of radius 40, so no seam shows, and tapers
    /// from 24 to 16 pixels wide at radius 56. The hub hole is cut last, after all the white is
    /// down.
    /// </summary>
    private static void Gear(SpritePainter p)
    {
        Vector2 c = p.Center;
        p.FillCircle(c, 40, W);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // d points outwards along the tooth and n is d turned by a quarter, which gives the
            // tooth its width. For k = 0 the outer corners are (120, 72) and (120, 56).
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a)), n = new(-d.Y, d.X);
            p.FillPolygon(new[] { c + d * 30f + n * 12f, c + d * 56f + n * 8f, c + d * 56f - n * 8f, c + d * 30f - n * 12f }, W);
        }
        p.Erasing = true;
        p.FillCircle(c, 17, W);
        p.Erasing = false;
    }

    /// <summary>
    /// The points describe an arrow facing right, and Rotate turns them about the centre. With -90
    /// degrees the tip moves from (112, 64) to (64, 16), which is up because y grows downwards.
    /// </summary>
    private static void Arrow(SpritePainter p, float degrees)
    {
        Vector2[] pts = { new(18, 54), new(66, 54), new(66, 24), new(112, 64), new(66, 104), new(66, 74), new(18, 74) };
        Rotate(pts, p.Center, degrees);
        p.FillPolygon(pts, W);
    }

    /// <summary>
    /// y is the height of the two outer ends; the tip lies 30 pixels above or below it. Both
    /// strokes end on the tip, so they meet there.
    /// </summary>
    private static void Chevron(SpritePainter p, float y, bool up)
    {
        float tip = up ? y - 30f : y + 30f;
        p.StrokeLine(new(22, y), new(64, tip), 14, W);
        p.StrokeLine(new(64, tip), new(106, y), 14, W);
    }

    /// <summary>
    /// The guard ring sits left of the grip, so the pistol points left, while the long guns below
    /// point right. The grip starts at y = 56, two pixels inside the slide, to avoid a seam.
    /// </summary>
    private static void Pistol(SpritePainter p)
    {
        p.FillRoundedRect(new Rect(14, 34, 100, 24), 4, W);                                          // slide
        p.FillPolygon(new Vector2[] { new(60, 56), new(92, 56), new(86, 108), new(62, 108), new(56, 80) }, W); // grip
        p.FillRing(new(54, 64), 16, 6, W);                                                           // trigger guard
        p.FillRect(new Rect(104, 28, 6, 8), W);                                                      // sight
    }

    /// <summary>
    /// Stock, magazine and grip each overlap the receiver slightly so the outline stays whole. The
    /// rail ends at y = 44, two pixels above the receiver, and reads as a separate strip.
    /// </summary>
    private static void Rifle(SpritePainter p)
    {
        p.FillRoundedRect(new Rect(30, 46, 66, 20), 3, W);                                            // receiver
        p.FillRect(new Rect(96, 52, 30, 7), W);                                                       // barrel
        p.FillPolygon(new Vector2[] { new(2, 48), new(34, 50), new(34, 66), new(6, 76) }, W);         // stock
        p.FillPolygon(new Vector2[] { new(58, 64), new(72, 64), new(78, 96), new(64, 98) }, W);       // magazine
        p.FillPolygon(new Vector2[] { new(38, 64), new(50, 64), new(46, 88), new(36, 88) }, W);       // grip
        p.FillRoundedRect(new Rect(46, 36, 30, 8), 3, W);                                            // sight rail
    }

    private static void Shotgun(SpritePainter p)
    {
        p.FillRect(new Rect(30, 50, 96, 9), W);                                                       // barrel
        // The pump starts one pixel below the barrel's lower edge at y = 59, which leaves a thin
        // line between two shapes of the same white.
        p.FillRoundedRect(new Rect(64, 60, 36, 11), 4, W);                                            // pump
        p.FillRoundedRect(new Rect(28, 48, 40, 20), 3, W);                                            // receiver
        p.FillPolygon(new Vector2[] { new(2, 54), new(32, 50), new(32, 68), new(8, 82) }, W);         // stock
        p.FillPolygon(new Vector2[] { new(36, 66), new(48, 66), new(42, 84), new(32, 84) }, W);       // grip
    }

    private static void Sniper(SpritePainter p)
    {
        p.FillRect(new Rect(44, 58, 82, 6), W);                                                       // long barrel
        p.FillRoundedRect(new Rect(26, 54, 40, 16), 3, W);                                            // receiver
        p.FillPolygon(new Vector2[] { new(2, 58), new(30, 56), new(30, 70), new(4, 80) }, W);         // stock
        p.FillRoundedRect(new Rect(34, 38, 40, 12), 6, W);                                            // scope tube
        // These two end pieces stand 4 pixels proud of the tube on both sides. The left one
        // reaches y = 54, the top of the receiver, and so links the scope to the gun.
        p.FillRoundedRect(new Rect(30, 34, 10, 20), 3, W);
        p.FillRoundedRect(new Rect(70, 34, 10, 20), 3, W);
        p.StrokeLine(new(100, 64), new(94, 92), 4, W);                                                // bipod
        p.StrokeLine(new(100, 64), new(110, 92), 4, W);
    }

    private static void Grenade(SpritePainter p)
    {
        p.FillCircle(new(64, 76), 36, W);
        p.FillRoundedRect(new Rect(50, 26, 28, 18), 4, W);
        p.FillPolygon(new Vector2[] { new(72, 26), new(104, 36), new(104, 46), new(74, 40) }, W);     // lever
        p.FillRing(new(44, 28), 12, 4, W);                                                          // pin ring
        p.Erasing = true;
        // Grooves lie at y = 58, 72 and 86 and span x = 28 to 100, the full width of the body. The
        // cap, lever and ring all end above y = 58, so the cuts touch the body alone.
        for (int k = 0; k < 3; k++) p.FillRect(new Rect(28, 58 + k * 14, 72, 3), W);                 // body grooves
        p.Erasing = false;
    }

    private static void Coin(SpritePainter p)
    {
        Vector2 c = p.Center;
        p.FillCircle(c, 60, Color.FromHex("#b9770e"));
        // A corner radius of half the 108-pixel side turns the square into a disc, drawn this way
        // to pass two colours. It leaves a 6-pixel rim of the darker disc beneath.
        p.FillRoundedRect(new Rect(c.X - 54, c.Y - 54, 108, 108), 54, Color.FromHex("#ffc83d"), Color.FromHex("#e08e0b"));
        p.FillRing(c, 44, 5, Color.FromHex("#ffe08a"));
        p.FillPolygon(Star(c, 28, 12), Color.FromHex("#fff4c4"));
    }

    private static void Lock(SpritePainter p)
    {
        // The upper half ring has its outer edge at x = 30 and 98. The two short bars continue its
        // 11-pixel ends down into the body, which starts at y = 56.
        p.FillArc(new(64, 56), 34, 11, -90f, 90f, W);
        p.FillRect(new Rect(30, 52, 11, 10), W);
        p.FillRect(new Rect(87, 52, 11, 10), W);
        p.FillRoundedRect(new Rect(20, 56, 88, 62), 12, W);
        p.Erasing = true;
        p.FillCircle(new(64, 80), 10, W);
        p.FillPolygon(new Vector2[] { new(58, 84), new(70, 84), new(74, 104), new(54, 104) }, W);
        p.Erasing = false;
    }

    private static void Car(SpritePainter p)
    {
        p.FillPolygon(new Vector2[] { new(6, 84), new(8, 64), new(30, 58), new(44, 38), new(88, 38), new(106, 58), new(122, 64), new(122, 84) }, W);
        p.Erasing = true;
        p.FillPolygon(new Vector2[] { new(48, 44), new(62, 44), new(62, 58), new(38, 58) }, W);
        p.FillPolygon(new Vector2[] { new(68, 44), new(86, 44), new(98, 58), new(68, 58) }, W);
        // Cuts wells of radius 17, then the wheels of radius 13 are filled once Erasing is off.
        // The 4-pixel gap between them is what separates wheel from body.
        p.FillCircle(new(34, 86), 17, W);
        p.FillCircle(new(94, 86), 17, W);
        p.Erasing = false;
        p.FillCircle(new(34, 86), 13, W);
        p.FillCircle(new(94, 86), 13, W);
    }

    private static void Boat(SpritePainter p)
    {
        p.FillPolygon(new Vector2[] { new(4, 72), new(124, 72), new(104, 102), new(22, 102) }, W);     // hull
        p.FillRoundedRect(new Rect(34, 50, 44, 20), 4, W);                                            // cabin
        p.FillRect(new Rect(84, 14, 5, 56), W);                                                       // mast
        p.FillPolygon(new Vector2[] { new(89, 16), new(116, 28), new(89, 40) }, W);                   // flag
        p.Erasing = true;
        p.FillRect(new Rect(42, 56, 10, 8), W);
        p.FillRect(new Rect(58, 56, 10, 8), W);
        p.Erasing = false;
        p.StrokeLine(new(8, 114), new(120, 114), 5, W);                                               // water
    }

    private static void Wheel(SpritePainter p)
    {
        Vector2 c = p.Center;
        p.FillRing(c, 58, 13, W);
        p.FillCircle(c, 15, W);
        // The ring's inner edge is at radius 45 and the spokes are 48 or more long, so they end
        // inside the rim.
        p.StrokeLine(c, new(64, 112), 14, W);
        p.StrokeLine(c, new(16, 52), 14, W);
        p.StrokeLine(c, new(112, 52), 14, W);
    }

    private static void Pedal(SpritePainter p, Rect r, int ridges)
    {
        p.FillRoundedRect(r, 14, W);
        p.Erasing = true;
        // Divides the height into ridges + 1 equal parts so the grooves are evenly spaced. The gas
        // pedal gives 108 / 6 = 18, with groove centres at y = 28, 46, 64, 82 and 100; the 3
        // subtracted below centres each 6-pixel groove.
        float step = r.height / (ridges + 1);
        for (int k = 1; k <= ridges; k++) p.FillRoundedRect(new Rect(r.x + 12, r.y + k * step - 3, r.width - 24, 6), 3, W);
        p.Erasing = false;
    }

    /// <summary>Paints avatar face <paramref name="index"/> (0..7): a round portrait with its own skin, hair and backdrop.</summary>
    public static void PaintAvatar(int index, SpritePainter p)
    {
        // The three palettes are read with the same index, so each must keep eight entries to
        // match the wrap by 8.
        string[] backs = { "#3ea6ff", "#ff6b6b", "#3ecf8e", "#b57bff", "#ffb020", "#2ec4d6", "#ff7ab8", "#8a9bb8" };
        string[] skins = { "#f2c6a0", "#c68a5a", "#8d5a3b", "#f5d3b8", "#e0ac7e", "#6e4630", "#f0bf96", "#d49a6a" };
        string[] hairs = { "#2b1d14", "#e8c15a", "#151515", "#a0452a", "#4a3222", "#202020", "#d9d9d9", "#7a4b2a" };
        // The remainder in C# keeps the sign of the index, so 8 is added before the second
        // remainder: -1 gives 7 and 9 gives 1.
        int i = ((index % 8) + 8) % 8;
        Vector2 c = p.Center;
        p.FillCircle(c, 62, Color.FromHex(backs[i]));
        Color skin = Color.FromHex(skins[i]), hair = Color.FromHex(hairs[i]);
        // The shape runs to y = 144, past the square's edge, so its lower corners lie outside the
        // picture. The neck then overlaps both shoulders and head to join them.
        p.FillRoundedRect(new Rect(22, 104, 84, 40), 30, Color.FromHex("#20283e"));                  // shoulders
        p.FillRoundedRect(new Rect(54, 84, 20, 24), 6, skin);                                         // neck
        p.FillCircle(new(64, 62), 32, skin);                                                          // head
        // Hair goes by i % 3: faces 0, 3 and 6 are cropped, 1, 4 and 7 long, 2 and 5 spiked. It is
        // painted over the head but before the eyes.
        if (i % 3 == 0) p.FillArc(new(64, 62), 36, 14, -100f, 100f, hair);                            // short crop
        else if (i % 3 == 1)
        {
            p.FillArc(new(64, 62), 38, 16, -120f, 120f, hair);                                        // long hair
            p.FillRoundedRect(new Rect(26, 58, 12, 40), 6, hair);
            p.FillRoundedRect(new Rect(90, 58, 12, 40), 6, hair);
        }
        else p.FillPolygon(new Vector2[] { new(32, 52), new(44, 26), new(64, 20), new(88, 28), new(98, 52), new(80, 40), new(50, 40) }, hair); // spikes
        var eye = Color.FromHex("#1b1b24");
        p.FillCircle(new(52, 64), 4.5f, eye);
        p.FillCircle(new(76, 64), 4.5f, eye);
        p.FillArc(new(64, 70), 14, 4, 120f, 240f, Color.FromHex("#8a3b2e"));                         // smile
        // Comes last so that it covers the eyes, which still show faintly through the 0.85 alpha.
        if (i == 5) p.FillRoundedRect(new Rect(42, 58, 44, 10), 5, Color.FromHex("#1b1b24").WithAlpha(0.85f)); // sunglasses
    }

    /// <summary>
    /// Returns ten points that alternate between the outer and inner radius, 36 degrees apart. It
    /// starts at -90 degrees, straight up, so Star((64, 64), 56, 24) begins at (64, 8) and next
    /// goes to about (78, 45).
    /// </summary>
    private static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = -MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? outer : inner;
            pts[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Changes the array in place, so callers must pass points they own. With y downwards a
    /// positive angle turns clockwise.
    /// </summary>
    private static void Rotate(Vector2[] pts, Vector2 c, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 d = pts[i] - c;
            pts[i] = c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
    }
}
