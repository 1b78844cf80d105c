namespace Quorvel.Engine.Raylib.Ui;

/// <summary>Finds a TrueType sans-serif installed on the system, regular or bold.</summary>
public static class SystemFontFiles
{
    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf" };
    private static readonly string[] Roots = { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts" };

    /// <summary>The first matching file, searched by preference order of the names; null when none is installed.</summary>
    public static string? Find(bool bold)
    {
        foreach (string name in bold ? BoldNames : RegularNames)
        {
            foreach (string root in Roots)
            {
                if (!Directory.Exists(root)) continue;
                try
                {
                    foreach (string file in Directory.EnumerateFiles(root, name, SearchOption.AllDirectories)) return file;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // An unreadable folder is skipped; another one may hold the font.
                }
            }
        }
        return null;
    }
}
