/*
 * Gates a button on rewarded slot 0. Enabling the component disables the button, hides its content
 * and starts a polling routine; the first successful check restores both and ends the routine.
 * Disabling stops the polling, and the next enable starts over.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>Keeps a rewarded-advert button disabled, its content hidden, until a rewarded advert is loaded.</summary>
public sealed class RewardReadyCheck : Behaviour
{
    public Button? RewardedBtn;
    public float RecheckTime = 2f;
    public List<Transform> heirarchy = new();
    private Routine? _readiness;

    protected override void Awake()
    {
        if (!RewardedBtn) RewardedBtn = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (!RewardedBtn)
        {
            Log.Warning($"RewardReadyCheck: '{name}' has no rewarded button to gate.");
            return;
        }
        RewardedBtn!.interactable = false;
        Transform buttonTransform = RewardedBtn.transform;
        if (buttonTransform.childCount > 0)
        {
            // Inactive children are listed too, so content hidden by an earlier enable is found
            // again and can be shown later.
            RewardedBtn.GetComponentsInChildren(heirarchy, includeInactive: true);
            for (int i = 1; i < heirarchy.Count; i++) heirarchy[i].gameObject.SetActive(false);
        }
        _readiness = StartRoutine(WaitForRewardedAdvert());
    }

    protected override void OnDisable()
    {
        StopRoutine(_readiness);
        _readiness = null;
    }

    private IEnumerator WaitForRewardedAdvert()
    {
        // Zero, negative, NaN and infinite intervals fall back to 2 seconds, while 0.5 is kept.
        float seconds = float.IsFinite(RecheckTime) && RecheckTime > 0f ? RecheckTime : 2f;
        var wait = new WaitForSecondsRealtime(seconds);
        while (!RewardedSlotZeroReady()) yield return wait;
        RewardedBtn!.interactable = true;
        if (RewardedBtn.transform.childCount > 0)
            for (int i = 0; i < heirarchy.Count; i++) heirarchy[i].gameObject.SetActive(true);
    }

    private static bool RewardedSlotZeroReady()
    {
        // A missing facade or manager, an empty list or a null slot 0 counts as not ready, so the
        // polling goes on.
        AdsController? facade = AdsController.Instance;
        AdmobManager? manager = facade ? facade!._admobManager : null;
        return manager && manager!._rewardedAd.Count > 0 && manager._rewardedAd[0] is { } advert && advert.CanShowAd();
    }
}
