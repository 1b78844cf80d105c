/*
 * Keeps a resizable list of points and turns it into one quad per segment each time the effect
 * batch asks for it. Enabling registers the component with the render system, and disabling
 * withdraws it. Points are set through the count and position methods, and AppendTo reads them,
 * widening each one sideways to the camera.
 */
namespace Quorvel.Engine;

/// <summary>A polyline drawn as a camera-facing ribbon whose width and colour run from start to end (aim arcs, tracers).</summary>
public sealed class LineRenderer : Behaviour, IEffectRenderer
{
    /// <summary>
    /// Only the first _count entries are live; the array may be longer.
    /// </summary>
    private Vector3[] _positions = new Vector3[2];
    private int _count;
    private bool _registered;

    public float startWidth = 0.05f;
    public float endWidth = 0.05f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Positions are world points; otherwise they are in this object's space.</summary>
    public bool useWorldSpace = true;
    public Texture2D? texture;
    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;

    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            // Grows at least twofold, so going from 2 points to 3 allocates 4. Lowering the count
            // keeps the array, and raising it again brings the old points back.
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // A negative index becomes a huge uint, so one comparison rejects both ends.
        if ((uint)index >= (uint)_count) { Log.Error($"LineRenderer: position {index} is outside 0..{_count - 1} on '{name}'."); return; }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // The count goes first because it makes the array large enough for the copy.
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    protected override void OnEnable()
    {
        if (_registered) return;
        EngineLoop.Require<RenderSystem>().RegisterEffect(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        EngineLoop.Get<RenderSystem>()?.UnregisterEffect(this);
        _registered = false;
    }

    void IEffectRenderer.AppendTo(EffectBatch batch, in Frustum frustum)
    {
        if (_count < 2) return;
        EffectGroup group = batch.GetGroup(texture ?? DefaultTextures.White, blendMode);
        Matrix4x4 m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        Vector3 camera = batch.CameraPosition;
        Vector3 prev = Point(0, m);
        Vector3 prevSide = Side(prev, Point(1, m) - prev, camera, startWidth);
        // Held as a float so that i / segments is not an integer division.
        float segments = _count - 1;
        for (int i = 1; i < _count; i++)
        {
            Vector3 p = Point(i, m);
            // An inner point takes its direction from its previous to its next neighbour, and both
            // quads meeting there reuse the same side vector, so the ribbon has no gap at bends.
            Vector3 tangent = i + 1 < _count ? Point(i + 1, m) - prev : p - prev;
            float t = i / segments;
            Vector3 side = Side(p, tangent, camera, startWidth + (endWidth - startWidth) * t);
            Color a = Color.Lerp(startColor, endColor, (i - 1) / segments), b = Color.Lerp(startColor, endColor, t);
            batch.AddQuad(group, prev - prevSide, prev + prevSide, p + side, p - side, a, b, (prev + p) * 0.5f);
            prev = p;
            prevSide = side;
        }
    }

    private Vector3 Point(int i, in Matrix4x4 m) => Vector3.Transform(_positions[i], m);

    private static Vector3 Side(Vector3 at, Vector3 tangent, Vector3 camera, float width)
    {
        // A segment of no length, or one pointing straight at the camera, has a zero cross
        // product, so the ribbon narrows to nothing there.
        Vector3 side = Vector3.Cross(tangent, camera - at).NormalizedOrZero();
        return side * (width * 0.5f);
    }

    protected internal override void OnAfterClone(Component source)
    {
        // With its own array, the clone can move points without moving the source's.
        _positions = (Vector3[])_positions.Clone();
        _registered = false;
    }
}
