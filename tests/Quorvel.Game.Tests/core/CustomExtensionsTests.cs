/*
 * Checks the angle and rotation helpers, and that the game's layer names resolve to the expected
 * numbers in the engine's table.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.core;

public sealed class CustomExtensionsTests : GameTest
{
    /// <summary>
    /// Whole turns go first, then 360 is taken off results above 180: 540 becomes 180, 181 becomes
    /// -179, and -450 becomes -90. Results below -180 stay, as -270 shows.
    /// </summary>
    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(-270f, -270f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(540f, 180f)]
    [InlineData(720f, 0f)]
    [InlineData(-90f, -90f)]
    [InlineData(-450f, -90f)]
    [InlineData(359f, -1f)]
    public void WrapAngleFoldsOnlyTheUpperSide(float angle, float expected)
    {
        Assert.Equal(expected, angle.WrapAngle(), 4);
    }

    [Fact]
    public void AnulateRotationExceptYKeepsOnlyTheWorldYawEvenUnderATurnedParent()
    {
        var parent = new GameObject("Holder parent");
        parent.transform.rotation = Rotations.Euler(0f, 30f, 20f);
        var bar = new GameObject("Bar");
        bar.transform.SetParent(parent.transform, false);
        bar.transform.rotation = Rotations.Euler(25f, 70f, -15f);
        // Read before the call, which overwrites the rotation.
        float yaw = bar.transform.eulerAngles.Y;

        bar.AnulateRotationExceptY();

        Vector3 euler = bar.transform.eulerAngles;
        // DeltaAngle treats 359.999 as close to 0, where a plain comparison would fail.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, euler.X), 3);
        Assert.Equal(0f, Mathf.DeltaAngle(yaw, euler.Y), 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, euler.Z), 3);
        Assert.Equal(0f, bar.transform.up.X, 4);
        Assert.Equal(1f, bar.transform.up.Y, 4);
    }

    [Fact]
    public void TheGameLayerNamesExistInTheEngineLayerTable()
    {
        Assert.Equal(new[] { 8, 9, 10 }, new[] { Layers.Player, Layers.EnemyDamagable, Layers.Vehicle }.Select(LayerMask.NameToLayer));
    }
}
