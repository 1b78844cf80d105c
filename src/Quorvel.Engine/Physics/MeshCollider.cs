/*
 * Turns a mesh into physics shapes: one hull around its vertices when convex, otherwise one shape
 * per triangle. CreateShapes places the vertices first and then takes one of the two branches; a
 * mesh it can't use gets a warning and adds nothing. The mesh version noted there is what
 * MeshEdited later compares against.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>
/// Collides with the triangles of a mesh: meant for static level geometry. With <see cref="convex"/>
/// the mesh's hull is used instead, which is what a moving body needs.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? _sharedMesh;
    [SerializeField] private bool _convex;
    private int _builtMeshVersion = -1;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; ShapeChanged(); }
    }

    public bool convex
    {
        get => _convex;
        set { _convex = value; ShapeChanged(); }
    }

    /// <summary>Picks up edits of the mesh made after the collider was built.</summary>
    internal bool MeshEdited => _sharedMesh is not null && _sharedMesh.Version != _builtMeshVersion;

    /// <summary>
    /// The volume of the scaled bounding box, not of the mesh itself, so a hollow or slanted mesh
    /// is overestimated.
    /// </summary>
    internal override float EstimateVolume(Vector3 scale)
    {
        if (_sharedMesh is null) return 0f;
        Vector3 s = ShapeGeometry.ScaledExtent(_sharedMesh.bounds.size, scale);
        return s.X * s.Y * s.Z;
    }

    internal override Vector3 LocalMiddle(Vector3 scale) => _sharedMesh is null ? Vector3.Zero : Vectors.Scale(_sharedMesh.bounds.center, scale);

    internal override void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into)
    {
        Mesh? mesh = _sharedMesh;
        if (mesh is null) return;
        // Noted before the checks below, so a rejected mesh doesn't keep MeshEdited true; only a
        // new Version does.
        _builtMeshVersion = mesh.Version;
        Vector3[] source = mesh.vertices;
        int[] indices = mesh.triangles;
        if (source.Length < 3 || indices.Length < 3)
        {
            Log.Warning($"MeshCollider: mesh '{mesh.name}' on '{name}' has no triangles; the collider is empty.");
            return;
        }
        var placed = new Vector3[source.Length];
        // Scale, then turn, then offset: with scale 2, no turn and offset (0, 1, 0), vertex (1, 2,
        // 3) lands at (2, 5, 6).
        for (int i = 0; i < source.Length; i++) placed[i] = offset + Vector3.Transform(Vectors.Scale(source[i], scale), turn);

        if (_convex)
        {
            try
            {
                var points = new JVector[placed.Length];
                for (int i = 0; i < placed.Length; i++) points[i] = placed[i].ToJ();
                // The points are already placed, hence the zero offset and identity turn.
                into.Add(new ColliderShape(this, new PointCloudShape(points), JVector.Zero, JMatrix.Identity));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Warning($"MeshCollider: mesh '{mesh.name}' on '{name}' has no volume for a convex hull ({e.Message}); the collider is empty.");
            }
            return;
        }

        // Drops an incomplete last triangle: 11 indices become 9.
        int count = indices.Length - indices.Length % 3;
        for (int i = 0; i < count; i++)
        {
            // The cast turns a negative index into a huge one, so one comparison covers both ends.
            // All indices are checked before any shape is added.
            if ((uint)indices[i] >= (uint)placed.Length)
            {
                Log.Warning($"MeshCollider: mesh '{mesh.name}' on '{name}' has a triangle index {indices[i]} outside its {placed.Length} vertices; the collider is empty.");
                return;
            }
        }
        TriangleMesh triangles = TriangleMesh.Create<Vector3>(placed, indices.AsSpan(0, count), true);
        int triangleCount = triangles.Indices.Length;
        for (int i = 0; i < triangleCount; i++) into.Add(new ColliderTriangleShape(this, triangles, i));
    }
}
