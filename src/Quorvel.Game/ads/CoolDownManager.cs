using System.Collections;
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Remembers when the game was first started on this device and announces, once the configured hours
/// have passed since then, that its cool-down is over. What that unlocks is wired on the scene.
/// </summary>
public sealed class CoolDownManager : Behaviour
{
    public const string InstallTimeKey = "FIRST_INSTALL_TIME";

    /// <summary>The clock in UTC; tests move it.</summary>
    internal static Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    public static event Action? OnCooldownCompleteAction;

    public float cooldownHours = 24f;
    public bool invokeOnlyOnce = true;
    public float checkIntervalMinutes = 5f;
    public SceneEvent onCooldownComplete = new();
    private bool _isReady;
    private bool _hasInvoked;

    /// <summary>Evaluates, then answers whether the cool-down is over.</summary>
    public bool IsReady
    {
        get
        {
            Evaluate();
            return _isReady;
        }
    }

    /// <summary>The first start on this device, created and stored the first time it is asked for.</summary>
    public DateTime InstallTime
    {
        get
        {
            if (SettingsStore.HasKey(InstallTimeKey))
            {
                string stored = SettingsStore.GetString(InstallTimeKey);
                if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                    && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
                    return new DateTime(ticks, DateTimeKind.Utc);
                // A damaged value cannot be trusted either way; the cool-down starts again rather than never ending.
                Log.Warning($"CoolDownManager: the stored {InstallTimeKey} '{stored}' is not a tick count; the install time starts again now.");
            }
            DateTime now = UtcNow();
            SettingsStore.SetString(InstallTimeKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
            SettingsStore.Save();
            return now;
        }
    }

    protected override void Awake() => _ = InstallTime;

    protected override void Start() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        float minutes = checkIntervalMinutes;
        if (!float.IsFinite(minutes) || minutes <= 0f)
        {
            Log.Warning($"CoolDownManager: a check interval of {minutes} minutes is not usable; 5 minutes are used.");
            minutes = 5f;
        }
        var wait = new WaitForSecondsRealtime(minutes * 60f);
        while (true)
        {
            Evaluate();
            TryInvoke();
            yield return wait;
        }
    }

    public void Evaluate() => _isReady = (UtcNow() - InstallTime).TotalHours >= cooldownHours;

    /// <summary>Announces completion when the cool-down is over and, with <see cref="invokeOnlyOnce"/>, not yet announced in this run.</summary>
    public void TryInvoke()
    {
        Evaluate();
        if (!_isReady || (invokeOnlyOnce && _hasInvoked)) return;
        _hasInvoked = true;
        onCooldownComplete.Invoke();
        Action? handlers = OnCooldownCompleteAction;
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, "CoolDownManager: OnCooldownCompleteAction subscriber"); }
        }
    }

    public void ForceRecheck()
    {
        Evaluate();
        TryInvoke();
    }

    /// <summary>Starts the cool-down again from the next read of <see cref="InstallTime"/>.</summary>
    public void ResetInstallTime()
    {
        SettingsStore.DeleteKey(InstallTimeKey);
        SettingsStore.Save();
        _isReady = false;
        _hasInvoked = false;
    }

    public TimeSpan GetRemainingTime()
    {
        TimeSpan remaining = TimeSpan.FromHours(cooldownHours) - (UtcNow() - InstallTime);
        return remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
    }

    internal static void ResetStaticsForTests()
    {
        OnCooldownCompleteAction = null;
        UtcNow = static () => DateTime.UtcNow;
    }
}
