using System.Collections;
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

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CarTag)) return;
        if (GetComponent<AudioSource>() is { } ring) ring.enabled = true;
        GamePlay_Quorvel.SetActive(GamePlay_Quorvel.Child(gameObject, 0), false);
        StartRoutine(Vanish());
    }

    private IEnumerator Vanish()
    {
        yield return new WaitForSeconds(VanishDelay);
        gameObject.SetActive(false);
    }
}
