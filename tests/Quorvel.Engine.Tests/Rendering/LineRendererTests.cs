/*
 * Checks that a line reaches the backend as quads of the right width, and that positions outside
 * its count are refused.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class LineRendererTests : EngineTest
{
    [Fact]
    public void EachSegmentIsOneQuadOfTheLinesWidth()
    {
        var backend = new RecordingRenderBackend();
        EngineBackends.Install(backend);
        new GameObject("Camera").AddComponent<Camera>();
        var line = new GameObject("Arc").AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.4f;
        line.SetPositions(new[] { new Vector3(-2, 0, 10), new Vector3(0, 1, 10), new Vector3(2, 0, 10) });
        Host.Step();
        // Three positions bound two segments, hence two quads.
        Assert.Equal(2, backend.EffectQuads);
        EffectVertex[] v = EngineLoop.Require<RenderSystem>().Frame.Effects.Groups.Single(g => g.QuadCount > 0).Vertices;
        // The first two vertices lie across the line, so their distance is the width and not the
        // segment's length of about 2.24.
        Assert.Equal(0.4f, Vector3.Distance(v[0].Position, v[1].Position), 3);
    }

    [Fact]
    public void PositionsOutsideTheCountAreRefusedWithALogLine()
    {
        var line = new GameObject("Arc").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(5, Vector3.One);
        Assert.True(Logs.Contains("LineRenderer: position 5 is outside 0..1"));
        // Reading outside the count gives zero instead of throwing.
        Assert.Equal(Vector3.Zero, line.GetPosition(5));
    }
}
