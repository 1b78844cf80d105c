using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>One point of a helicopter's route and how long the leg to it takes.</summary>
[Serializable]
public sealed class CheckPoint
{
    public Transform? point;
    public float moveTime = 5f;
}
