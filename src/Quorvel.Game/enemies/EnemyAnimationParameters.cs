namespace Quorvel.Game;

/// <summary>Names of the soldier controller's parameters (names, despite the field names).</summary>
[Serializable]
public sealed class EnemyAnimationParameters
{
    public string ForwardHash = "Forward";
    public string StrafeHash = "Strafe";
    public string DieHash = "Die";
}
