using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The radar disc: every registered <see cref="RadarableObject"/> is a blip placed by its distance and bearing
/// from the hero, with the hero's facing up. Objects beyond <see cref="radarRadius"/> sit on the rim. Shown with
/// the scene, hidden while paused and after the hero's death.
/// </summary>
public sealed class Radar : ScreenElement
{
    /// <summary>The disc; blips become its children.</summary>
    public Image? radarImg;

    /// <summary>World distance shown at the disc's edge, metres.</summary>
    public float radarRadius = 50f;

    private readonly List<RadarableObject> _radarableObjects = new();
    /// <summary>The hero's object; the scene's hero when none is set.</summary>
    public GameObject? player;
    private float _radarImageHalfHeight;

    /// <summary>The radar of the current scene.</summary>
    public static Radar? instance { get; private set; }

    public static Radar? GetInstance() => instance;

    public Image? GetRadarImage() => radarImg;

    public IReadOnlyList<RadarableObject> RadarableObjects => _radarableObjects;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!player.Exists()) player = PlayerBehaviour.instance?.gameObject;
        // Measured once the canvas has been laid out: while the scene is still being built the disc has no size yet.
        if (radarImg is null) Log.Error("Radar: radarImg has to be set; no blip is drawn.");
        else _radarImageHalfHeight = radarImg.rectTransform.rect.height / 2f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Subscribe() => HudVisibility.Listen(ShowCallback, HideCallback, on: true);

    public override void Unsubscribe() => HudVisibility.Listen(ShowCallback, HideCallback, on: false);

    public void AddRadarableObject(RadarableObject radarable) => _radarableObjects.Add(radarable);

    public void RemoveRadarableObject(RadarableObject radarable) => _radarableObjects.Remove(radarable);

    protected override void Update()
    {
        // A hero built after the radar started (a respawn, a test) is picked up on the next frame.
        if (!player.Exists()) player = PlayerBehaviour.instance?.gameObject;
        if (!player.Exists()) return;
        Transform hero = player.transform;
        Vector3 heroPosition = hero.position;
        float heroYaw = hero.eulerAngles.Y;
        for (int i = 0; i < _radarableObjects.Count; i++)
        {
            RadarableObject radarable = _radarableObjects[i];
            radarable.SetRectLocalPosition(BlipPosition(heroPosition, heroYaw, radarable.transform.position,
                _radarImageHalfHeight - radarable.ImageHalfHeight, radarRadius));
        }
    }

    /// <summary>
    /// Where a blip sits on the disc (UI units from its centre): at <paramref name="availableRadius"/> × distance /
    /// <paramref name="range"/>, on the rim beyond the range, turned so the hero's facing is up.
    /// </summary>
    public static Vector3 BlipPosition(Vector3 hero, float heroYawDegrees, Vector3 target, float availableRadius, float range)
    {
        float distance = Vector3.Distance(hero, target);
        float r = distance <= range ? distance * availableRadius / range : availableRadius;
        float bearing = MathF.Atan2(target.X - hero.X, target.Z - hero.Z) * Mathf.Rad2Deg;
        float theta = (bearing - 270f - heroYawDegrees) * Mathf.Deg2Rad;
        return new Vector3(-r * MathF.Cos(theta), r * MathF.Sin(theta), 0f);
    }
}
