using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>Finds a TrueType font on the system (DejaVu, Noto, Liberation); raylib's built-in font otherwise.</summary>
public static class RaylibFonts
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private static Font? _ui;

    /// <summary>The UI font at a good atlas size; loaded once. Needs an open window.</summary>
    public static Font Ui => _ui ??= Load(32);

    /// <summary>The first system font that loads; raylib's own font (with one log line) when none does.</summary>
    public static Font Load(int size)
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path)) continue;
            Font font = R.LoadFontEx(path, size, null, 0);
            if (R.IsFontValid(font) && font.Texture.Id != R.GetFontDefault().Texture.Id)
            {
                R.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        Log.Warning("RaylibFonts: no TrueType font found (DejaVu, Noto or Liberation); using raylib's built-in font.");
        return R.GetFontDefault();
    }
}
