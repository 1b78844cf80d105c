// Temporary: replaced by the physics, animation, rendering, audio and kit branches.
#pragma warning disable CS1591
using System.Collections;
namespace Quorvel.Engine;

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public class PhysicsMaterial { public string name; public float dynamicFriction = 0.6f, staticFriction = 0.6f, bounciness; public PhysicsMaterial(string name = "PhysicsMaterial") => this.name = name; }

public class Collider : Component
{
    public bool enabled = true;
    public PhysicsMaterial? sharedMaterial;
    public bool isTrigger;
    /// <summary>
    /// Looked up on the collider's own object at each access, so keep the result in a local when it
    /// is needed repeatedly.
    /// </summary>
    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();
}

public class BoxCollider : Collider { public Vector3 size = Vector3.One; public Vector3 center; }
public class SphereCollider : Collider { public float radius = 0.5f; public Vector3 center; }
public class CapsuleCollider : Collider { public float radius = 0.5f, height = 2f; public Vector3 center; public int direction = 1; }

public sealed class Rigidbody : Component
{
    public float mass = 1f; public bool isKinematic; public bool useGravity = true;
    public Vector3 velocity;
    public Vector3 LastForce, LastForcePoint; public ForceMode LastMode;
    /// <summary>
    /// Only records the call: the velocity stays as it was, and a second call overwrites the force,
    /// point and mode of the first.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { LastForce = force; LastForcePoint = position; LastMode = mode; }
}

public struct RaycastHit
{
    public Vector3 point, normal; public float distance; public Collider collider;
    /// <summary>
    /// Both shortcuts go through collider, which is null in a default hit, so check the query's
    /// returned bool before reading them.
    /// </summary>
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

public static class Physics
{
    /// <summary>
    /// Each bit stands for one layer; inverting 1 &lt;&lt; 2 sets every bit except bit 2, so that
    /// layer is left out unless a caller passes its own mask.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>
    /// Answers all three queries below, given start, end and layer mask. While it is null, each
    /// query returns false with a default hit.
    /// </summary>
    public static Func<Vector3, Vector3, int, (bool, RaycastHit)>? Segment;
    /// <summary>
    /// The end point is origin plus direction times range, so maxDistance is a true length only for
    /// a unit direction. An infinite range is cut to 10000, since infinity times a zero component
    /// would give NaN: from (0, 1, 0) along (0, 0, 1) the segment ends at (0, 1, 10000).
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    { hit = default; if (Segment is null) return false; var d = float.IsFinite(maxDistance) ? maxDistance : 10000f; var (ok, h) = Segment(ray.origin, ray.origin + ray.direction * d, layerMask); hit = h; return ok; }
    /// <summary>
    /// Takes both ends as given, so no scaling is involved. The hit is copied from Segment even
    /// when it reports false.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    { hit = default; if (Segment is null) return false; var (ok, h) = Segment(start, end, layerMask); hit = h; return ok; }
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    { hit = default; if (Segment is null) return false; var (ok, h) = Segment(origin, origin + direction * maxDistance, layerMask); hit = h; return ok; }
    /// <summary>
    /// Height of the flat floor that CharacterController.Move clamps to. At negative infinity no
    /// finite height lies below it, so nothing is ever grounded.
    /// </summary>
    public static float GroundY = float.NegativeInfinity;
}

public sealed class CharacterController : Collider
{
    public float height = 2f, radius = 0.5f; public Vector3 center = new(0, 1, 0);
    public bool detectCollisions = true;
    public bool isGrounded;
    /// <summary>
    /// Grounded means this very move would have gone below the floor. With GroundY 0, moving from
    /// height 0.1 by -0.3 gives -0.2, which is raised to 0 and grounds the controller; ending
    /// exactly at 0 does not, so a standing character needs a downward motion in each call.
    /// </summary>
    public void Move(Vector3 motion)
    {
        var p = transform.position + motion;
        if (p.Y < Physics.GroundY) { p.Y = Physics.GroundY; isGrounded = true; } else isGrounded = false;
        transform.position = p;
    }
}

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
public interface IAnimatorIK { void OnAnimatorIK(int layerIndex); }
public sealed class Animator : Behaviour
{
    public bool applyRootMotion;
    public readonly Dictionary<string, float> Floats = new();
    public readonly Dictionary<string, bool> Bools = new();
    public readonly Dictionary<string, int> Ints = new();
    public readonly List<string> Triggers = new();
    public void SetFloat(string n, float v) => Floats[n] = v;
    /// <summary>
    /// A parameter that was never set reads as 0 rather than throwing; the bool and integer getters
    /// fall back to false and 0 in the same way.
    /// </summary>
    public float GetFloat(string n) => Floats.TryGetValue(n, out var v) ? v : 0f;
    public void SetBool(string n, bool v) => Bools[n] = v;
    public bool GetBool(string n) => Bools.TryGetValue(n, out var v) && v;
    public void SetInteger(string n, int v) => Ints[n] = v;
    public int GetInteger(string n) => Ints.TryGetValue(n, out var v) ? v : 0;
    /// <summary>
    /// Appends without checking for duplicates, so the list keeps the order and number of calls.
    /// </summary>
    public void SetTrigger(string n) => Triggers.Add(n);
    /// <summary>
    /// The IK arrays are indexed by the numeric value of AvatarIKGoal, LeftFoot 0 to RightHand 3; a
    /// fifth goal would need all four arrays enlarged.
    /// </summary>
    public readonly float[] PosW = new float[4], RotW = new float[4];
    public readonly Vector3[] Pos = new Vector3[4]; public readonly Quaternion[] Rot = new Quaternion[4];
    public void SetIKPositionWeight(AvatarIKGoal g, float w) => PosW[(int)g] = w;
    public void SetIKRotationWeight(AvatarIKGoal g, float w) => RotW[(int)g] = w;
    public void SetIKPosition(AvatarIKGoal g, Vector3 p) => Pos[(int)g] = p;
    public void SetIKRotation(AvatarIKGoal g, Quaternion r) => Rot[(int)g] = r;
}

/// <summary>
/// Keeps only the name; the samples, channel count and frequency are not stored.
/// </summary>
public sealed class AudioClip { public string name { get; } private AudioClip(string n) => name = n; public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency) => new(name); }
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip; public bool playOnAwake = true; public bool loop; public float spatialBlend; public bool isPlaying; public int PlayCount; public int StopCount;
    /// <summary>
    /// Without a clip neither the flag nor the count changes. Calling it while already playing
    /// still adds to PlayCount.
    /// </summary>
    public void Play() { if (clip is null) return; isPlaying = true; PlayCount++; }
    public void Stop() { isPlaying = false; StopCount++; }
    /// <summary>
    /// Shares PlayCount with Play but leaves isPlaying alone, so a one-shot does not make the
    /// source look busy.
    /// </summary>
    public void PlayOneShot(AudioClip c) { PlayCount++; }
}

