namespace Quorvel.Engine;

/// <summary>
/// A keyframed motion of the humanoid bones: rotations relative to each bone's rest pose, position
/// offsets from the rest position, a constant root velocity for root motion, and events. Keys are
/// joined by smooth (Catmull-Rom) curves and baked to a fixed sample rate on first use, so sampling
/// in the frame is a table look-up.
/// </summary>
public sealed class AnimationClip : Motion
{
    /// <summary>Baked samples per second.</summary>
    public const int SampleRate = 60;

    internal const int BoneCount = (int)HumanBodyBones.LastBone;

    private readonly List<(float Time, Quaternion Value)>?[] _rotationKeys = new List<(float, Quaternion)>?[BoneCount];
    private readonly List<(float Time, Vector3 Value)>?[] _positionKeys = new List<(float, Vector3)>?[BoneCount];
    private readonly List<AnimationEvent> _events = new();
    private float _length;
    private bool _loop;
    private bool _baked;

    private Quaternion[] _rotationSamples = Array.Empty<Quaternion>();
    private Vector3[] _positionSamples = Array.Empty<Vector3>();
    private int[] _positionBones = Array.Empty<int>();
    private int _sampleCount;
    private double[] _eventPositions = Array.Empty<double>();

    public AnimationClip(string name, float length, bool loop) : base(name)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            Log.Error($"AnimationClip: clip '{name}' was given length {length}; using 1 s.");
            length = 1f;
        }
        _length = length;
        _loop = loop;
    }

    public float length => _length;

    public override float averageDuration => _length;

    public override bool isLooping => _loop;

    /// <summary>Body-space speed (m/s) the clip moves its character at, used when root motion is on.</summary>
    public Vector3 rootMotionVelocity { get; set; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Sets the rotation of a bone (relative to its rest pose) at a time of the clip.</summary>
    public void SetRotationKey(HumanBodyBones bone, float time, Quaternion rotation)
    {
        if (!CheckKey(bone, time)) return;
        var keys = _rotationKeys[(int)bone] ??= new List<(float, Quaternion)>();
        Insert(keys, time, Quaternion.Normalize(rotation));
        _baked = false;
    }

    /// <summary>Sets a bone's offset from its rest position (metres, parent space) at a time of the clip.</summary>
    public void SetPositionKey(HumanBodyBones bone, float time, Vector3 offset)
    {
        if (!CheckKey(bone, time) || !Mathf.IsFinite(offset)) return;
        var keys = _positionKeys[(int)bone] ??= new List<(float, Vector3)>();
        Insert(keys, time, offset);
        _baked = false;
    }

    public bool HasRotationKeys(HumanBodyBones bone) => bone is >= 0 and < HumanBodyBones.LastBone && _rotationKeys[(int)bone] is { Count: > 0 };

    /// <summary>Marks a call of <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public void AddEvent(float time, string functionName)
    {
        if (string.IsNullOrWhiteSpace(functionName))
        {
            Log.Error($"AnimationClip: an event of clip '{name}' has no function name; skipped.");
            return;
        }
        if (!float.IsFinite(time) || time < 0f || time > _length)
        {
            Log.Error($"AnimationClip: event '{functionName}' at {time} s lies outside clip '{name}' (0..{_length} s); clamped.");
            time = float.IsFinite(time) ? Mathf.Clamp(time, 0f, _length) : 0f;
        }
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > time) i--;
        _events.Insert(i, new AnimationEvent(time, functionName));
        _baked = false;
    }

    private bool CheckKey(HumanBodyBones bone, float time)
    {
        if (bone is < 0 or >= HumanBodyBones.LastBone)
        {
            Log.Error($"AnimationClip: clip '{name}' keyed an unknown bone {bone}.");
            return false;
        }
        if (!float.IsFinite(time) || time < 0f || time > _length + 1e-4f)
        {
            Log.Error($"AnimationClip: clip '{name}' keyed {bone} at {time} s, outside 0..{_length} s.");
            return false;
        }
        return true;
    }

    private static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (MathF.Abs(keys[i].Time - time) < 1e-5f) { keys[i] = (time, value); return; }
            if (keys[i].Time > time) { keys.Insert(i, (time, value)); return; }
        }
        keys.Add((time, value));
    }

    // Sampling --------------------------------------------------------------------------------------

    internal int EventCount { get { Bake(); return _events.Count; } }

    /// <summary>Event position in normalized time (0..1).</summary>
    internal double EventPosition(int index) => _eventPositions[index];

    internal string EventFunction(int index) => _events[index].functionName;

    /// <summary>Bakes the curves now rather than on first use (content does it while loading).</summary>
    public void Bake()
    {
        if (_baked) return;
        _baked = true;
        _sampleCount = _loop ? Math.Max(1, (int)MathF.Round(_length * SampleRate)) : Math.Max(2, (int)MathF.Round(_length * SampleRate) + 1);
        float step = _loop ? _length / _sampleCount : _length / (_sampleCount - 1);

        _rotationSamples = new Quaternion[_sampleCount * BoneCount];
        for (int b = 0; b < BoneCount; b++)
        {
            var keys = _rotationKeys[b];
            var (times, values) = keys is { Count: > 0 } ? Normalize(keys) : (Array.Empty<float>(), Array.Empty<Vector4>());
            Quaternion previous = Quaternion.Identity;
            for (int s = 0; s < _sampleCount; s++)
            {
                Quaternion q = times.Length > 0 ? EvaluateRotation(times, values, s * step) : Quaternion.Identity;
                // Neighbouring samples in one hemisphere, so sampling can blend them without a sign test.
                if (s > 0 && Quaternion.Dot(previous, q) < 0f) q = -q;
                _rotationSamples[s * BoneCount + b] = q;
                previous = q;
            }
        }

        var positionBones = new List<int>();
        for (int b = 0; b < BoneCount; b++) if (_positionKeys[b] is { Count: > 0 }) positionBones.Add(b);
        _positionBones = positionBones.ToArray();
        _positionSamples = new Vector3[_sampleCount * _positionBones.Length];
        for (int p = 0; p < _positionBones.Length; p++)
        {
            var (times, values) = Normalize(_positionKeys[_positionBones[p]]!);
            for (int s = 0; s < _sampleCount; s++) _positionSamples[s * _positionBones.Length + p] = EvaluatePosition(times, values, s * step);
        }

        _eventPositions = new double[_events.Count];
        for (int i = 0; i < _events.Count; i++) _eventPositions[i] = _events[i].time / _length;
    }

    /// <summary>Adds this clip's pose at a normalized time, with a weight, into an accumulating pose.</summary>
    internal void Accumulate(PoseBuffer pose, double normalizedTime, float weight)
    {
        Bake();
        double t = _loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        double f = _loop ? t * _sampleCount : t * (_sampleCount - 1);
        int i0 = (int)f;
        float a = (float)(f - i0);
        int i1 = i0 + 1;
        if (_loop) { i0 %= _sampleCount; i1 %= _sampleCount; }
        else if (i1 >= _sampleCount) { i0 = _sampleCount - 1; i1 = i0; a = 0f; }

        int r0 = i0 * BoneCount, r1 = i1 * BoneCount;
        for (int b = 0; b < BoneCount; b++)
        {
            Quaternion q0 = _rotationSamples[r0 + b], q1 = _rotationSamples[r1 + b];
            // The wrap from the last sample to the first may cross hemispheres.
            if (_loop && i1 == 0 && Quaternion.Dot(q0, q1) < 0f) q1 = -q1;
            pose.AddRotation(b, Quaternion.Lerp(q0, q1, a), weight);
        }
        int pc = _positionBones.Length;
        for (int p = 0; p < pc; p++)
        {
            Vector3 v = Vector3.Lerp(_positionSamples[i0 * pc + p], _positionSamples[i1 * pc + p], a);
            pose.AddOffset(_positionBones[p], v, weight);
        }
        pose.AddCoverage(weight);
    }

    private Quaternion EvaluateRotation(float[] times, Vector4[] values, float time)
    {
        int n = times.Length;
        if (n == 1) return ToQuaternion(values[0]);
        Segment(times, time, out int i1, out int i2, out float u, out float dt);
        int i0 = Neighbour(n, i1, -1), i3 = Neighbour(n, i2, +1);
        Vector4 p1 = values[i1], p2 = Align(p1, values[i2]), p0 = Align(p1, values[i0]), p3 = Align(p2, values[i3]);
        Vector4 v = Hermite(p0, p1, p2, p3, u, dt, Span(times, i1), Span(times, i2));
        return Quaternion.Normalize(ToQuaternion(v));
    }

    private Vector3 EvaluatePosition(float[] times, Vector4[] values, float time)
    {
        int n = times.Length;
        if (n == 1) return ToVector3(values[0]);
        Segment(times, time, out int i1, out int i2, out float u, out float dt);
        Vector4 v = Hermite(values[Neighbour(n, i1, -1)], values[i1], values[i2], values[Neighbour(n, i2, +1)], u, dt, Span(times, i1), Span(times, i2));
        return ToVector3(v);
    }

    // A looping clip repeats its keys with its period, so a key at the very end is the start key again.
    private (float[] Times, Vector4[] Values) Normalize<T>(List<(float Time, T Value)> keys)
    {
        var times = new List<float>(keys.Count);
        var values = new List<Vector4>(keys.Count);
        bool hasStart = keys[0].Time < 1e-4f;
        foreach (var (t, v) in keys)
        {
            float time = t;
            if (_loop && time >= _length - 1e-4f)
            {
                if (hasStart) continue;
                time = 0f;
            }
            Vector4 value = v switch { Quaternion q => new Vector4(q.X, q.Y, q.Z, q.W), Vector3 p => new Vector4(p, 0f), _ => Vector4.Zero };
            int at = times.Count;
            while (at > 0 && times[at - 1] > time) at--;
            times.Insert(at, time);
            values.Insert(at, value);
        }
        return (times.ToArray(), values.ToArray());
    }

    private void Segment(float[] times, float time, out int i1, out int i2, out float u, out float dt)
    {
        int n = times.Length;
        if (!_loop)
        {
            if (time <= times[0]) { i1 = 0; i2 = 1; u = 0f; dt = Math.Max(1e-4f, times[1] - times[0]); return; }
            if (time >= times[n - 1]) { i1 = n - 2; i2 = n - 1; u = 1f; dt = Math.Max(1e-4f, times[n - 1] - times[n - 2]); return; }
        }
        i1 = n - 1;
        for (int i = 0; i < n; i++)
            if (times[i] > time) { i1 = i - 1; break; }
        if (i1 < 0)
        {
            // Before the first key of a looping clip: the wrap segment from the last key.
            i1 = n - 1; i2 = 0;
            dt = Math.Max(1e-4f, times[0] + _length - times[n - 1]);
            u = Mathf.Clamp01((time + _length - times[n - 1]) / dt);
            return;
        }
        i2 = i1 + 1;
        if (i2 >= n) { i2 = 0; dt = Math.Max(1e-4f, times[0] + _length - times[i1]); }
        else dt = Math.Max(1e-4f, times[i2] - times[i1]);
        u = Mathf.Clamp01((time - times[i1]) / dt);
    }

    private int Neighbour(int count, int i, int direction)
    {
        int n = i + direction;
        if (_loop) return ((n % count) + count) % count;
        return Math.Clamp(n, 0, count - 1);
    }

    // Time between the neighbours of key i; a one-shot clip starts and ends at rest (flat tangent).
    private float Span(float[] times, int i)
    {
        int n = times.Length;
        if (!_loop && (i == 0 || i == n - 1)) return 0f;
        float span = times[Neighbour(n, i, +1)] - times[Neighbour(n, i, -1)];
        if (span <= 0f) span += _length;
        return span;
    }

    private static Vector4 Hermite(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float u, float dt, float span1, float span2)
    {
        Vector4 m1 = span1 > 0f ? (p2 - p0) / span1 * dt : Vector4.Zero;
        Vector4 m2 = span2 > 0f ? (p3 - p1) / span2 * dt : Vector4.Zero;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * m2;
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 Align(Vector4 reference, Vector4 q) => Vector4.Dot(reference, q) < 0f ? -q : q;
}
