namespace Quorvel.Engine;

/// <summary>
/// Turns the rigid parts of a rig (one mesh renderer per part, each on its bone) into a few skinned meshes:
/// parts whose materials differ only in colour share one mesh, their colours baked into the vertices. A
/// crowd of characters then costs a handful of draws each instead of one per part. Meshes are shared by
/// every rig dressed the same way.
/// </summary>
public static class RigMeshCombiner
{
    /// <summary>The most bones one skinned mesh may use (the shader's bone array).</summary>
    public const int MaxBones = 64;

    private static readonly Dictionary<CombinedMeshKey, CombinedRigMeshes> MeshCache = new();
    // The shadow pass ignores materials: one caster for all of a rig's groups, shared by rigs dressed alike.
    private static readonly Dictionary<CombinedMeshKey, Mesh> RigShadowCache = new();
    // Keyed by the first part's material: rigs dressed alike find the same shared material.
    private static readonly Dictionary<Material, Material> MaterialCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Adds to <paramref name="owner"/> one <see cref="SkinnedMeshRenderer"/> per group of compatible parts
    /// and stops the parts drawing themselves (they stay, so hiding one still hides it). Returns the
    /// number of skinned renderers made. A rig split over several renderers casts its shadow through the first
    /// one alone, from a box per part of every group. When <paramref name="lowDetailOf"/> gives a coarse twin for every
    /// part of a group, the group also gets a coarse mesh drawn beyond <paramref name="lowDetailDistance"/>.
    /// </summary>
    public static int Combine(GameObject owner, IReadOnlyList<MeshRenderer> parts, Func<Mesh, Mesh?>? lowDetailOf = null, float lowDetailDistance = 0f)
    {
        var groups = new List<List<MeshRenderer>>();
        for (int i = 0; i < parts.Count; i++)
        {
            MeshRenderer part = parts[i];
            if (part.mesh is null || part.material is null || part.isStatic || part.mesh.vertexCount == 0) continue;
            int g = groups.FindIndex(list => list.Count < MaxBones && Compatible(list[0].material!, part.material));
            if (g < 0)
            {
                groups.Add(new List<MeshRenderer>());
                g = groups.Count - 1;
            }
            groups[g].Add(part);
        }

        var renderers = new List<SkinnedMeshRenderer>();
        var combined = new List<MeshRenderer>();
        for (int g = 0; g < groups.Count; g++)
        {
            List<MeshRenderer> group = groups[g];
            if (group.Count < 2) continue;
            var skinned = owner.AddComponent<SkinnedMeshRenderer>();
            CombinedRigMeshes meshes = CombinedMeshes(group, lowDetailOf);
            skinned.sharedMesh = meshes.Mesh;
            skinned.shadowMesh = meshes.Shadow;
            skinned.lowDetailMesh = meshes.LowDetail;
            skinned.lowDetailDistance = lowDetailDistance;
            skinned.material = SharedMaterial(group[0].material!);
            skinned.bones = new Transform[group.Count];
            skinned.partRenderers = new MeshRenderer?[group.Count];
            skinned.castShadows = false;
            float padding = 0f;
            for (int i = 0; i < group.Count; i++)
            {
                MeshRenderer part = group[i];
                skinned.bones[i] = part.transform;
                skinned.partRenderers[i] = part;
                skinned.castShadows |= part.castShadows;
                padding = MathF.Max(padding, Reach(part));
                part.forceRenderingOff = true;
            }
            skinned.boundsPadding = padding;
            combined.AddRange(group);
            renderers.Add(skinned);
        }
        if (renderers.Count > 1 && combined.Count <= MaxBones) CastForWholeRig(renderers, combined);
        return renderers.Count;
    }

    /// <summary>How far a part's mesh reaches from its bone, scale included: the room a rig's box needs around its bones.</summary>
    private static float Reach(MeshRenderer part)
    {
        Bounds b = part.mesh!.bounds;
        Vector3 s = Vector3.Abs(part.transform.lossyScale);
        return (b.center.Length() + b.extents.Length()) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    // The first renderer's bones grow by the other groups' parts (its own mesh still uses only its own),
    // so its palette places every box of the rig's shadow.
    private static void CastForWholeRig(List<SkinnedMeshRenderer> renderers, List<MeshRenderer> parts)
    {
        SkinnedMeshRenderer first = renderers[0];
        for (int r = 1; r < renderers.Count; r++)
        {
            first.castShadows |= renderers[r].castShadows;
            renderers[r].castShadows = false;
        }
        var bones = new Transform[parts.Count];
        var partRenderers = new MeshRenderer?[parts.Count];
        float padding = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            bones[i] = parts[i].transform;
            partRenderers[i] = parts[i];
            padding = MathF.Max(padding, Reach(parts[i]));
        }
        first.bones = bones;
        first.partRenderers = partRenderers;
        first.boundsPadding = padding;
        var key = new CombinedMeshKey(parts);
        if (!RigShadowCache.TryGetValue(key, out Mesh? shadow))
        {
            shadow = ShadowProxy(parts, "Skinned shadow " + parts[0].gameObject.name);
            RigShadowCache[key] = shadow;
        }
        first.shadowMesh = shadow;
    }

