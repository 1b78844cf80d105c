using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>Marks copies made from a test template so a test can count them.</summary>
public sealed class SpawnProbe : Behaviour
{
    public int wave;
}
