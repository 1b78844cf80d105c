using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A bar floating over an enemy's head: hit points out of 100, turned toward the hero each frame keeping only
/// its yaw, hidden at death. Soldier and zombie bars differ only in the creature they listen to.
/// </summary>
public abstract class FloatingHealthBar<TCreature> : Behaviour where TCreature : Component, IShootableCreature
{
    public Transform? holder;
    public HealthBarFill? fillImage;
    private GameObject? player;
    private TCreature? _creature;
    private bool _bound;
    private float _yaw = float.NaN;
    private int _writtenVersion = -1;

    private readonly Action hpChangedCallback;
    private readonly Action diedCallback;

    protected FloatingHealthBar()
    {
        hpChangedCallback = UpdateHP;
        diedCallback = OnDied;
    }

    /// <summary>The creature on this object, once bound.</summary>
    protected TCreature? Creature => _creature;

    private bool Bind()
    {
        _creature = GetComponent<TCreature>();
        if (_creature is null) return false;
        _creature.onHpChanged += hpChangedCallback;
        _creature.onDied += diedCallback;
        return true;
    }

    private void Unbind()
    {
        if (_creature is null) return;
        _creature.onHpChanged -= hpChangedCallback;
        _creature.onDied -= diedCallback;
    }

    protected override void Start()
    {
        player = PlayerBehaviour.instance?.gameObject;
        _bound = Bind();
        if (!_bound)
        {
            Log.Error($"{GetType().Name}: '{name}' has no enemy on its object; the bar stays as it is.");
            return;
        }
        UpdateHP();
    }

    protected override void Update()
    {
        if (!holder.Exists() || !player.Exists()) return;
        // Look at the hero keeping only the yaw, in one write: every write re-marks the bar's parts.
        Vector3 toHero = player.transform.position - holder.position;
        if (toHero.X * toHero.X + toHero.Z * toHero.Z < 1e-8f) return;
        float yaw = MathF.Atan2(toHero.X, toHero.Z) * Mathf.Rad2Deg;
        if (MathF.Abs(Mathf.DeltaAngle(yaw, _yaw)) < 0.05f && holder.Version == _writtenVersion) return;
        _yaw = yaw;
        holder.rotation = Rotations.Euler(0f, yaw, 0f);
        _writtenVersion = holder.Version;
    }

    protected override void OnDestroy()
    {
        if (_bound) Unbind();
        _bound = false;
    }

    public void UpdateHP()
    {
        if (_bound && fillImage.Exists()) fillImage.fillAmount = (_creature?.GetHP() ?? 0f) / 100f;
    }

    protected virtual void OnDied()
    {
        if (holder.Exists()) holder.gameObject.SetActive(false);
    }
}
