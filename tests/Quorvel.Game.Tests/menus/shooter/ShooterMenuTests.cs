/*
 * Runs the shooter menu scene headless and checks its screens by calling their button handlers,
 * raising bus events or playing input. The constructor registers and loads the scene for each
 * test, so a test begins with the title showing. Screen finds a screen even while it is hidden,
 * and Shown lists the active ones, which makes two screens up at once visible as a wrong string.
 * Choices are checked where they end up: in SaveLoad, in SettingsStore or in the payload of a
 * request event.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.ShooterMenus;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.ShooterMenus;

/// <summary>The shooter menu scene: its screens, their flow over the bus, the showcase, the location list and the settings.</summary>
public sealed class ShooterMenuTests : ShooterTest
{
    /// <summary>
    /// The backend has to be in place before the scene loads, since the scene's UI is built on it.
    /// Two frames then pass so that the screens have started.
    /// </summary>
    public ShooterMenuTests() : base(1f / 60f)
    {
        UiSystem.SetBackend(new NullUiBackend(1920f, 1080f));
        SceneManager.Register(SceneCatalog.ShooterMenu);
        SceneManager.LoadScene(SceneCatalog.ShooterMenu.Name);
        Host.Step(2);
    }

    public override void Dispose()
    {
        UiSystem.SetBackend(null);
        base.Dispose();
    }

    /// <summary>
    /// Inactive objects are included because screens other than the current one are switched off.
    /// The null-forgiving mark means a missing screen shows up as a null reference in the caller.
    /// </summary>
    private static T Screen<T>() where T : ScreenElement => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// Joins the names of the active screens with commas. A correct flow gives a single name; a
    /// screen left open behind another gives something like "Menu,Weapon".
    /// </summary>
    private static string Shown()
    {
        var names = new List<string>();
        if (Screen<Menu>().gameObject.activeSelf) names.Add("Menu");
        if (Screen<Settings>().gameObject.activeSelf) names.Add("Settings");
        if (Screen<WeaponChoose>().gameObject.activeSelf) names.Add("Weapon");
        if (Screen<LocationChoose>().gameObject.activeSelf) names.Add("Location");
        if (Screen<Downloading>().gameObject.activeSelf) names.Add("Loading");
        return string.Join(",", names);
    }

    [Fact]
    public void TheTitleShowsOnLoadAndEveryButtonLeadsToItsScreenWithAClick()
    {
        using var clicks = Count(ref Events.MenuClickSound);
        Assert.Equal("Menu", Shown());
        // The steps form one continuous walk, so their order matters: each press is made on the
        // screen that the step before it opened.
        var steps = new (Action Press, string Then)[]
        {
            (Screen<Menu>().OnSettings, "Settings"),
            (Screen<Settings>().OnBack, "Menu"),
            (Screen<Menu>().OnPlay, "Weapon"),
            (Screen<WeaponChoose>().OnBack, "Menu"),
            (Screen<Menu>().OnPlay, "Weapon"),
            (Screen<WeaponChoose>().OnPlay, "Location"),
            (Screen<LocationChoose>().OnBack, "Weapon"),
            (Screen<WeaponChoose>().OnPlay, "Location"),
            (Screen<LocationChoose>().OnPlay, "Loading"),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].Press();
            Assert.Equal(steps[i].Then, Shown());
            // The count is a running total, so after step i it must be i + 1: one click per press,
            // neither missing nor doubled.
            Assert.Equal(i + 1, clicks.Raised);
        }
    }

    [Fact]
    public void TheTitleButtonsGrowInOneAfterAnother()
    {
        Menu menu = Screen<Menu>();
        // Show restarts the growth, which may already be under way from the load. After 0.1 s the
        // play button has begun while the exit button still has scale 0; by 0.7 s the exit button
        // has reached full size.
        menu.Show();
        Host.StepSeconds(0.1f);
        Assert.True(menu.playButton!.transform.localScale.X > 0f);
        Assert.Equal(0f, menu.exitButton!.transform.localScale.X);
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, menu.exitButton.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(0, false, 3)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 1)]
    public void TheShowcaseStepsAroundItsFourGunsAndStoresTheOneShown(int from, bool next, int expected)
    {
        WeaponChoose choose = Screen<WeaponChoose>();
        Assert.Equal(4, choose.weapons.Length);
        // Setting the index directly puts the showcase at the case's start. With four guns, next
        // from 3 wraps to 0 and previous from 0 wraps to 3.
        choose.weaponIndex = from;
        if (next) choose.OnNext(); else choose.OnPrevious();
        Assert.Equal(expected, choose.weaponIndex);
        string tag = choose.weapons[expected].tag;
        Assert.Equal(tag, SaveLoad.WeaponTag);
        Assert.Equal(tag, choose.infoText!.text);
        // Single counts the active models, and the next line makes sure that the active one is the
        // expected gun.
        Assert.Single(choose.weapons, w => w.activeSelf);
        Assert.True(choose.weapons[expected].activeSelf);
    }

    [Fact]
    public void OpeningTheShowcaseStoresTheGunShownEvenWhenThePlayerOnlyGoesBack()
    {
        // Nothing is stored by loading the menu; the tag appears once the showcase opens, although
        // the player never presses a gun button.
        Assert.Equal("", SaveLoad.WeaponTag);
        Screen<Menu>().OnPlay();
        Screen<WeaponChoose>().OnBack();
        Assert.Equal("Rifle", SaveLoad.WeaponTag);
    }

    [Fact]
    public void TheListStepsAroundTheLocationsAndPlayAsksForTheShownOnesScene()
    {
        using var loads = Record(ref Events.RequestMenuDownloading);
        LocationChoose choose = Screen<LocationChoose>();
        Events.RequestMenuLocation.Call();
        Assert.Same(LocationPictures.Town, choose.locationImage!.sprite);
        Assert.StartsWith("THE TOWN", choose.locationInfoText!.text);
        // Previous from the town wraps round to the square. The two steps forward then pass the
        // town and end at index 1.
        choose.OnPrevious();
        Assert.Same(LocationPictures.Square, choose.locationImage.sprite);
        choose.OnNext();
        choose.OnNext();
        Assert.Equal(1, choose.locationIndex);
        choose.OnPlay();
        Assert.Equal(new[] { SceneCatalog.WaveFight.BuildIndex }, loads.Payloads);
    }

    [Fact]
    public void SettingsShowTheStoreWithoutAClickAndWriteEveryChangeAtOnce()
    {
        // The toggle's value is stored before the screen opens, so a toggle that merely kept its
        // default could not pass for one that read the store.
        SettingsStore.SetInt("AutoShot", 1);
        using var clicks = Count(ref Events.MenuClickSound);
        Settings settings = Screen<Settings>();
        Events.RequestMenuSettings.Call();
        Assert.Equal(0, clicks.Raised);
        Assert.True(settings.autoShootToggle!.isOn);
        Assert.Equal(30f, settings.touchpadSensitivitySlider!.value);
        Assert.Equal(14f, settings.touchpadAimingSensitivitySlider!.value);
        Assert.False(settings.touchLayoutToggle!.isOn);
        // The sliders show 30 and 14 without any stored value, and showing them must not write
        // those defaults into the store.
        Assert.False(SettingsStore.HasKey("TouchS"));

        settings.touchpadSensitivitySlider.value = 41f;
        Assert.Equal(41f, SettingsStore.GetFloat("TouchS", 0f));
        // A second change of the same slider shows that later changes are written too, not just
        // the first.
        settings.touchpadSensitivitySlider.value = 12f;
        Assert.Equal(12f, SettingsStore.GetFloat("TouchS", 0f));
        settings.touchpadAimingSensitivitySlider.value = 9f;
        Assert.Equal(9f, SettingsStore.GetFloat("TouchAS", 0f));
        settings.autoShootToggle.isOn = false;
        // The fallback of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, SettingsStore.GetInt("AutoShot", -1));
        settings.touchLayoutToggle.isOn = true;
        Assert.Equal(ControlLayout.Touch, ControlLayoutSetting.Stored);
        // Five changes were made but two clicks are counted, which matches the two toggles; moving
        // a slider makes no click.
        Assert.Equal(2, clicks.Raised);
    }

    [Fact]
    public void EscapeWalksTheScreensBackOneAtATime()
    {
        Screen<Menu>().OnPlay();
        Screen<WeaponChoose>().OnPlay();
        Host.Step();
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Held for one frame and released for one, so that each round is a fresh key press.
            // From the location list the walk goes to the weapons, then to the title, where a
            // further Escape changes nothing.
            Keys.Hold(KeyCode.Escape);
            Host.Step();
            Keys.Release(KeyCode.Escape);
            Host.Step();
            shown.Add(Shown());
        }
        Assert.Equal(new[] { "Weapon", "Menu", "Menu" }, shown);
    }

    [Fact]
    public void ExitQuitsWithoutAClick()
    {
        using var clicks = Count(ref Events.MenuClickSound);
        Screen<Menu>().OnExit();
        Assert.True(Application.isQuitRequested);
        Assert.Equal(0, clicks.Raised);
    }

    [Fact]
    public void TheMouseTourVisitsEveryScreenAndStartsTheSquareWithThePistol()
    {
        // The constructor loaded the menu at 1920 by 1080 without a script. The tour installs its
        // own screen size and input first and then loads the scene again, so the scripted mouse
        // meets a layout of the matching size.
        UiSystem.SetBackend(new NullUiBackend(1280f, 720f));
        EngineBackends.Install(new ScriptedInputBackend(InputScript.Load(RepositoryFiles.Script("menus", "shooter_menu_tour.input"))));
        // The tour ends by starting this scene, so it must be registered before the script gets
        // there.
        SceneManager.Register(SceneCatalog.WaveFight);
        SceneManager.LoadScene(SceneCatalog.ShooterMenu.Name);
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == SceneCatalog.WaveFight.Name, 700));
        Assert.Equal("Pistol", SaveLoad.WeaponTag);
        Assert.True(SaveLoad.IsAutoShoot);
        Assert.Equal(ControlLayout.KeyboardAndMouse, ControlLayoutSetting.Stored);
        Host.StepSeconds(1.5f); // the change clip draws the stored gun
        Assert.Equal("Pistol", PlayerBehaviour.instance!.CurrentWeaponBehaviour!.tag);
    }
}
