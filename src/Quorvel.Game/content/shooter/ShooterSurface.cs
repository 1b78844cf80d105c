using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>A surface of the town: how it looks, what bullets feel it as, and the colour of its impact marks.</summary>
public sealed class ShooterSurface
{
    public ShooterSurface(string name, PhysicsMaterial physics, Color markColor, Color puffColor, bool leavesMark)
    {
        Name = name;
        Physics = physics;
        MarkColor = markColor;
        PuffColor = puffColor;
        LeavesMark = leavesMark;
    }

    public string Name { get; }
    public PhysicsMaterial Physics { get; }
    public Color MarkColor { get; }
    public Color PuffColor { get; }
    /// <summary>Water splashes but keeps no hole.</summary>
    public bool LeavesMark { get; }
}
