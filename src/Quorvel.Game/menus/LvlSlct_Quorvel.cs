using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The level select: opens the mission buttons earlier missions unlocked, remembers the chosen mission for
/// every mission script and hands over to the loading panel.
/// </summary>
public sealed class LvlSlct_Quorvel : Behaviour
{
    public const float WaitBeforeAdvert = 3f;

    /// <summary>The chosen mission, 0..4; kept across scene loads.</summary>
    public static int LevelNo;

    /// <summary>Lock overlays; entry i covers <see cref="UnLockbtn"/>[i].</summary>
    public GameObject?[] Lockbtn = Array.Empty<GameObject?>();
    /// <summary>The level buttons that open once "UnlockLevel" + i is 1.</summary>
    public GameObject?[] UnLockbtn = Array.Empty<GameObject?>();
    public GameObject? LevelPanel;
    /// <summary>Its script loads the mission scene once switched on.</summary>
    public GameObject? LoadingPanel;

    protected override void Start()
    {
        Time.timeScale = 1f;
        Application.targetFrameRate = 0;
        Application.sleepTimeout = Application.SleepTimeoutNeverSleep;
        UnlockLevels();
    }

    public void LevelSelect(int No)
    {
        LevelNo = No;
        if (LevelPanel) LevelPanel!.SetActive(false);
        if (LoadingPanel) LoadingPanel!.SetActive(true);
        Splash_Quorvel.instance?.SndPlay();
        StartRoutine(LevelRoutine());
    }

    private void UnlockLevels()
    {
        for (int i = 0; i < UnLockbtn.Length; i++)
        {
            if (SettingsStore.GetInt(StoredKeys.UnlockLevel(i)) != 1) continue;
            if (UnLockbtn[i] is { } button && button && button.GetComponent<Button>() is { } b) b.interactable = true;
            if (i < Lockbtn.Length && Lockbtn[i] is { } lockOverlay && lockOverlay) lockOverlay.SetActive(false);
        }
    }

    private static IEnumerator LevelRoutine()
    {
        AdPlacement.ShowBanner(RemoteConfigKeys.RectBanner, Mainmenu_Quorvel.RectangleBannerSlot);
        yield return new WaitForSeconds(WaitBeforeAdvert);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.LevelInterstitial);
    }
}
