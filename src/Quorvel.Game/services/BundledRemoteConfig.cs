using System.Reflection;
using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game;

/// <summary>The configuration document shipped inside the game; it serves when no remote address is set.</summary>
public static class BundledRemoteConfig
{
    public const string ResourceFileName = "remote_config_defaults.json";

    /// <summary>Hands the bundled document to the services stand-in, unless the program gave it another one.</summary>
    public static void Install() => RemoteConfigSettings.BundledDocument ??= Read;

    /// <summary>The document's text, or null (with a log line) when the game was built without it.</summary>
    public static string? Read()
    {
        Assembly assembly = typeof(BundledRemoteConfig).Assembly;
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (!name.EndsWith(ResourceFileName, StringComparison.Ordinal)) continue;
            using Stream? stream = assembly.GetManifestResourceStream(name);
            if (stream is null) break;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        Log.Error($"BundledRemoteConfig: the game carries no {ResourceFileName}.");
        return null;
    }
}
