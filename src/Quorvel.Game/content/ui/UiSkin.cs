/*
 * Builds the shared atlas of UI sprites in its private constructor, which runs on the first read
 * of Shared. Basic shapes come from ProceduralSprites, icons and faces from UiIconPainter
 * callbacks handed to Atlas.Add. Later calls just look sprites up in the two arrays.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The game's generated sprites in one atlas: panels, buttons, pills, discs, rings, the check mark, a soft
/// shadow, every icon and the eight avatar faces. Built once on first use; no image files.
/// </summary>
public sealed class UiSkin
{
    private static UiSkin? _shared;
    /// <summary>
    /// Indexed by the enum's numeric value, which works while UiIcon counts up from 0 without gaps
    /// or duplicates.
    /// </summary>
    private readonly Sprite[] _icons;
    private readonly Sprite[] _avatars = new Sprite[8];

    private UiSkin()
    {
        Atlas = new SpriteAtlas(2048, 1024, padding: 6, name: "GameUiAtlas");
        Panel = ProceduralSprites.RoundedRect(Atlas, 28, "Panel");
        Button = ProceduralSprites.GradientBox(Atlas, 96, 22, Color.White, new Color(0.8f, 0.82f, 0.88f), "Button");
        Pill = ProceduralSprites.RoundedRect(Atlas, 24, "Pill");
        Frame = ProceduralSprites.RoundedFrame(Atlas, 22, 4, "Frame");
        Disc = ProceduralSprites.Circle(Atlas, 128, "Disc");
        Ring = ProceduralSprites.Ring(Atlas, 128, 10, "Ring");
        Shadow = ProceduralSprites.SoftShadow(Atlas, 26, 18, "Shadow");
        White = ProceduralSprites.White(Atlas);
        var icons = Enum.GetValues<UiIcon>();
        _icons = new Sprite[icons.Length];
        foreach (UiIcon icon in icons)
            _icons[(int)icon] = Atlas.Add(icon.ToString(), UiIconPainter.Size, UiIconPainter.Size, p => UiIconPainter.Paint(icon, p));
        for (int i = 0; i < _avatars.Length; i++)
        {
            // A for loop shares one variable across its turns, so the callback captures a copy and
            // keeps its own number whenever it runs.
            int index = i;
            _avatars[i] = Atlas.Add("Avatar" + i, UiIconPainter.Size, UiIconPainter.Size, p => UiIconPainter.PaintAvatar(index, p));
        }
    }

    public static UiSkin Shared => _shared ??= new UiSkin();

    public SpriteAtlas Atlas { get; }
    public Sprite Panel { get; }
    public Sprite Button { get; }
    public Sprite Pill { get; }
    public Sprite Frame { get; }
    public Sprite Disc { get; }
    public Sprite Ring { get; }
    public Sprite Shadow { get; }
    public Sprite White { get; }

    public Sprite Icon(UiIcon icon) => _icons[(int)icon];

    /// <summary>
    /// Wraps like PaintAvatar, negatives included: 8 gives face 0 and -1 gives face 7.
    /// </summary>
    public Sprite Avatar(int index) => _avatars[((index % 8) + 8) % 8];

    public int AvatarCount => _avatars.Length;
}
