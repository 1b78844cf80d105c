/*
 * Builds the four-level camera hierarchy that the shooter tests look through and exposes its
 * transforms for reading. The constructor assembles the chain from rig to lens, wires it into a
 * TPSCamera, and activates the rig last. Child attaches each level to its parent at a given local
 * position.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>The camera chain: rig (yaw) → pivot (pitch) → lens offset → lens with the camera.</summary>
public sealed class CameraRigFixture
{
    public static readonly Vector3 PivotLocal = new(0f, 1.6f, 0f);
    public static readonly Vector3 LensOffset = new(0.5f, 0f, -3f);

    public readonly TPSCamera Camera;
    public readonly Transform Pivot, Container, Lens;
    public readonly Camera Engine;

    public CameraRigFixture(Transform? target)
    {
        var rig = new GameObject("Camera rig");
        // The rig stays inactive while it is wired, so the camera component first goes live with
        // its target, pivot, container and lens already set.
        rig.SetActive(false);
        Pivot = Child(rig.transform, "Pivot", PivotLocal);
        Container = Child(Pivot, "Container", LensOffset);
        Lens = Child(Container, "Lens", Vector3.Zero);
        Engine = Lens.gameObject.AddComponent<Camera>();
        Camera = rig.AddComponent<TPSCamera>();
        Camera.target = target;
        Camera.pivot = Pivot;
        Camera.cameraContainer = Container;
        Camera.cameraTransform = Lens;
        rig.SetActive(true);
    }

    /// <summary>
    /// Valid only while the camera is in its on-foot state; in another state the cast throws, and
    /// with no state yet the member access does.
    /// </summary>
    public float TargetPitch => ((TPSCamera.OnFootState)Camera.CurrentState!).pivotCurrentLocalRotation.X;

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
