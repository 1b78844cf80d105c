/*
 * Checks that Exists can be called on a null reference and tells live objects from destroyed ones,
 * using DestroyImmediate so no frame is needed.
 */
namespace Quorvel.Engine.Tests.Core;

public sealed class EngineObjectExtensionsTests : EngineTest
{
    [Fact]
    public void ExistsIsFalseForNullAndDestroyedObjectsAndTrueForLiveOnes()
    {
        GameObject? none = null;
        var live = new GameObject("Live");
        var gone = new GameObject("Gone");
        EngineObject.DestroyImmediate(gone);
        Assert.False(none.Exists());
        Assert.True(live.Exists());
        Assert.False(gone.Exists());
    }
}
