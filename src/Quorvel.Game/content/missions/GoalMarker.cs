using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// An on-screen marker over the figure the walker must reach, with the distance under it; it shows only
/// while the walk is on and the figure is still there, and sticks to the screen's edge when it is off screen.
/// </summary>
public sealed class GoalMarker : Behaviour
{
    public Transform? target;
    /// <summary>The walk phase's rig: the marker shows while it is on.</summary>
    public GameObject? walk;
    public Text? distance;
    public GameObject? face;

    private RectTransform? _rect;
    private Canvas? _canvas;
    private int _shownMetres = -1;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        Camera? camera = Camera.main;
        bool on = target && target!.gameObject.activeInHierarchy && walk && walk!.activeInHierarchy && camera is not null;
        if (face && face!.activeSelf != on) face.SetActive(on);
        if (!on || _rect is null) return;
        Vector3 world = target!.position + new Vector3(0f, 2.3f, 0f);
        Vector3 screen = camera!.WorldToScreenPoint(world);
        float w = Screen.width, h = Screen.height;
        if (screen.Z < 0f) screen = new Vector3(w - screen.X, 0f, 0f);
        float x = Mathf.Clamp(screen.X, 60f, w - 60f), y = Mathf.Clamp(screen.Y, 80f, h - 60f);
        // The marker stays on its canvas for good: look it up once, not every frame.
        if (!_canvas.Exists()) _canvas = GetComponentInParent<Canvas>();
        float scale = _canvas?.scaleFactor ?? 1f;
        _rect.anchoredPosition = new Vector2(x / scale, y / scale);
        int metres = (int)Vector3.Distance(camera.transform.position, target.position);
        if (distance && metres != _shownMetres)
        {
            _shownMetres = metres;
            distance!.text = MetreLabels.For(metres);
        }
    }
}
