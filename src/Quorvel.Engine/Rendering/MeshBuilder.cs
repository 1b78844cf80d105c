/*
 * Gathers vertex data in parallel lists and triangles as indices into them, then copies the lists
 * into a Mesh. The shape methods add their vertices first and then call AddTriangle, which reads
 * the stored positions and normals to choose the winding, so a vertex must exist before a triangle
 * names it. Append is the exception: it writes indices directly and keeps the source mesh's
 * winding. Shapes pile up in one builder until Clear, so each method offsets its indices by the
 * vertices already there.
 */
namespace Quorvel.Engine;

/// <summary>
/// Accumulates vertices and triangles for generated meshes. Triangles are wound so they face along the
/// normals they were given, so callers never have to think about winding.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Entry i of the positions, normals, texture coordinates and colours describes the same
    /// vertex, so the four lists must grow together; AddVertex does this.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();
    /// <summary>
    /// Set once a vertex is given a colour. Until then the stored whites are only padding and
    /// ToMesh leaves the colours out.
    /// </summary>
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// Returns the new vertex's index, which callers pass to AddTriangle. A missing colour is
    /// stored as white, which leaves the material colour unchanged when multiplied.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32? color = null)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color ?? new Color32(255, 255, 255));
        _hasColors |= color.HasValue;
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, flipped if needed to face along their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // For a = (0,0,0), b = (1,0,0), c = (0,0,1) with normals up, the cross product is (0,-1,0)
        // and its dot with the summed normals (0,3,0) is -3, so b and c swap. A triangle without
        // area gives 0 and keeps its order.
        Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        Vector3 n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>A flat quad p0-p1-p2-p3 (in order around its edge) facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uvScale = default, Color32? color = null)
    {
        // An omitted scale arrives as zero, which would collapse the texture to one point, so zero
        // means one repeat.
        if (uvScale == default) uvScale = Vector2.One;
        int a = AddVertex(p0, normal, new Vector2(0, 0) * uvScale, color);
        int b = AddVertex(p1, normal, new Vector2(1, 0) * uvScale, color);
        int c = AddVertex(p2, normal, new Vector2(1, 1) * uvScale, color);
        int d = AddVertex(p3, normal, new Vector2(0, 1) * uvScale, color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>An axis-aligned box; texture coordinates scale with size when <paramref name="worldUv"/> is set (bricks, asphalt).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color32? color = null, bool worldUv = false, Quaternion? rotation = null)
    {
        Vector3 h = size * 0.5f;
        Quaternion q = rotation ?? Quaternion.Identity;
        // Turns corner signs of -1 or 1 into a point: scaled by the half size, rotated about the
        // box's centre, then moved there.
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 N(Vector3 n) => Vector3.Transform(n, q);
        // With worldUv, a 4 x 3 x 1 box gets 4 by 3 repeats on its front and 1 by 3 on its sides;
        // without it each face shows the texture once.
        Vector2 S(float u, float v) => worldUv ? new Vector2(u, v) : Vector2.One;
        // Each face adds four vertices of its own, 24 in all, because corners shared between faces
        // could not hold separate flat normals.
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vectors.Forward), S(size.X, size.Y), color);
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), N(Vectors.Back), S(size.X, size.Y), color);
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), N(Vectors.Right), S(size.Z, size.Y), color);
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(Vectors.Left), S(size.Z, size.Y), color);
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), N(Vectors.Up), S(size.X, size.Z), color);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(Vectors.Down), S(size.X, size.Z), color);
    }

    /// <summary>A UV sphere.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 16, int rings = 10, Color32? color = null)
        => AddCapsuleLike(center, radius, 0f, segments, rings, color);

    /// <summary>A capsule along Y: a cylinder of <paramref name="height"/> (end to end) with hemispherical caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 16, int rings = 8, Color32? color = null)
        => AddCapsuleLike(center, radius, MathF.Max(0f, height - 2f * radius), segments, rings, color);

    /// <summary>
    /// Builds rows of vertices from the top pole to the bottom one. A cylinder length of 0 gives a
    /// sphere; otherwise the middle row is written twice, and the band between the two copies is
    /// the straight wall.
    /// </summary>
    private void AddCapsuleLike(Vector3 center, float radius, float cylinder, int segments, int rings, Color32? color)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        int start = VertexCount;
        // Primitives.Capsule has 10 rings and a cylinder of 1, so 12 rows: rows 0 to 5 are raised
        // by 0.5, and rows 6 to 11 lowered by 0.5, with ring 5 in both halves.
        int rows = rings + 1 + (cylinder > 0f ? 1 : 0);
        int row = 0;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            float offset = cylinder > 0f ? (r <= rings / 2 ? cylinder * 0.5f : -cylinder * 0.5f) : 0f;
            AddRing(center, radius, ring, y, offset, segments, (float)row / (rows - 1), color);
            row++;
            if (cylinder > 0f && r == rings / 2)
            {
                AddRing(center, radius, ring, y, -cylinder * 0.5f, segments, (float)row / (rows - 1), color);
                row++;
            }
        }
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices, hence the stride; c and d lie one row below a
                // and b. In the top row a and b coincide, so the first triangle there has no area.
                int a = start + r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                AddTriangle(a, c, b);
                AddTriangle(b, c, d);
            }
        }
    }

    private void AddRing(Vector3 center, float radius, float ring, float y, float yOffset, int segments, float v, Color32? color)
    {
        // The last vertex repeats the first one's position with u = 1, so the texture does not run
        // backwards across the closing segment.
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            // Has unit length because ring and y are the sine and cosine of one angle, so it
            // serves as both normal and direction from the centre. The offset shifts only the
            // position.
            var n = new Vector3(MathF.Sin(theta) * ring, y, MathF.Cos(theta) * ring);
            AddVertex(center + n * radius + new Vector3(0, yOffset, 0), n, new Vector2((float)s / segments, v), color);
        }
    }

    /// <summary>A closed cylinder along Y.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 16, Color32? color = null)
    {
        float h = height * 0.5f;
        int side = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            AddVertex(center + n * radius + new Vector3(0, h, 0), n, new Vector2((float)s / segments, 1), color);
            AddVertex(center + n * radius - new Vector3(0, h, 0), n, new Vector2((float)s / segments, 0), color);
        }
        for (int s = 0; s < segments; s++)
        {
            // Side vertices come in pairs, top then bottom, so a and b are one column and c and d
            // the next.
            int a = side + s * 2, b = a + 1, c = a + 2, d = a + 3;
            AddTriangle(a, b, c);
            AddTriangle(c, b, d);
        }
        // The caps need their own vertices, since the side's normals point outwards and these
        // point up or down.
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int hub = AddVertex(center + n * h, n, new Vector2(0.5f, 0.5f), color);
            int rim = VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                AddVertex(center + new Vector3(MathF.Sin(theta) * radius, sign * h, MathF.Cos(theta) * radius), n,
                    new Vector2(0.5f + MathF.Sin(theta) * 0.5f, 0.5f + MathF.Cos(theta) * 0.5f), color);
            }
            // Both caps pass the same order; AddTriangle flips whichever one would face inwards.
            for (int s = 0; s < segments; s++) AddTriangle(hub, rim + s, rim + s + 1);
        }
    }

    /// <summary>A horizontal grid facing up, <paramref name="size"/> across, texture repeating once per <paramref name="uvPerUnit"/>.</summary>
    public void AddPlane(Vector3 center, Vector2 size, float uvPerUnit = 1f, Color32? color = null)
    {
        // Made as a single quad. The texture coordinates run to size * uvPerUnit, so 10 units at
        // 0.5 give 5 repeats.
        Vector3 h = new(size.X * 0.5f, 0, size.Y * 0.5f);
        AddQuad(center + new Vector3(-h.X, 0, -h.Z), center + new Vector3(h.X, 0, -h.Z), center + new Vector3(h.X, 0, h.Z), center + new Vector3(-h.X, 0, h.Z),
            Vectors.Up, size * uvPerUnit, color);
    }

    /// <summary>Appends another builder's geometry moved by a matrix (for merging static parts).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = VertexCount;
        // Colours count only when there is one per vertex; otherwise the appended vertices get
        // none.
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            // Normalized again because the matrix may scale. Vertices without a normal get up, and
            // those without texture coordinates get zero.
            Vector3 n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], transform).NormalizedOrZero() : Vectors.Up;
            AddVertex(Vector3.Transform(mesh.vertices[i], transform), n, i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero,
                hasColors ? mesh.colors[i] : null);
        }
        // A mirroring transform flips winding; keep faces pointing along their normals.
        bool flip = transform.GetDeterminant() < 0f;
        // Source indices start at 0, so each is moved by start. One or two leftover indices at the
        // end are ignored.
        for (int t = 0; t + 2 < mesh.triangles.Length; t += 3)
        {
            int a = start + mesh.triangles[t], b = start + mesh.triangles[t + 1], c = start + mesh.triangles[t + 2];
            if (flip) (b, c) = (c, b);
            _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
        }
    }

    /// <summary>
    /// The mesh gets its own arrays, so the builder can go on or be cleared without changing it.
    /// </summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
            colors = _hasColors ? _colors.ToArray() : Array.Empty<Color32>(),
            triangles = _triangles.ToArray(),
        };
        // Setting vertices does not update a mesh's bounds, and renderers derive their world box
        // from them.
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Everything empties together, since leftover indices would point at missing vertices and a
    /// leftover colour flag would give the next mesh needless whites.
    /// </summary>
    public void Clear()
    {
        _vertices.Clear(); _normals.Clear(); _uv.Clear(); _colors.Clear(); _triangles.Clear(); _hasColors = false;
    }
}
