/*
 * Keeps a box's local center and size and builds one Jitter box shape from them. Each setter
 * stores its value before calling ShapeChanged, which does nothing while World is null;
 * CreateShapes reads the fields afresh, so earlier edits still count.
 */
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            if (!Mathf.IsFinite(value)) { Log.Warning($"BoxCollider: ignored a non-finite center on '{name}'."); return; }
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            // Each axis is checked alone: a negative or non-finite part keeps its old value while
            // the others apply, so (2, -1, 3) on a unit box gives (2, 1, 3).
            _size = new Vector3(Positive(value.X, _size.X, "size.x", this), Positive(value.Y, _size.Y, "size.y", this), Positive(value.Z, _size.Z, "size.z", this));
            ShapeChanged();
        }
    }

    internal override float EstimateVolume(Vector3 scale)
    {
        Vector3 s = ShapeGeometry.ScaledExtent(_size, scale);
        return s.X * s.Y * s.Z;
    }

    internal override Vector3 LocalMiddle(Vector3 scale) => Vectors.Scale(_center, scale);

    internal override void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 s = ShapeGeometry.ScaledExtent(_size, scale);
        var box = new BoxShape(s.X, s.Y, s.Z);
        Vector3 middle = offset + Vector3.Transform(LocalMiddle(scale), turn);
        into.Add(ColliderShapes.Place(this, box, middle, turn));
    }
}
