/*
 * Turns a local centre and radius into one physics sphere. Setters store a value and then call
 * ShapeChanged, while CreateShapes and EstimateVolume both size the ball through ScaledRadius, so
 * volume and shape agree.
 */
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            // Returns before ShapeChanged, so a refused value leaves both the centre and the shape
            // untouched.
            if (!Mathf.IsFinite(value)) { Log.Warning($"SphereCollider: ignored a non-finite center on '{name}'."); return; }
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, _radius, "radius", this);
            ShapeChanged();
        }
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 0.5 * 3 = 1.5, which then passes through MinimumSize.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => ShapeGeometry.MinimumSize(_radius * ShapeGeometry.MaxAbs(scale));

    internal override float EstimateVolume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override Vector3 LocalMiddle(Vector3 scale) => Vectors.Scale(_center, scale);

    internal override void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ScaledRadius(scale));
        // The centre is scaled first, then turned, then shifted by the offset.
        Vector3 middle = offset + Vector3.Transform(LocalMiddle(scale), turn);
        into.Add(ColliderShapes.Place(this, sphere, middle, turn));
    }
}