    /// <summary>Materials that draw the same apart from their colour, which the vertices can carry.</summary>
    private static bool Compatible(Material a, Material b)
        => a.kind == b.kind && ReferenceEquals(a.mainTexture, b.mainTexture) && a.tiling == b.tiling && a.emission == b.emission
           && a.smoothness == b.smoothness && a.transparent == b.transparent && a.unlit == b.unlit && a.doubleSided == b.doubleSided
           && a.kind != MaterialKind.Terrain;

    private static Material SharedMaterial(Material first)
    {
        if (MaterialCache.TryGetValue(first, out Material? m)) return m;
        m = first.Clone("Skinned " + first.name);
        m.color = Color.White;
        MaterialCache[first] = m;
        return m;
    }

    private static CombinedRigMeshes CombinedMeshes(List<MeshRenderer> group, Func<Mesh, Mesh?>? lowDetailOf)
    {
        var k = new CombinedMeshKey(group);
        // A rig combined earlier without coarse twins does not satisfy one that asks for them.
        if (MeshCache.TryGetValue(k, out CombinedRigMeshes? cached) && (cached.LowDetail is not null || lowDetailOf is null)) return cached;
        string name = group[0].gameObject.name;
        var sources = new Mesh[group.Count];
        for (int i = 0; i < group.Count; i++) sources[i] = group[i].mesh!;
        Mesh mesh = Merge(group, sources, "Skinned " + name);
        Mesh? low = null;
        if (lowDetailOf is not null)
        {
            var coarse = new Mesh[group.Count];
            bool all = true;
            for (int i = 0; i < group.Count && all; i++) all = (coarse[i] = lowDetailOf(sources[i])!) is not null;
            if (all) low = Merge(group, coarse, "Skinned low " + name);
        }
        var made = new CombinedRigMeshes(mesh, ShadowProxy(group, "Skinned shadow " + name), low);
        MeshCache[k] = made;
        return made;
    }

    /// <summary>One mesh of the group's part meshes (<paramref name="sources"/>, one per part), each on its bone, colours baked.</summary>
    private static Mesh Merge(List<MeshRenderer> group, Mesh[] sources, string name)
    {
        int vertices = 0, indices = 0;
        for (int i = 0; i < sources.Length; i++) { vertices += sources[i].vertexCount; indices += sources[i].triangles.Length; }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var colors = new Color32[vertices];
        var bones = new byte[vertices];
        var triangles = new int[indices];
        int v = 0, t = 0;
        for (int i = 0; i < group.Count; i++)
        {
            Mesh src = sources[i];
            Color tint = group[i].material!.color;
            bool hasColors = src.colors.Length == src.vertexCount;
            int start = v;
            for (int j = 0; j < src.vertexCount; j++, v++)
            {
                positions[v] = src.vertices[j];
                normals[v] = j < src.normals.Length ? src.normals[j] : Vectors.Up;
                uv[v] = j < src.uv.Length ? src.uv[j] : Vector2.Zero;
                Color c = hasColors ? src.colors[j].ToColor() * tint : tint;
                colors[v] = c.ToColor32();
                bones[v] = (byte)i;
            }
            for (int j = 0; j < src.triangles.Length; j++) triangles[t++] = start + src.triangles[j];
        }
        var mesh = new Mesh(name)
        {
            vertices = positions,
            normals = normals,
            uv = uv,
            colors = colors,
            boneIndices = bones,
            triangles = triangles,
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Each part as a box a little inside its bounds, on the same bones: a few blocky pixels in the shadow map
    /// cannot be told from the real outline, and a crowd's shadows then cost a tenth of the vertices.
    /// </summary>
    private static Mesh ShadowProxy(List<MeshRenderer> group, string name)
    {
        const float Inset = 0.85f;
        var positions = new Vector3[group.Count * 8];
        var normals = new Vector3[positions.Length];
        var bones = new byte[positions.Length];
        var triangles = new int[group.Count * BoxTriangles.Length];
        for (int i = 0; i < group.Count; i++)
        {
            Bounds b = group[i].mesh!.bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                positions[i * 8 + c] = b.center + corner * b.extents * Inset;
                normals[i * 8 + c] = Vector3.Normalize(corner);
                bones[i * 8 + c] = (byte)i;
            }
            for (int t = 0; t < BoxTriangles.Length; t++) triangles[i * BoxTriangles.Length + t] = i * 8 + BoxTriangles[t];
        }
        var shadow = new Mesh(name) { vertices = positions, normals = normals, uv = new Vector2[positions.Length], boneIndices = bones, triangles = triangles };
        shadow.RecalculateBounds();
        return shadow;
    }

    // Corners numbered by their x, y and z signs as bits 0, 1 and 2; the shadow pass draws both faces.
    private static readonly int[] BoxTriangles =
    {
        0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, // -z, +z
        0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, // -y, +y
        0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5, // -x, +x
    };
}
