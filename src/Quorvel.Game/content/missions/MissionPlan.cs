using Quorvel.Engine;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// One mission of the play scene as data: its story, where the walk, the drive and the fight happen, and
/// the traffic on the way. Positions are world metres on the town's ground (y 0); yaws in degrees.
/// </summary>
public sealed record MissionPlan
{
    public required string Name { get; init; }
    public required string Objective { get; init; }
    /// <summary>Two or three lines told over the intro's flight.</summary>
    public required string[] Story { get; init; }
    public float IntroSeconds { get; init; } = 9f;
    /// <summary>The intro camera's flight, start to end, looking at <see cref="IntroLookAt"/>.</summary>
    public required Vector3[] IntroFlight { get; init; }
    public required Vector3 IntroLookAt { get; init; }

    public required Vector3 WalkerStart { get; init; }
    public float WalkerYaw { get; init; }
    /// <summary>The contact tagged "Character" the walker must reach.</summary>
    public required Vector3 Contact { get; init; }

    public bool Boat { get; init; }
    public required Vector3 VehicleStart { get; init; }
    public float VehicleYaw { get; init; }
    /// <summary>The driving route after the start: a checkpoint at each point but the last, which is the stop.</summary>
    public required Vector3[] Route { get; init; }
    public float StopYaw { get; init; }
    /// <summary>A volume the vehicle enters (it stops dead) instead of a barricade it crashes into.</summary>
    public bool StopIsVolume { get; init; }

    /// <summary>Where the hero stands when the drive is over.</summary>
    public required Vector3 HeroOut { get; init; }
    public float HeroYaw { get; init; }
    public required Vector3[] Soldiers { get; init; }
    /// <summary>Where reinforcements come from while the quota is not reached.</summary>
    public required Vector3[] ReinforcementPoints { get; init; }
    /// <summary>Crates and barriers of the fight (centre on the ground, yaw).</summary>
    public required (Vector3 At, float Yaw)[] Cover { get; init; }

    /// <summary>Closed loops that traffic cars drive.</summary>
    public (Vector3[] Loop, float Speed)[] Traffic { get; init; } = Array.Empty<(Vector3[], float)>();
    /// <summary>Closed loops that pedestrians walk.</summary>
    public Vector3[][] Pedestrians { get; init; } = Array.Empty<Vector3[]>();
}
