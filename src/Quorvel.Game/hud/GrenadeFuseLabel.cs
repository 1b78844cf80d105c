using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>Keeps the held grenade's fuse read-out beside the grenade on screen, and out of sight when none is held.</summary>
public sealed class GrenadeFuseLabel : Behaviour
{
    public RectTransform? label;
    /// <summary>The canvas the label lies on; its position is worked out in the canvas's own space.</summary>
    public RectTransform? canvas;
    public Vector2 screenOffset = new(0f, 60f);

    private readonly Action _onStart, _onFinish;

    public GrenadeFuseLabel()
    {
        _onStart = () => SetShown(true);
        _onFinish = () => SetShown(false);
    }

    protected override void Awake()
    {
        Events.PlayerStartGrenadeThrow += _onStart;
        Events.PlayerFinishGreandeThrow += _onFinish;
    }

    protected override void OnDestroy()
    {
        Events.PlayerStartGrenadeThrow -= _onStart;
        Events.PlayerFinishGreandeThrow -= _onFinish;
    }

    protected override void Start() => SetShown(PlayerBehaviour.instance?.IsThrowingGrenade ?? false);

    private void SetShown(bool shown) => label?.gameObject.SetActive(shown);

    protected override void LateUpdate()
    {
        if (label is null || canvas is null || !label.gameObject.activeSelf) return;
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        Camera? camera = Camera.main;
        Transform? hand = hero?.grenadeSettings.GrenadePosition;
        if (hand is null || camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(hand.position);
        if (screen.Z <= camera.nearClipPlane) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, new Vector2(screen.X, screen.Y), null, out Vector2 local))
            label.anchoredPosition = local + screenOffset;
    }
}
