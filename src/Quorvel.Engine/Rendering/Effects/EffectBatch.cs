namespace Quorvel.Engine;

/// <summary>
/// The frame's effect quads (particles, lines, decals), grouped by texture and blend mode so each group
/// is one draw call. Fog is applied here on the CPU: the quads are drawn unlit.
/// </summary>
public sealed class EffectBatch
{
    private readonly List<EffectGroup> _groups = new();
    private Vector3 _cameraPosition;
    private bool _fog;
    private float _fogDensity;
    private Color _fogColor;

    /// <summary>Camera axes for camera-facing quads.</summary>
    public Vector3 CameraRight { get; private set; } = Vectors.Right;
    public Vector3 CameraUp { get; private set; } = Vectors.Up;
    public Vector3 CameraPosition => _cameraPosition;

    public IReadOnlyList<EffectGroup> Groups => _groups;

    public int GroupCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _groups.Count; i++) if (_groups[i].QuadCount > 0) n++;
            return n;
        }
    }

    public int QuadCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _groups.Count; i++) n += _groups[i].QuadCount;
            return n;
        }
    }

    public void Begin(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        _cameraPosition = cameraPosition;
        CameraRight = Vector3.Transform(Vectors.Right, cameraRotation);
        CameraUp = Vector3.Transform(Vectors.Up, cameraRotation);
        _fog = RenderSettings.fog;
        _fogDensity = RenderSettings.fogDensity;
        _fogColor = RenderSettings.fogColor;
    }

    public void Clear()
    {
        for (int i = 0; i < _groups.Count; i++) _groups[i].QuadCount = 0;
    }

    public EffectGroup GetGroup(Texture2D? texture, ParticleBlendMode blend)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            EffectGroup g = _groups[i];
            if (ReferenceEquals(g.Texture, texture) && g.Blend == blend) return g;
        }
        var group = new EffectGroup(texture, blend);
        _groups.Add(group);
        return group;
    }

    /// <summary>A quad facing the camera, turned by <paramref name="rotationRadians"/> about the view axis.</summary>
    public void AddBillboard(EffectGroup group, Vector3 center, float size, float rotationRadians, Color color)
    {
        float h = size * 0.5f;
        Vector3 right = CameraRight, up = CameraUp;
        if (rotationRadians != 0f)
        {
            float c = MathF.Cos(rotationRadians), s = MathF.Sin(rotationRadians);
            Vector3 r2 = right * c + up * s;
            up = up * c - right * s;
            right = r2;
        }
        right *= h;
        up *= h;
        AddQuad(group, center - right - up, center + right - up, center + right + up, center - right + up, color, center);
    }

    /// <summary>A quad given by its four corners in order around the edge.</summary>
    public void AddQuad(EffectGroup group, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 fogPoint)
        => AddQuad(group, p0, p1, p2, p3, color, color, fogPoint);

    /// <summary>A quad whose first edge (p0, p1) has one colour and second edge (p2, p3) another (line segments).</summary>
    public void AddQuad(EffectGroup group, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color colorA, Color colorB, Vector3 fogPoint)
    {
        if (!group.Reserve(out int v)) return;
        Color32 a = Fogged(colorA, fogPoint, group.Blend), b = Fogged(colorB, fogPoint, group.Blend);
        EffectVertex[] vs = group.Vertices;
        vs[v] = new EffectVertex { Position = p0, Uv = new Vector2(0f, 0f), Color = a };
        vs[v + 1] = new EffectVertex { Position = p1, Uv = new Vector2(1f, 0f), Color = a };
        vs[v + 2] = new EffectVertex { Position = p2, Uv = new Vector2(1f, 1f), Color = b };
        vs[v + 3] = new EffectVertex { Position = p3, Uv = new Vector2(0f, 1f), Color = b };
    }

    private Color32 Fogged(Color c, Vector3 at, ParticleBlendMode blend)
    {
        if (_fog)
        {
            float d = Vector3.Distance(at, _cameraPosition) * _fogDensity;
            float f = 1f - MathF.Exp(-d * d);
            if (blend == ParticleBlendMode.Additive) c = new Color(c.r * (1f - f), c.g * (1f - f), c.b * (1f - f), c.a);
            else c = new Color(c.r + (_fogColor.r - c.r) * f, c.g + (_fogColor.g - c.g) * f, c.b + (_fogColor.b - c.b) * f, c.a);
        }
        return c.ToColor32();
    }
}
