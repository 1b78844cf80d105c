/*
 * Checks that TakeRun, called until it returns false, takes the runs of set bits off a row from
 * the lowest column up, with both ends included, and leaves zero.
 */
namespace Quorvel.Engine.Tests.Rendering;

public class ShadowCellsTests
{
    [Theory]
    [InlineData(0b0u, "")]
    [InlineData(0b1u, "0-0")]
    [InlineData(0b0111_0110u, "1-2 4-6")]
    [InlineData(0xFFFF_FFFFu, "0-31")]
    [InlineData(0x8000_0001u, "0-0 31-31")]
    public void ARowComesApartIntoItsRunsOfNeighbouringColumns(uint row, string runs)
    {
        var taken = new List<string>();
        while (ShadowCells.TakeRun(ref row, out int x0, out int x1)) taken.Add($"{x0}-{x1}");
        Assert.Equal(runs, string.Join(' ', taken));
        Assert.Equal(0u, row);
    }
}
