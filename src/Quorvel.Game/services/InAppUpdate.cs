using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Place of the store's in-app update prompt. A desktop build has no store prompt, so it does nothing.</summary>
public sealed class InAppUpdate : Behaviour
{
}
