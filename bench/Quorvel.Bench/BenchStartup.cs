using System.Runtime.CompilerServices;
using Quorvel.Game;

namespace Quorvel.Bench;

/// <summary>What the game does at start-up before any measured scene exists, in every bench process.</summary>
internal static class BenchStartup
{
    [ModuleInitializer]
    internal static void DefineGameLayers() => GameLayers.Define();
}
