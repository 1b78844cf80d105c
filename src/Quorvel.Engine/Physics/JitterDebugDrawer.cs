using Jitter2;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>Receives the physics library's shape outlines and writes them into a debug line buffer.</summary>
internal sealed class JitterDebugDrawer : IDebugDrawer
{
    public DebugLineBuffer Target = null!;
    public Color Color;

    public void DrawSegment(in JVector pA, in JVector pB, uint color) => Target.Add(pA.ToV(), pB.ToV(), Color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        Vector3 a = pA.ToV(), b = pB.ToV(), c = pC.ToV();
        Target.Add(a, b, Color);
        Target.Add(b, c, Color);
        Target.Add(c, a, Color);
    }
}
