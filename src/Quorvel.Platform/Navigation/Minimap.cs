using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Platform.Navigation;

/// <summary>
/// A small map on its rectangle: the rest of the route of <see cref="Hud"/> as a dotted line with its
/// checkpoints, and the player in the middle, heading up when <see cref="RotateWithPlayer"/>. Fields:
/// <see cref="Hud"/>, <see cref="WorldRadius"/> (metres from the middle to an edge),
/// <see cref="DotSpacing"/>, <see cref="MaxRouteDots"/>, <see cref="MaxCheckpointMarkers"/>,
/// <see cref="DotSprite"/> (white, tinted), <see cref="PlayerSprite"/> (drawn pointing up),
/// <see cref="RouteColor"/>, <see cref="CheckpointColor"/>, <see cref="PlayerColor"/>. It builds its
/// marks once when first enabled and only moves them afterwards.
/// </summary>
public sealed class Minimap : Behaviour
{
    public NavigationHud? Hud;
    public float WorldRadius = 120f;
    public float DotSpacing = 7f;
    public int MaxRouteDots = 64;
    public int MaxCheckpointMarkers = 16;
    public bool RotateWithPlayer = true;
    public Sprite? DotSprite;
    public Sprite? PlayerSprite;
    public Color RouteColor = new(0.35f, 0.85f, 1f, 0.95f);
    public Color CheckpointColor = new(1f, 0.8f, 0.2f, 1f);
    public Color PlayerColor = Color.White;

    private RectTransform? _rect;
    private Image[] _dots = Array.Empty<Image>();
    private Image[] _checkpoints = Array.Empty<Image>();
    private RectTransform? _player;

    /// <summary>How many route dots are showing this frame (for tests and the bot's eyes).</summary>
    public int VisibleDots { get; private set; }

    public RectTransform? PlayerMarker => _player;

    protected override void OnEnable()
    {
        if (_player is not null) return;
        _rect = UiElements.RequireRect(gameObject);
        _dots = new Image[Math.Max(0, MaxRouteDots)];
        for (int i = 0; i < _dots.Length; i++) _dots[i] = Mark("Route Dot", 7f, DotSprite, RouteColor);
        _checkpoints = new Image[Math.Max(0, MaxCheckpointMarkers)];
        for (int i = 0; i < _checkpoints.Length; i++) _checkpoints[i] = Mark("Checkpoint", 16f, DotSprite, CheckpointColor);
        _player = Mark("Player", 22f, PlayerSprite, PlayerColor).rectTransform;
        _player.GetComponent<Image>()!.enabled = true;
    }

    // Marks are shown and hidden by their image alone: switching objects on and off every frame costs more.
    private Image Mark(string label, float size, Sprite? sprite, Color color)
    {
        RectTransform rt = UiElements.Create(label, transform, new Vector2(size, size));
        Image image = UiElements.AddImage(rt, sprite, color);
        image.raycastTarget = false;
        image.enabled = false;
        return image;
    }

    protected override void LateUpdate()
    {
        if (_rect is null || _player is null) return;
        Transform? player = Hud?.Player;
        if (Hud is null || !player.Exists())
        {
            Hide(_dots, 0);
            Hide(_checkpoints, 0);
            return;
        }
        Vector3 origin = player.position;
        Vector3 f = player.forward;
        float yaw = RotateWithPlayer ? MathF.Atan2(f.X, f.Z) : 0f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        Rect r = _rect.rect;
        float half = MathF.Min(r.width, r.height) * 0.5f;
        float scale = half / MathF.Max(1f, WorldRadius);
        _player.localRotationDegrees = RotateWithPlayer ? 0f : -yaw * Mathf.Rad2Deg;

        NavigationRoute route = Hud.Route;
        int n = route.Count;
        int dots = 0, marks = 0;
        Vector3 from = origin;
        // Where the next dot falls on the current leg; it carries over corners, so the line looks even.
        float next = DotSpacing * 0.5f;
        for (int i = 0; i < n && dots < _dots.Length; i++)
        {
            if (!route.IsAhead(i)) continue;
            Vector3 to = route.PointAt(i);
            if (marks < _checkpoints.Length && Place(_checkpoints[marks], to, origin, cos, sin, scale, half)) marks++;
            float length = FlatLength(to - from);
            for (; next <= length && dots < _dots.Length; next += DotSpacing)
                if (Place(_dots[dots], Vector3.Lerp(from, to, next / MathF.Max(length, 1e-3f)), origin, cos, sin, scale, half)) dots++;
            next -= length;
            from = to;
        }
        Hide(_dots, dots);
        Hide(_checkpoints, marks);
        VisibleDots = dots;
    }

    private static bool Place(Image mark, Vector3 world, Vector3 origin, float cos, float sin, float scale, float half)
    {
        float x = world.X - origin.X, z = world.Z - origin.Z;
        float mx = (x * cos - z * sin) * scale, my = (x * sin + z * cos) * scale;
        if (MathF.Abs(mx) > half || MathF.Abs(my) > half) return false;
        mark.rectTransform.anchoredPosition = new Vector2(mx, my);
        if (!mark.enabled) mark.enabled = true;
        return true;
    }

    private static void Hide(Image[] marks, int from)
    {
        for (int i = from; i < marks.Length; i++)
            if (marks[i].enabled) marks[i].enabled = false;
    }

    private static float FlatLength(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
