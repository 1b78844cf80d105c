namespace Quorvel.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> Children = new(0);

    /// <summary>Stamps every change of any transform: later changes have larger stamps.</summary>
    private static long _clock;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    /// <summary>The stamp of this transform's own last change (local pose or parent link).</summary>
    private long _stamp = ++_clock;
    /// <summary>The version the world values were worked out at; exact while they are fresh.</summary>
    private long _freshVersion;
    private long _changeSeenAt = -1;
    private bool _changeFlagged = true;

    /// <summary>Set by every change of this transform or one above it; systems that mirror poses clear it.</summary>
    public bool hasChanged
    {
        get => _changeFlagged || FullVersion != _changeSeenAt;
        set
        {
            _changeFlagged = value;
            if (!value) _changeSeenAt = FullVersion;
        }
    }

    /// <summary>
    /// Changes with every change of the pose, here or above, for caches that compare versions. It is the
    /// latest change stamp along the parent chain, so a write only has to mark the world values stale below
    /// it down to the first already-stale transform, instead of walking the whole subtree every time.
    /// </summary>
    public int Version => unchecked((int)FullVersion);

    /// <summary>
    /// The latest change stamp here or above, or -1 when the world values are stale (a change since they were
    /// last worked out), without walking the chain: for caches that only need to know whether to look again.
    /// </summary>
    internal long FreshStampOrStale => _worldDirty ? -1 : _freshVersion;

    private long FullVersion
    {
        get
        {
            if (!_worldDirty) return _freshVersion;
            long above = _parent is null ? 0 : _parent.FullVersion;
            return above > _stamp ? above : _stamp;
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { if (Mathf.IsFinite(value)) { _localPosition = value; MarkDirty(); } else RejectNonFinite("localPosition"); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { if (float.IsFinite(value.X + value.Y + value.Z + value.W)) { _localRotation = Quaternion.Normalize(value); MarkDirty(); } else RejectNonFinite("localRotation"); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (Mathf.IsFinite(value)) { _localScale = value; MarkDirty(); } else RejectNonFinite("localScale"); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!Mathf.IsFinite(value)) { RejectNonFinite("position"); return; }
            localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 lossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vectors.Forward, rotation);
        set => rotation = Rotations.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vectors.Right, rotation);
        set => rotation = Rotations.FromToRotation(Vectors.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vectors.Up, rotation);
        set => rotation = Rotations.FromToRotation(Vectors.Up, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        _localPosition = localPos;
        _localRotation = Quaternion.Normalize(localRot);
        MarkDirty();
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Rotations.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Rotations.AngleAxis(angle, axis);
        else rotation = Rotations.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Rotations.AngleAxis(angle, axis);
        Vector3 pos = position;
        position = point + Vector3.Transform(pos - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vectors.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vectors.Up);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        Vector3 local = Vector3.Transform(worldPoint - _localToWorld.Translation, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDiv(local.X, _lossyScale.X), SafeDiv(local.Y, _lossyScale.Y), SafeDiv(local.Z, _lossyScale.Z));
    }

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector)
    {
        Refresh();
        Vector3 local = Vector3.Transform(worldVector, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDiv(local.X, _lossyScale.X), SafeDiv(local.Y, _lossyScale.Y), SafeDiv(local.Z, _lossyScale.Z));
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Transform: cannot parent '{name}' under its own child '{newParent.name}'.");
            return;
        }
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        GameObject go = gameObject;
        if (_parent is null) go.Scene?.RemoveRoot(go);
        else _parent.Children.Remove(this);

        _parent = newParent;
        if (newParent is null)
        {
            Scene? target = go.IsTemplate && go.Scene is null ? null : go.Scene ?? SceneManager.CreationTarget();
            go.Scene = target;
            go.IsTemplate = target is null;
            target?.AddRoot(go);
        }
        else
        {
            newParent.Children.Add(this);
            SetSceneRecursive(this, newParent.gameObject.Scene, newParent.gameObject.IsTemplate);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                Vector3 ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Re-parenting between two parents changes no root list; caches of the tree still need to know.
        World.HierarchyVersion++;
        World.RefreshActivation(go);
    }

    internal void SetParentLinkForClone(Transform newParent)
    {
        _parent = newParent;
        MarkDirty();
    }

    private static void SetSceneRecursive(Transform t, Scene? scene, bool template)
    {
        t.gameObject.Scene = scene;
        t.gameObject.IsTemplate = template;
        for (int i = 0; i < t.Children.Count; i++) SetSceneRecursive(t.Children[i], scene, template);
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a name or a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current!.Children.Count; i++)
                if (current.Children[i].name == part) { next = current.Children[i]; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of every descendant for a name.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < Children.Count; i++)
        {
            Transform c = Children[i];
            if (c.name == childName) return c;
            Transform? deeper = c.FindDeep(childName);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.Children.IndexOf(this);
        return gameObject.Scene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.Children.Remove(this);
        _parent.Children.Insert(Mathf.Clamp(index, 0, _parent.Children.Count), this);
        World.HierarchyVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private void MarkDirty()
    {
        _stamp = ++_clock;
        MarkStale();
    }

    /// <summary>
    /// World values here and below are stale. A stale transform's subtree is all stale already (a child is
    /// only refreshed after its parent), so the walk stops there.
    /// </summary>
    private void MarkStale()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < Children.Count; i++) Children[i].MarkStale();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Scale, rotate, translate in one matrix: the rotation's rows scaled, the position as the last row.
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _freshVersion = _stamp;
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent first: then its version is exact and the chain above is not walked again.
            Transform parent = _parent;
            parent.Refresh();
            _freshVersion = parent._freshVersion > _stamp ? parent._freshVersion : _stamp;
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = Vectors.Scale(parent._lossyScale, _localScale);
        }
        _worldDirty = false;
    }

    private void RejectNonFinite(string what) => Log.Error($"Transform: ignored a non-finite {what} for '{name}'.");

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
