/*
 * Turns colliders into vertical solid spans on a grid of columns, with a flag on each span telling
 * whether its top is gentle enough to walk on. Add picks a method by collider type: capsules and
 * non-triangle shapes are reduced to boxes, while spheres, terrain and triangles have routes of
 * their own. All routes work in world space, get their cells from ColumnRange and write to the
 * shared SolidHeightfield. Boxes, spheres and terrain are sampled at cell centres, but triangles
 * are clipped to the cell's square. The clipping buffers are reused between triangles, so one
 * instance must not run two Add calls at once.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>Fills a solid heightfield with the space static colliders occupy.</summary>
internal sealed class ColliderRasterizer
{
    private readonly SolidHeightfield _solid;
    /// <summary>
    /// Lower limit for the upward part of a unit surface normal; a 45 degree limit would be about
    /// 0.707.
    /// </summary>
    private readonly float _cosSlope;
    private readonly Vector3[] _triangle = new Vector3[3];
    /// <summary>
    /// Scratch for Clip. Cutting a triangle by four planes adds at most one vertex per cut, so 7 of
    /// the 12 slots suffice.
    /// </summary>
    private readonly Vector3[] _polygonA = new Vector3[12];
    private readonly Vector3[] _polygonB = new Vector3[12];
    private readonly Vector3[] _polygonC = new Vector3[12];

    public ColliderRasterizer(SolidHeightfield solid, float cosSlope)
    {
        _solid = solid;
        _cosSlope = cosSlope;
    }

    public void Add(Collider c)
    {
        Transform t = c.transform;
        switch (c)
        {
            case BoxCollider box:
                AddBox(t.TransformPoint(box.center), t.rotation, ShapeGeometry.ScaledExtent(box.size, t.lossyScale) * 0.5f);
                break;
            case SphereCollider sphere:
                AddSphere(t.TransformPoint(sphere.center), sphere.ScaledRadius(t.lossyScale));
                break;
            case CapsuleCollider capsule:
            {
                (float r, float length) = capsule.ScaledSize(t.lossyScale);
                Quaternion axis = t.rotation * ShapeGeometry.AxisTurn(capsule.direction);
                // The box is longest along its local Y, which the axis turn must bring onto the
                // capsule's direction. Radius 0.5 and length 1 give half extents (0.5, 1, 0.5).
                AddBox(t.TransformPoint(capsule.center), axis, new Vector3(r, length * 0.5f + r, r));
                break;
            }
            case TerrainCollider terrain when terrain.heightField is not null:
                AddTerrain(t, terrain.heightField);
                break;
            default:
                AddTriangles(c);
                break;
        }
    }

    /// <summary>An oriented box, cut exactly per column; its side axes are widened by half a cell so thin walls still block.</summary>
    private void AddBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Vector3 u0 = Vector3.Transform(Vectors.Right, rotation);
        Vector3 u1 = Vector3.Transform(Vectors.Up, rotation);
        Vector3 u2 = Vector3.Transform(Vectors.Forward, rotation);
        float grow = _solid.CellSize * 0.5f;
        // An upright axis gets no growth, so a level top keeps its height; a horizontal axis gets
        // the full half cell. With cells of 0.3, a wall 0.1 thick becomes 0.4 and can't slip
        // between two column centres.
        var e = new Vector3(half.X + grow * (1f - MathF.Abs(u0.Y)), half.Y + grow * (1f - MathF.Abs(u1.Y)), half.Z + grow * (1f - MathF.Abs(u2.Y)));
        float reachX = MathF.Abs(u0.X) * e.X + MathF.Abs(u1.X) * e.Y + MathF.Abs(u2.X) * e.Z;
        float reachZ = MathF.Abs(u0.Z) * e.X + MathF.Abs(u1.Z) * e.Y + MathF.Abs(u2.Z) * e.Z;
        // The face pair closest to horizontal decides for the whole box; the absolute value lets
        // either face of a pair be the top.
        float upness = MathF.Max(MathF.Abs(u0.Y), MathF.Max(MathF.Abs(u1.Y), MathF.Abs(u2.Y)));
        bool walkableTop = upness >= _cosSlope;
        ColumnRange(center.X - reachX, center.X + reachX, center.Z - reachZ, center.Z + reachZ, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float pz = _solid.Origin.Z + (z + 0.5f) * _solid.CellSize - center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float px = _solid.Origin.X + (x + 0.5f) * _solid.CellSize - center.X;
                // The axes are perpendicular, so at least one has a vertical part and makes these
                // bounds finite before Add is reached.
                float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                if (!Slab(u0, e.X, px, pz, ref lo, ref hi) || !Slab(u1, e.Y, px, pz, ref lo, ref hi) || !Slab(u2, e.Z, px, pz, ref lo, ref hi)) continue;
                _solid.Add(x, z, center.Y + lo, center.Y + hi, walkableTop);
            }
        }
    }

    /// <summary>Narrows [lo, hi] (heights relative to the box centre) to where the vertical line is inside one pair of faces.</summary>
    private static bool Slab(Vector3 axis, float extent, float px, float pz, ref float lo, ref float hi)
    {
        // A point at height h on the line lies at k + axis.Y * h along the axis, which must stay
        // within plus or minus extent. For axis (0.6, 0.8, 0), extent 1 and px 0.5, k is 0.3 and h
        // runs from -1.625 to 0.875.
        float k = axis.X * px + axis.Z * pz;
        // A horizontal axis gives the same answer at any height, and dividing by its Y would blow
        // up.
        if (MathF.Abs(axis.Y) < 1e-6f) return MathF.Abs(k) <= extent;
        float a = (-extent - k) / axis.Y, b = (extent - k) / axis.Y;
        if (a > b) (a, b) = (b, a);
        lo = MathF.Max(lo, a);
        hi = MathF.Min(hi, b);
        return lo <= hi;
    }

    private void AddSphere(Vector3 center, float radius)
    {
        // Only the footprint is widened; heights use the true radius, so columns in the added rim
        // get h = 0.
        float r = radius + _solid.CellSize * 0.5f;
        ColumnRange(center.X - r, center.X + r, center.Z - r, center.Z + r, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float pz = _solid.Origin.Z + (z + 0.5f) * _solid.CellSize - center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float px = _solid.Origin.X + (x + 0.5f) * _solid.CellSize - center.X;
                float d2 = px * px + pz * pz;
                if (d2 > r * r) continue;
                float h = MathF.Sqrt(MathF.Max(0f, radius * radius - d2));
                // h / radius is the upward part of the sphere's normal at this column: radius 1
                // and d2 0.36 give 0.8.
                _solid.Add(x, z, center.Y - h, center.Y + h, radius > 0f && h / radius >= _cosSlope);
            }
        }
    }

    private void AddTerrain(Transform t, HeightField field)
    {
        float cell = _solid.CellSize;
        Vector3 min = t.TransformPoint(Vector3.Zero), max = t.TransformPoint(new Vector3(field.sizeX, 0f, field.sizeZ));
        ColumnRange(MathF.Min(min.X, max.X), MathF.Max(min.X, max.X), MathF.Min(min.Z, max.Z), MathF.Max(min.Z, max.Z), out int x0, out int x1, out int z0, out int z1);
        float probe = cell * 0.5f;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var world = new Vector3(_solid.Origin.X + (x + 0.5f) * cell, 0f, _solid.Origin.Z + (z + 0.5f) * cell);
                Vector3 local = t.InverseTransformPoint(world);
                // The column range is a bounding rectangle, so it can include cells off the field.
                if (!field.ContainsLocal(local.X, local.Z)) continue;
                float h = field.SampleHeight(local.X, local.Z);
                float dx = field.SampleHeight(local.X + probe, local.Z) - field.SampleHeight(local.X - probe, local.Z);
                float dz = field.SampleHeight(local.X, local.Z + probe) - field.SampleHeight(local.X, local.Z - probe);
                // Height differences across one cell width give the slope: a rise of 0.3 over a
                // 0.3 cell makes normal.Y about 0.707.
                Vector3 normal = Vector3.Normalize(new Vector3(-dx, 2f * probe, -dz));
                float y = t.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
                // A height field has no thickness of its own, so the ground is made 2 units deep.
                _solid.Add(x, z, y - 2f, y, normal.Y >= _cosSlope);
            }
        }
    }

    /// <summary>Mesh colliders: each triangle is clipped to every cell it covers.</summary>
    private void AddTriangles(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            if (c.Shapes[i] is TriangleShape triangle)
            {
                triangle.GetWorldVertices(out JVector a, out JVector b, out JVector cc);
                AddTriangle(a.ToV(), b.ToV(), cc.ToV());
            }
            else
            {
                // A convex hull: its box, with a walkable top.
                JBoundingBox box = c.Shapes[i].WorldBoundingBox;
                // With no rotation the box's upness is 1, which marks the top walkable.
                Vector3 lo = box.Min.ToV(), hi = box.Max.ToV();
                AddBox((lo + hi) * 0.5f, Quaternion.Identity, (hi - lo) * 0.5f);
            }
        }
    }

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 normal = Vector3.Cross(b - a, c - a);
        float length = normal.Length();
        // The cross product's length is twice the area; a sliver has no usable normal and would
        // spoil the division below.
        if (length < 1e-9f) return;
        // The absolute value makes the winding order irrelevant.
        bool walkable = MathF.Abs(normal.Y) / length >= _cosSlope;
        float cell = _solid.CellSize;
        ColumnRange(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)),
            MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), out int x0, out int x1, out int z0, out int z1);
        _triangle[0] = a; _triangle[1] = b; _triangle[2] = c;
        for (int z = z0; z <= z1; z++)
        {
            float zMin = _solid.Origin.Z + z * cell;
            // The row strip ends up in _polygonC and is reused for each x, so the column cuts may
            // write only to _polygonB and _polygonA.
            int n = Clip(_triangle, 3, _polygonB, 2, zMin, true);
            n = Clip(_polygonB, n, _polygonC, 2, zMin + cell, false);
            if (n < 3) continue;
            for (int x = x0; x <= x1; x++)
            {
                float xMin = _solid.Origin.X + x * cell;
                int m = Clip(_polygonC, n, _polygonB, 0, xMin, true);
                m = Clip(_polygonB, m, _polygonA, 0, xMin + cell, false);
                if (m >= 3)
                {
                    float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                    // A flat piece is highest and lowest at its corners, so these bound the
                    // surface inside the cell.
                    for (int i = 0; i < m; i++) { lo = MathF.Min(lo, _polygonA[i].Y); hi = MathF.Max(hi, _polygonA[i].Y); }
                    _solid.Add(x, z, lo, hi, walkable);
                }
            }
        }
    }

    /// <summary>Keeps the part of a polygon on one side of an axis plane (axis 0 = x, 2 = z).</summary>
    private static int Clip(Vector3[] input, int count, Vector3[] output, int axis, float value, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % count];
            float dp = (axis == 0 ? p.X : p.Z) - value, dq = (axis == 0 ? q.X : q.Z) - value;
            // Flipping the signs lets one test, distance >= 0, serve both sides; points on the
            // plane are kept either way.
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0f && n < output.Length) output[n++] = p;
            // The edge crosses the plane, so dp - dq can't be zero; dp 1 and dq -3 put the new
            // vertex a quarter of the way along.
            if ((dp >= 0f) != (dq >= 0f) && n < output.Length) output[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    /// <summary>
    /// Gives inclusive cell indices clamped to the grid: with origin 0 and cell 0.5, 1.2 to 2.0
    /// becomes 2 to 4. Bounds wholly off the grid leave the end below the start, so the callers'
    /// loops don't run.
    /// </summary>
    private void ColumnRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        float cell = _solid.CellSize;
        x0 = Math.Max(0, (int)MathF.Floor((minX - _solid.Origin.X) / cell));
        x1 = Math.Min(_solid.Width - 1, (int)MathF.Floor((maxX - _solid.Origin.X) / cell));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - _solid.Origin.Z) / cell));
        z1 = Math.Min(_solid.Depth - 1, (int)MathF.Floor((maxZ - _solid.Origin.Z) / cell));
    }
}
