/*
 * Builds a triangle mesh from the height field's samples and adds one shape per mesh triangle.
 * CreateShapes also records the field's Version, which FieldEdited compares to tell whether the
 * field has changed since that build.
 */
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>Ground made of a <see cref="HeightField"/>, two triangles per grid cell.</summary>
public sealed class TerrainCollider : Collider
{
    [SerializeField] private HeightField? _heightField;
    private int _builtVersion = -1;

    public HeightField? heightField
    {
        get => _heightField;
        set { _heightField = value; ShapeChanged(); }
    }

    /// <summary>
    /// Edits inside the field bypass the heightField setter, so only the version reveals them.
    /// </summary>
    internal bool FieldEdited => _heightField is not null && _heightField.Version != _builtVersion;

    internal override float EstimateVolume(Vector3 scale) => 0f;

    /// <summary>
    /// Half the grid's extent in X and Z; height and scale play no part.
    /// </summary>
    internal override Vector3 LocalMiddle(Vector3 scale) => _heightField is null ? Vector3.Zero : new Vector3(_heightField.sizeX * 0.5f, 0f, _heightField.sizeZ * 0.5f);

    internal override void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into)
    {
        HeightField? field = _heightField;
        if (field is null) return;
        _builtVersion = field.Version;
        int sx = field.samplesX, sz = field.samplesZ;
        var vertices = new Vector3[sx * sz];
        // Samples are stored row by row along X, the layout the indices below rely on.
        for (int z = 0; z < sz; z++)
            for (int x = 0; x < sx; x++)
                vertices[x + z * sx] = offset + Vector3.Transform(new Vector3(x * field.cellSize, field.GetHeight(x, z), z * field.cellSize), turn);
        // A 3 by 3 sample grid has 2 * 2 cells, so 24 indices for 8 triangles.
        var indices = new int[(sx - 1) * (sz - 1) * 6];
        int n = 0;
        for (int z = 0; z < sz - 1; z++)
            for (int x = 0; x < sx - 1; x++)
            {
                // With sx = 3, cell (1, 0) has corners 1, 2, 4, 5 and yields triangles 1-5-2 and
                // 1-4-5.
                int i00 = x + z * sx, i10 = i00 + 1, i01 = i00 + sx, i11 = i01 + 1;
                // Clockwise seen from above, split along the (0,0)-(1,1) diagonal.
                indices[n++] = i00; indices[n++] = i11; indices[n++] = i10;
                indices[n++] = i00; indices[n++] = i01; indices[n++] = i11;
            }
        TriangleMesh mesh = TriangleMesh.Create<Vector3>(vertices, indices, true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
