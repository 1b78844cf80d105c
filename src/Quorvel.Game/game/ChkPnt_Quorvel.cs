using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A checkpoint of a driving route: the player's car rings it (its audio source plays when enabled), its
/// marker goes out, and half a second later the checkpoint is gone.
/// </summary>
public sealed class ChkPnt_Quorvel : Behaviour, ITriggerEnterReceiver
{
    public const string CarTag = "Car";
    public const float VanishDelay = 0.5f;

    // The wait is an alarm rather than a routine, so ringing a checkpoint mid-drive allocates nothing.
    private GameTimeAlarm _vanish;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CarTag)) return;
        if (GetComponent<AudioSource>() is { } ring) ring.enabled = true;
        GamePlay_Quorvel.SetActive(GamePlay_Quorvel.Child(gameObject, 0), false);
        _vanish.Set(VanishDelay);
    }

    protected override void Update()
    {
        if (_vanish.Ring()) gameObject.SetActive(false);
    }

    // Switched off before the wait ends, the rest of it does not run.
    protected override void OnDisable() => _vanish.Clear();
}
