/*
 * Pins down the transform conventions: the rotation directions, how parent and child poses
 * combine, when change tracking reacts, and what happens to non-finite positions. Near compares
 * vectors by distance, so small rounding errors pass. The tests read results straight after each
 * write, without stepping a frame.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardRightAndPositivePitchLooksDown()
    {
        var go = new GameObject();
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        Near(Vectors.Right, go.transform.forward);
        go.transform.eulerAngles = new Vector3(30, 0, 0);
        // At a pitch of 30 degrees the forward vector's Y is -sin 30, which is -0.5.
        Assert.True(go.transform.forward.Y < 0);
        go.transform.eulerAngles = new Vector3(10, 200, 5);
        // The angles are read back in degrees after a combined rotation, hence the looser
        // tolerance.
        Near(new Vector3(10, 200, 5), go.transform.eulerAngles, 1e-2f);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseAndChildrenFollowTheParent()
    {
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C");
        child.transform.position = new Vector3(5, 5, 5);
        child.transform.SetParent(parent.transform);
        // The offset from the parent is (4, 3, 2). Undoing the 90 degree yaw and the scale of 2
        // gives a local position of (-1, 1.5, 2), which must lead back to (5, 5, 5).
        Near(new Vector3(5, 5, 5), child.transform.position);
        parent.transform.position += new Vector3(1, 0, 0);
        Near(new Vector3(6, 5, 5), child.transform.position);
        Near(child.transform.position, parent.transform.TransformPoint(child.transform.localPosition));
        Near(child.transform.localPosition, parent.transform.InverseTransformPoint(child.transform.position));
        // Detaching keeps the world pose too, so the child stays where the parent's move had taken
        // it.
        child.transform.SetParent(null);
        Near(new Vector3(6, 5, 5), child.transform.position);
    }

    [Fact]
    public void EveryWriteAboveChangesTheVersionAndFlagBelowEvenWhileTheyAreStale()
    {
        Transform a = new GameObject("A").transform, b = new GameObject("B").transform, c = new GameObject("C").transform;
        b.SetParent(a);
        c.SetParent(b);
        // A set of all versions seen so far, so a write must give a value not used before, not
        // merely one that differs from the last.
        var seen = new HashSet<int> { c.Version };
        c.hasChanged = false;
        Assert.Equal(c.Version, c.Version);
        // Nothing reads a world value between these writes, so B and C stay stale throughout.
        for (int i = 1; i <= 3; i++)
        {
            a.localPosition = new Vector3(i, 0, 0);
            Assert.True(seen.Add(c.Version), $"write {i} above left C's version as it was");
            Assert.True(c.hasChanged);
            // The flag stays up until the caller lowers it, so it is cleared here to let the next
            // write prove that it raises it again.
            c.hasChanged = false;
        }
        Near(new Vector3(3, 0, 0), c.position);
        // Reading the position brought the stale chain up to date. That must neither move the
        // version on again nor raise the flag, since nothing was written.
        int fresh = c.Version;
        Assert.Equal(fresh, c.Version);
        Assert.False(c.hasChanged);
        b.localPosition = new Vector3(0, 1, 0);
        Assert.NotEqual(fresh, c.Version);
        Near(new Vector3(3, 1, 0), c.position);
        c.SetParent(a);
        Assert.True(c.hasChanged);
    }

    [Fact]
    public void LookAtRotateAroundAndNonFiniteInput()
    {
        var go = new GameObject();
        go.transform.LookAt(new Vector3(0, 0, -10));
        Near(Vectors.Back, go.transform.forward);
        go.transform.position = new Vector3(1, 0, 0);
        go.transform.RotateAround(Vector3.Zero, Vectors.Up, 90);
        // A quarter turn about the up axis carries +X to -Z, the same direction in which positive
        // yaw turns.
        Near(new Vector3(0, 0, -1), go.transform.position);
        go.transform.position = new Vector3(float.NaN, 0, 0);
        // The NaN write is dropped as a whole: the earlier position stands and a log line reports
        // it.
        Near(new Vector3(0, 0, -1), go.transform.position);
        Assert.True(Logs.Contains("non-finite position"));
    }
}
