/*
 * Steps through the locations and hands the chosen scene index to the loading screen. The index
 * survives hiding, so the list reopens where it was left. ShowCurrent runs on opening and after
 * each step, and brings the index back into range before it is used.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.ShooterMenus;

/// <summary>The location list: a picture and a text per location; play loads it through the menu's loading screen.</summary>
public sealed class LocationChoose : ScreenElement
{
    public Text? locationInfoText;
    public Image? locationImage;
    public List<LocationInfo> locations = new();
    public int locationIndex;

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.RequestMenuLocation.Listen(ShowCallback, on);
    }

    public override void OnStartShowing()
    {
        base.OnStartShowing();
        ShowCurrent();
    }

    public void OnNext()
    {
        // With three locations, next from 2 gives 3 % 3 = 0, and previous from 0 gives (−1 + 3) %
        // 3 = 2.
        locationIndex = Wrap.Step(locationIndex, +1, locations.Count);
        ShowCurrent();
        Events.MenuClickSound.Call();
    }

    public void OnPrevious()
    {
        locationIndex = Wrap.Step(locationIndex, -1, locations.Count);
        ShowCurrent();
        Events.MenuClickSound.Call();
    }

    public void OnPlay()
    {
        // With an empty list the screen stays open, since nothing would load behind it.
        if (locations.Count == 0)
        {
            Log.Error("LocationChoose: there is no location to play.");
            return;
        }
        Events.MenuClickSound.Call();
        Events.RequestMenuDownloading.Call(locations[locationIndex].sceneIndex);
        Hide();
    }

    public void OnBack()
    {
        Events.MenuClickSound.Call();
        Events.RequestMenuWeapon.Call();
        Hide();
    }

    private void ShowCurrent()
    {
        if (locations.Count == 0) return;
        // The cast turns a negative index into a huge one, so one comparison covers both ends: −1
        // becomes 4294967295 and resets to 0. OnPlay indexes the list unchecked and relies on
        // this.
        if ((uint)locationIndex >= (uint)locations.Count) locationIndex = 0;
        LocationInfo current = locations[locationIndex];
        if (locationInfoText) locationInfoText!.text = current.info;
        if (locationImage) locationImage!.sprite = current.image;
    }
}
