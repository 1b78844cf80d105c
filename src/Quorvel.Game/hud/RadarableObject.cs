using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// Puts its object on the scene's radar as a blip copied from <see cref="RadarableImagePrefab"/>. The blip leaves
/// the radar when the object is destroyed, so the radar never reads a dead object.
/// </summary>
public class RadarableObject : Behaviour, IValidatedSettings
{
    /// <summary>The blip; its root must carry a UI image.</summary>
    public GameObject? RadarableImagePrefab;

    // One line per scene: a crowd of enemies in a scene without a radar says it once, not once each.
    private static Scene? _reportedScene;

    private Radar? _radar;
    private GameObject? _radarableImgObject;
    private RectTransform? _createdRectTransform;

    /// <summary>Half the height of the template's rectangle, so the blip stays inside the disc.</summary>
    public float ImageHalfHeight { get; private set; }

    /// <summary>Whether this object has a blip on a radar now.</summary>
    public bool IsOnRadar => _radar is not null;

    public RectTransform? BlipRect => _createdRectTransform;

    protected override void Start()
    {
        _radar = Radar.instance;
        if (!_radar.Exists())
        {
            _radar = null;
            Scene scene = SceneManager.GetActiveScene();
            if (!ReferenceEquals(scene, _reportedScene)) Log.Error("No radar on the scene.");
            _reportedScene = scene;
            return;
        }
        Image? disc = _radar.GetRadarImage();
        if (RadarableImagePrefab is null || disc is null)
        {
            _radar = null;
            return;
        }
        _radarableImgObject = Instantiate(RadarableImagePrefab, disc.transform);
        _radarableImgObject.transform.localScale = Vector3.One;
        _createdRectTransform = UiElements.RequireRect(_radarableImgObject);
        ImageHalfHeight = UiElements.RequireRect(RadarableImagePrefab).rect.height / 2f;
        _radar.AddRadarableObject(this);
    }

    public void SetRectLocalPosition(Vector3 position)
    {
        if (_createdRectTransform is not null) _createdRectTransform.transform.localPosition = position;
    }

    /// <summary>Removes the blip and leaves the radar; nothing happens when there is no blip.</summary>
    public void DestroyRadarableObject()
    {
        if (_radarableImgObject.Exists()) Destroy(_radarableImgObject);
        _radarableImgObject = null;
        _createdRectTransform = null;
        _radar?.RemoveRadarableObject(this);
        _radar = null;
    }

    protected override void OnDestroy() => DestroyRadarableObject();

    /// <summary>A template without an image on its root is refused.</summary>
    public void ValidateSettings()
    {
        if (RadarableImagePrefab is null || RadarableImagePrefab.GetComponent<Image>() is not null) return;
        RadarableImagePrefab = null;
        Log.Error("RadarableObject: RadarableImagePrefab has to have Image Component.");
    }
}
