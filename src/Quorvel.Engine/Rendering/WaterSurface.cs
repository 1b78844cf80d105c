namespace Quorvel.Engine;

/// <summary>A flat water area centred on its object, with moving ripples; tag the object "Water" where game code asks.</summary>
public sealed class WaterSurface : Behaviour
{
    public Vector2 size = new(40f, 40f);
    public Color color = new(0.10f, 0.28f, 0.33f, 0.82f);

    private GameObject? _surface;
    private bool _started;

    // Built at start, not when the component is added: the builder sets the size after adding it.
    protected override void Start()
    {
        _started = true;
        BuildSurface();
    }

    protected override void OnEnable()
    {
        if (_started) BuildSurface();
    }

    private void BuildSurface()
    {
        if (_surface) return;
        var b = new MeshBuilder();
        // A grid rather than one quad, so fog and ripples vary smoothly across large lakes.
        int nx = Math.Clamp((int)(size.X / 8f), 1, 64), nz = Math.Clamp((int)(size.Y / 8f), 1, 64);
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                float x0 = -size.X * 0.5f + size.X * x / nx, x1 = -size.X * 0.5f + size.X * (x + 1) / nx;
                float z0 = -size.Y * 0.5f + size.Y * z / nz, z1 = -size.Y * 0.5f + size.Y * (z + 1) / nz;
                b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vectors.Up);
            }
        }
        _surface = new GameObject($"{name} Surface");
        _surface.transform.SetParent(transform, false);
        var r = _surface.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("Water");
        r.material = new Material("Water") { kind = MaterialKind.Water, color = color, transparent = true, smoothness = 0.9f };
        r.castShadows = false;
    }

    protected internal override void OnAfterClone(Component source) => _surface = null;
}
