using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench.Enemies;

/// <summary>Notes when a frame's render phase begins, before any renderer runs.</summary>
public sealed class RenderPhaseStart : EngineSystem
{
    public override int Order => int.MinValue;

    public long StartedAt { get; private set; }

    public override void AfterLateUpdate() => StartedAt = Stopwatch.GetTimestamp();
}
