namespace Quorvel.Game;

/// <summary>What the on-screen controls ask of the hero to decide whether they show.</summary>
public static class MobileInputState
{
    public static bool IsDriving => PlayerBehaviour.instance is { } hero && hero && hero.IsDrivingVehicle;

    public static bool IsUnarmed => PlayerBehaviour.instance is { } hero && hero && hero.IsUnarmedMode;
}
