using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The on-screen movement stick: a ring with a knob. Full deflection at the ring and beyond; pushing
/// past the top of the ring inside a central band sprints.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [SerializeField] private Image? _imgBackground;
    [SerializeField] private Image? _imgJoystick;
    private float _backgroundWidth;
    private float _backgroundHalfWidth;
    private float _minBackgroundRunWidth;
    private float _fingerPositionX;
    private float _fingerPostionY;

    public float HorizontalValue { get; private set; }
    public float VerticalValue { get; private set; }
    public bool IsRun { get; private set; }

    public Image? Background { get => _imgBackground; set => _imgBackground = value; }
    public Image? Knob { get => _imgJoystick; set => _imgJoystick = value; }

    /// <summary>Puts a stick on <paramref name="ring"/> with its two images, set before it first wakes.</summary>
    public static VirtualJoystick AddTo(GameObject ring, Image background, Image knob)
    {
        ring.SetActive(false);
        VirtualJoystick stick = ring.AddComponent<VirtualJoystick>();
        stick.Background = background;
        stick.Knob = knob;
        ring.SetActive(true);
        return stick;
    }

    protected override void Start()
    {
        if (_imgBackground is null || !_imgBackground.raycastTarget)
            Log.Error("VirtualJoystick (ImgBackground): UI gameObject raycastTarger value has to be true.");
        if (_imgBackground is null) return;
        _backgroundWidth = _imgBackground.rectTransform.rect.width;
        _backgroundHalfWidth = _backgroundWidth / 2f;
        _minBackgroundRunWidth = _backgroundWidth / 3f;
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (_imgBackground is null || _backgroundHalfWidth <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_imgBackground.rectTransform, eventData.position,
                eventData.pressEventCamera, out Vector2 finger))
            return;
        // Sprint is judged on the unclamped point: beyond the top of the ring, within the centre band.
        IsRun = finger.Y > _backgroundHalfWidth && MathF.Abs(finger.X) < _minBackgroundRunWidth;
        if (finger.Length() > _backgroundHalfWidth) finger = Vector2.Normalize(finger) * _backgroundHalfWidth;
        _fingerPositionX = finger.X;
        _fingerPostionY = finger.Y;
        if (_imgJoystick is not null) _imgJoystick.rectTransform.anchoredPosition = finger;
        HorizontalValue = _fingerPositionX / _backgroundHalfWidth;
        VerticalValue = _fingerPostionY / _backgroundHalfWidth;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    // A stick hidden under a held finger (boarding a car) never hears the release; it must not push on its own when it returns.
    protected override void OnDisable() => Release();

    private void Release()
    {
        IsRun = false;
        HorizontalValue = 0f;
        VerticalValue = 0f;
        _fingerPositionX = _fingerPostionY = 0f;
        if (_imgJoystick is not null) _imgJoystick.rectTransform.anchoredPosition = Vector2.Zero;
    }
}
