/*
 * Keeps a capsule's center, radius, height and axis, and builds one Jitter capsule from them.
 * ScaledSize turns the fields and the scale into a radius and straight length, which both the
 * volume estimate and CreateShapes use, so the two agree. Setters store first, then call
 * ShapeChanged.
 */
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along one local axis.
/// A height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleDirection _direction = CapsuleDirection.YAxis;

    public Vector3 center
    {
        get => _center;
        set
        {
            if (!Mathf.IsFinite(value)) { Log.Warning($"CapsuleCollider: ignored a non-finite center on '{name}'."); return; }
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set { _radius = Positive(value, _radius, "radius", this); ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = Positive(value, _height, "height", this); ShapeChanged(); }
    }

    public CapsuleDirection direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    /// <summary>
    /// Length is the straight part between the caps, not the total height. The larger of the two
    /// cross-axis scales sets the radius, since a capsule's section stays round.
    /// </summary>
    internal (float Radius, float Length) ScaledSize(Vector3 scale)
    {
        Vector3 a = ShapeGeometry.Abs(scale);
        (float along, float across) = _direction switch
        {
            CapsuleDirection.XAxis => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleDirection.ZAxis => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        float r = ShapeGeometry.MinimumSize(_radius * across);
        // Caps use up 2r of the height: height 2 with r 0.5 leaves 1, while r 1.5 would give -1
        // and is clamped to 0, a ball.
        float length = MathF.Max(0f, _height * along - 2f * r);
        return (r, length);
    }

    internal override float EstimateVolume(Vector3 scale)
    {
        (float r, float length) = ScaledSize(scale);
        // Cylinder plus the two caps as one sphere, with pi r² factored out.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override Vector3 LocalMiddle(Vector3 scale) => Vectors.Scale(_center, scale);

    internal override void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into)
    {
        (float r, float length) = ScaledSize(scale);
        var capsule = new CapsuleShape(r, length);
        Quaternion axis = ShapeGeometry.AxisTurn(_direction);
        Vector3 middle = offset + Vector3.Transform(LocalMiddle(scale), turn);
        // The axis turn applies first, then the object's turn. The middle above uses turn alone
        // because the center is given in object axes, whatever the direction.
        into.Add(ColliderShapes.Place(this, capsule, middle, turn * axis));
    }
}
