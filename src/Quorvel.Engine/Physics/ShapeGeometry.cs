using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>Small geometry helpers shared by the colliders and the queries.</summary>
internal static class ShapeGeometry
{
    /// <summary>The shape library refuses zero sizes; a flat box is kept a millimetre thick instead.</summary>
    public const float MinimumExtent = 1e-3f;

    private static readonly Quaternion XAxisTurn = Rotations.FromToRotation(Vectors.Up, Vectors.Right);
    private static readonly Quaternion ZAxisTurn = Rotations.FromToRotation(Vectors.Up, Vectors.Forward);

    public static float MinimumSize(float value) => MathF.Max(value, MinimumExtent);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public static Vector3 ScaledExtent(Vector3 size, Vector3 scale)
    {
        Vector3 s = Abs(Vectors.Scale(size, scale));
        return new Vector3(MinimumSize(s.X), MinimumSize(s.Y), MinimumSize(s.Z));
    }

    /// <summary>Turns the shape library's Y-axis capsule onto the chosen local axis.</summary>
    public static Quaternion AxisTurn(CapsuleDirection direction) => direction switch
    {
        CapsuleDirection.XAxis => XAxisTurn,
        CapsuleDirection.ZAxis => ZAxisTurn,
        _ => Quaternion.Identity,
    };

    /// <summary>The point of any of the shapes nearest to a world point; the point itself when it is inside one.</summary>
    public static Vector3 ClosestPoint(List<RigidBodyShape> shapes, Vector3 position)
    {
        JVector p = position.ToJ();
        JQuaternion identity = JQuaternion.Identity;
        SupportPrimitives.Point point = SupportPrimitives.CreatePoint();
        float best = float.PositiveInfinity;
        Vector3 bestPoint = position;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            if (!shape.Distance(in point, in identity, in p, out _, out JVector onShape, out _, out float distance))
                return position;
            if (distance < best)
            {
                best = distance;
                bestPoint = onShape.ToV();
            }
        }
        return bestPoint;
    }

    /// <summary>Places the shape's body pose into the frame of a query shape at the origin.</summary>
    public static void RelativePose(RigidBodyShape shape, JVector queryPosition, out JQuaternion orientation, out JVector position)
    {
        ref var data = ref shape.RigidBody.Data;
        orientation = data.Orientation;
        position = data.Position - queryPosition;
    }
}
