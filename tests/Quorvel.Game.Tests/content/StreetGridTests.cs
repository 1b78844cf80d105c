/*
 * Builds a small street grid and casts a ray down from 10 m, expecting a hit at the right height
 * when solid and none otherwise.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Game.Tests.Content;

public sealed class StreetGridTests : GameTest
{
    /// <summary>
    /// NaN stands for no hit. With these widths, x = 6 lies on the sidewalk, between 4.5 and 7.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, float.NaN)]
    [InlineData(true, 0f, 0.02f)]
    [InlineData(true, 6f, 0.16f)]
    public void ASolidGridCanBeStoodOnAtStreetAndSidewalkLevel(bool solid, float x, float expectedTop)
    {
        var grid = new StreetGrid(new[] { 0f, 40f }, roadHalfWidth: 4.5f, sidewalkWidth: 3f, extent: 60f);
        grid.Build(new GameObject("Town").transform, solid);
        Host.Step();
        bool hit = Physics.Raycast(new Vector3(x, 10f, 10f), Vectors.Down, out RaycastHit ground, 20f);
        Assert.Equal(!float.IsNaN(expectedTop), hit);
        if (hit) Assert.Equal(expectedTop, ground.point.Y, 2);
    }
}
