namespace Quorvel.Engine;

/// <summary>
/// Merges renderers that never move into one mesh per material and grid cell, so a town
/// draws in a few hundred calls while culling still works cell by cell. The shadow pass needs no
/// materials, so every caster of a cell is merged once more into one caster mesh (two, when some
/// of them are two-sided). Only changed cells
/// are rebuilt.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Metres per side of a batching cell.</summary>
    public const float CellSize = 96f;
    /// <summary>Vertices per merged mesh; the GPU side uses 16-bit indices.</summary>
    public const int MaxVerticesPerPart = 60000;

    private readonly Dictionary<(int Material, int X, int Z), StaticBatch> _byKey = new();
    private readonly Dictionary<MeshRenderer, StaticBatch> _owner = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly Dictionary<(int X, int Z, bool TwoSided), StaticBatch> _casterByCell = new();
    private readonly List<StaticBatch> _casters = new();
    /// <summary>Stands for "any material" on the caster batches; the shadow pass ignores materials.</summary>
    internal static readonly Material CasterMaterial = new("Shadow Casters");
    /// <summary>The same for two-sided surfaces, whose both faces cast.</summary>
    internal static readonly Material TwoSidedCasterMaterial = new("Two-sided Shadow Casters") { doubleSided = true };
    private readonly MeshBuilder _builder = new();
    private bool _anyDirty;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Bumped whenever merged meshes are rebuilt, so a kept shadow map of them knows to be redrawn.</summary>
    public int Version { get; private set; }

    /// <summary>One batch per cell holding every static shadow caster in it.</summary>
    public IReadOnlyList<StaticBatch> Casters => _casters;

    public int PartCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _batches.Count; i++) n += _batches[i].Parts.Count;
            return n;
        }
    }

    public void Add(MeshRenderer renderer)
    {
        if (renderer.mesh is null || renderer.material is null || _owner.ContainsKey(renderer)) return;
        Vector3 c = renderer.bounds.center;
        var key = (renderer.material.Id, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
        if (!_byKey.TryGetValue(key, out StaticBatch? batch))
        {
            batch = new StaticBatch(renderer.material);
            _byKey.Add(key, batch);
            _batches.Add(batch);
        }
        batch.Members.Add(renderer);
        batch.Dirty = true;
        _anyDirty = true;
        _owner[renderer] = batch;
        renderer.InStaticBatch = true;
        if (!renderer.castShadows || renderer.material.transparent) return;
        bool twoSided = renderer.material.doubleSided;
        var cell = (key.Item2, key.Item3, twoSided);
        if (!_casterByCell.TryGetValue(cell, out StaticBatch? casters))
        {
            casters = new StaticBatch(twoSided ? TwoSidedCasterMaterial : CasterMaterial);
            _casterByCell.Add(cell, casters);
            _casters.Add(casters);
        }
        casters.Members.Add(renderer);
        casters.Dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        renderer.InStaticBatch = false;
        if (!_owner.Remove(renderer, out StaticBatch? batch)) return;
        batch.Members.Remove(renderer);
        batch.Dirty = true;
        _anyDirty = true;
        foreach (StaticBatch casters in _casters)
        {
            if (!casters.Members.Remove(renderer)) continue;
            casters.Dirty = true;
            break;
        }
    }

    /// <summary>Rebuilds the cells that changed; empty ones are dropped and their meshes released.</summary>
    public void RebuildDirty(IRenderBackend backend)
    {
        // Merging happens when a scene is built or changes, never in steady play.
        if (!_anyDirty) return;
        _anyDirty = false;
        Version++;
        Rebuild(_batches, backend, casters: false);
        Rebuild(_casters, backend, casters: true);
    }

    private void Rebuild(List<StaticBatch> batches, IRenderBackend backend, bool casters)
    {
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            StaticBatch batch = batches[i];
            if (!batch.Dirty) continue;
            batch.Dirty = false;
            for (int p = 0; p < batch.Parts.Count; p++) backend.Release(batch.Parts[p]);
            batch.Parts.Clear();
            if (batch.Members.Count == 0)
            {
                if (casters) RemoveCellOf(batch); else RemoveKeyOf(batch);
                batches.RemoveAt(i);
                continue;
            }
            Merge(batch);
            for (int p = 0; p < batch.Parts.Count; p++) backend.Prepare(batch.Parts[p], batch.Material);
        }
    }

    private void RemoveCellOf(StaticBatch batch)
    {
        foreach (var pair in _casterByCell)
        {
            if (!ReferenceEquals(pair.Value, batch)) continue;
            _casterByCell.Remove(pair.Key);
            return;
        }
    }

    private void Merge(StaticBatch batch)
    {
        _builder.Clear();
        for (int m = 0; m < batch.Members.Count; m++)
        {
            MeshRenderer r = batch.Members[m];
            Mesh? mesh = r.mesh;
            if (mesh is null) continue;
            if (_builder.VertexCount > 0 && _builder.VertexCount + mesh.vertexCount > MaxVerticesPerPart) FinishPart(batch);
            _builder.Append(mesh, r.transform.localToWorldMatrix);
        }
        if (_builder.VertexCount > 0) FinishPart(batch);
    }

    private void FinishPart(StaticBatch batch)
    {
        batch.Parts.Add(_builder.ToMesh($"Static {batch.Material.name} {batch.Parts.Count}"));
        _builder.Clear();
    }

    private void RemoveKeyOf(StaticBatch batch)
    {
        foreach (var pair in _byKey)
        {
            if (!ReferenceEquals(pair.Value, batch)) continue;
            _byKey.Remove(pair.Key);
            return;
        }
    }

    /// <summary>Frees every merged mesh and marks all cells for rebuilding (the backend is being replaced).</summary>
    public void ReleaseParts(IRenderBackend backend)
    {
        foreach (StaticBatch batch in _casters)
        {
            for (int p = 0; p < batch.Parts.Count; p++) backend.Release(batch.Parts[p]);
            batch.Parts.Clear();
            batch.Dirty = true;
        }
        for (int i = 0; i < _batches.Count; i++)
        {
            StaticBatch batch = _batches[i];
            for (int p = 0; p < batch.Parts.Count; p++) backend.Release(batch.Parts[p]);
            batch.Parts.Clear();
            batch.Dirty = true;
        }
        _anyDirty = _batches.Count > 0;
    }

    public void ReleaseAll(IRenderBackend backend)
    {
        for (int i = 0; i < _batches.Count; i++)
            for (int p = 0; p < _batches[i].Parts.Count; p++) backend.Release(_batches[i].Parts[p]);
        foreach (StaticBatch batch in _casters)
            for (int p = 0; p < batch.Parts.Count; p++) backend.Release(batch.Parts[p]);
        foreach (var r in _owner.Keys) r.InStaticBatch = false;
        _casters.Clear();
        _casterByCell.Clear();
        _batches.Clear();
        _byKey.Clear();
        _owner.Clear();
    }
}
