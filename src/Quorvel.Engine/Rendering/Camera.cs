namespace Quorvel.Engine;

/// <summary>
/// A perspective view of the world. The world is left-handed; the matrices given to the GPU are the
/// usual right-handed ones, so the view matrix mirrors Z (camera space looks down -Z).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    private static readonly List<Camera> Enabled = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in increasing depth; the main camera is the first tagged "MainCamera", else the first enabled one.</summary>
    public float depth;

    /// <summary>The camera the game looks through, or null when none is enabled.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Enabled.Count; i++)
            {
                Camera c = Enabled[i];
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static int allCamerasCount => Enabled.Count;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    /// <summary>World to camera space in the GPU's right-handed convention (camera looks down -Z).</summary>
    public Matrix4x4 worldToCameraMatrix => ViewMatrix(transform.position, transform.rotation);

    /// <summary>Camera space to clip space (OpenGL depth range -1..1).</summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective in row-vector form (v * M).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Mathf.Clamp(fovDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>A screen position (pixels, origin bottom-left) to a world ray starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screenPosition)
        => ViewportPointToRay(new Vector3(screenPosition.X / MathF.Max(1, pixelWidth), screenPosition.Y / MathF.Max(1, pixelHeight), 0f));

    public Ray ScreenPointToRay(Vector2 screenPosition) => ScreenPointToRay(new Vector3(screenPosition, 0f));

    /// <summary>A viewport position (0..1 each way, origin bottom-left) to a world ray starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewportPosition)
    {
        float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((viewportPosition.X * 2f - 1f) * tan * aspect, (viewportPosition.Y * 2f - 1f) * tan, 1f);
        Quaternion rot = transform.rotation;
        Vector3 dir = Vector3.Transform(local, rot);
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    /// <summary>World point to (pixels x, pixels y, distance in front of the camera); z is negative behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPosition)
    {
        Vector3 vp = WorldToViewportPoint(worldPosition);
        return new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 worldPosition)
    {
        Vector3 eye = Vector3.Transform(worldPosition, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(eye, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -eye.Z);
    }

    /// <summary>Screen point (pixels) at a distance z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPosition)
    {
        Ray ray = ScreenPointToRay(screenPosition);
        Vector3 forward = transform.forward;
        float along = Vector3.Dot(ray.direction, forward);
        return transform.position + ray.direction * (screenPosition.Z / MathF.Max(along, 1e-5f));
    }

    internal override void EngineEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
        Enabled.Sort((a, b) => a.depth.CompareTo(b.depth));
    }

    internal override void EngineDisable() => Enabled.Remove(this);

    internal override void EngineDestroy() => Enabled.Remove(this);

    internal static void ResetAll() => Enabled.Clear();
}