/// <summary>
/// The implicit conversion lets a plain number serve as a range with equal ends: 3f becomes min 3,
/// max 3. The two-value constructor does not sort its arguments.
/// </summary>
public struct MinMax { public float min, max; public MinMax(float v) { min = max = v; } public MinMax(float a, float b) { min = a; max = b; } public static implicit operator MinMax(float v) => new(v); }
public struct ParticleBurst { public float time; public int count; public ParticleBurst(float t, int c) { time = t; count = c; } }
public enum ParticleShape { Point, Cone, Sphere, Hemisphere }
public enum ParticleBlendMode { Alpha, Additive }
public sealed class DecalRenderer : Behaviour { public Texture2D? texture; public Color color = Color.White; public Vector2 size = new(0.2f, 0.2f); public ParticleBlendMode blendMode; public float lifetime; public float fadeTime = 1f; }
public sealed class ParticleSystem : Behaviour
{
    public float duration = 1f; public bool loop = true; public bool playOnAwake = true;
    public MinMax startLifetime = new(1f, 2f), startSpeed = new(2f, 4f), startSize = new(0.5f, 1f);
    public Color startColor = Color.White; public float gravityModifier; public float drag; public int maxParticles = 500; public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>(); public ParticleShape shape = ParticleShape.Cone; public float shapeAngle = 25f; public float shapeRadius = 0.2f;
    public Vector2 sizeOverLifetime = Vector2.One; public ParticleBlendMode blendMode; public bool destroyWhenFinished;
    public int PlayCount;
    public void Play() => PlayCount++;
    public void Stop(bool clear = false) { }
}

public sealed class Camera : Behaviour
{
    private static Camera? _main;
    public static Camera? main => _main;
    public float fieldOfView = 60f; public float nearClipPlane = 0.3f, farClipPlane = 1000f;
    /// <summary>
    /// The first camera to wake becomes main and later ones leave it in place. When it is destroyed
    /// main turns null, and cameras already awake do not take over; the next one to wake does.
    /// </summary>
    protected override void Awake() { _main ??= this; }
    protected override void OnDestroy() { if (_main == this) _main = null; }
    /// <summary>
    /// The ray runs from the camera's position along its forward axis whatever p is, which
    /// corresponds to aiming through the centre of the view.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 p) => new(transform.position, transform.forward);
}

public static class Screen { public static int width { get; set; } = 1280; public static int height { get; set; } = 720; }

public sealed class Light : Behaviour { public float intensity = 1f; }
public sealed class AudioListener : Behaviour { }
