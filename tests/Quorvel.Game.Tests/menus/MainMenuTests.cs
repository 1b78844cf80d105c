/*
 * Drives the real splash and main-menu scenes frame by frame and checks which panels are up, what
 * SettingsStore holds and which scene is active. A test that depends on stored values writes them
 * first and then calls OpenMenu, because the menu reads them while it starts. Tests that need a
 * panel behind the first-launch profile call ProfSave to get past it. Panels are then changed by
 * pointer clicks on named buttons, by Escape presses or by calling the menu's own methods. The
 * level tests go on into LvlSlct_Quorvel, whose static LevelNo carries the chosen mission over to
 * the next scene.
 */
using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Tests.Menus;

/// <summary>The main menu reached from the splash: profile, controls, volumes, coins, the play chain and the level select.</summary>
public sealed class MainMenuTests : MenuSceneTest
{
    /// <summary>Through the splash (notice accepted), so the menu has its music and click players.</summary>
    private Mainmenu_Quorvel OpenMenu()
    {
        // With acceptance already stored, the splash moves on by itself; otherwise it would wait
        // on its notice and the step limit below would run out.
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        SceneManager.LoadScene("Splash_Quorvel");
        // 400 frames of 1/60 s are about 6.7 s, enough for the splash's five-second wait.
        Assert.True(Host.StepUntil(() => ActiveScene == "MainMenu_Quorvel", 400));
        Host.Step();
        return Find<Mainmenu_Quorvel>();
    }

    /// <summary>
    /// Reads the object's own flag, so a panel counts as on even below an inactive parent. A
    /// missing reference throws and so fails the test.
    /// </summary>
    private static bool On(GameObject? go) => go!.activeSelf;

    [Fact]
    public void TheFirstLaunchShowsTheProfileAndOnlyItsSaveLeadsToTheMainMenu()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        Assert.True(On(menu.ProPan));
        Assert.False(On(menu.Manimenu));
        // Three idle seconds show that no timer brings up the main menu while the profile is
        // waiting to be saved.
        Host.StepSeconds(3f);
        Assert.False(On(menu.Manimenu));

        // The number in the button name is also the child index of the face: the tap must store 5,
        // swap the large face from 0 to 5 and move the mark between the two tiles.
        Click(ButtonNamed(menu.ProPan!, "Avatar 5"));
        Assert.Equal(5, SettingsStore.GetInt(StoredKeys.Avatar));
        Assert.True(menu.ProAvatar!.transform.GetChild(5).gameObject.activeSelf);
        Assert.False(menu.ProAvatar.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(menu.Avatars[5]!.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(menu.Avatars[0]!.transform.GetChild(0).gameObject.activeSelf);

        // The name is set on the input field above the label, the way typing would change it, so
        // the save has to pick it up from there.
        menu.UserName!.GetComponentInParent<InputField>()!.text = "Mara";
        Click(ButtonNamed(menu.ProPan!, "Button Save"));
        Assert.False(On(menu.ProPan));
        Assert.True(On(menu.Manimenu));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.ProfileSaved));
        Assert.Equal("Mara", SettingsStore.GetString(StoredKeys.UserName));
        Assert.Equal("Mara", menu.MenuText!.text);

        // Reloads the menu directly, without the splash. The saved-profile flag must now skip the
        // profile panel, and name and face must come from the store.
        SceneManager.LoadScene("MainMenu_Quorvel");
        Host.Step(2);
        Mainmenu_Quorvel again = Find<Mainmenu_Quorvel>();
        Assert.True(On(again.Manimenu));
        Assert.False(On(again.ProPan));
        Assert.Equal("Mara", again.MenuText!.text);
        Transform faces = again.MenuAvtr!.transform;
        // Collects the indices of all active faces, so one comparison proves both that face 5 is
        // on and that the others are off.
        Assert.Equal(new[] { 5 }, Enumerable.Range(0, faces.childCount).Where(i => faces.GetChild(i).gameObject.activeSelf));
        AssertNoException();
    }

    [Fact]
    public void AnEmptyNameIsStoredAndShownEmpty()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        menu.ProfSave();
        Assert.True(SettingsStore.HasKey(StoredKeys.UserName));
        // The fallback differs from the expected value, so a key that was never written could not
        // pass here.
        Assert.Equal("", SettingsStore.GetString(StoredKeys.UserName, "absent"));
        Assert.Equal("", menu.MenuText!.text);
        Assert.True(On(menu.Manimenu));
    }

    [Theory]
    [InlineData(null, true, false, 0, DrivingControlMode.SteeringWheel)]
    [InlineData(0, true, false, 0, DrivingControlMode.SteeringWheel)]
    [InlineData(1, false, true, 1, DrivingControlMode.TouchButtons)]
    public void TheStoredSchemeIsSelectedAtStartAndAnAbsentOneMeansSteering(int? stored, bool steeringMark, bool touchMark, int written, DrivingControlMode mode)
    {
        // The null row writes nothing, which leaves the key absent for the menu to fill in.
        if (stored is int value) SettingsStore.SetInt(StoredKeys.DrivingControls, value);
        // The static mode starts as the opposite of the expected one, so the last check passes
        // only if the menu sets it. For the stored 1, which expects TouchButtons, it starts as
        // SteeringWheel.
        DrivingControlScheme.Mode = mode == DrivingControlMode.SteeringWheel ? DrivingControlMode.TouchButtons : DrivingControlMode.SteeringWheel;
        Mainmenu_Quorvel menu = OpenMenu();
        Assert.Equal((steeringMark, touchMark), (On(menu.S), On(menu.B)));
        // Checked apart from the value: in the null row it proves that the start wrote the key,
        // where reading 0 alone could be mistaken for a default.
        Assert.True(SettingsStore.HasKey(StoredKeys.DrivingControls));
        Assert.Equal(written, SettingsStore.GetInt(StoredKeys.DrivingControls));
        Assert.Equal(mode, DrivingControlScheme.Mode);
    }

    [Fact]
    public void AnUnknownStoredSchemeIsLeftAloneAndTheTilesSwitchIt()
    {
        // 7 is neither of the two known schemes (0 and 1), so no tile is marked and the start must
        // not overwrite it.
        SettingsStore.SetInt(StoredKeys.DrivingControls, 7);
        Mainmenu_Quorvel menu = OpenMenu();
        Assert.Equal(7, SettingsStore.GetInt(StoredKeys.DrivingControls));
        Assert.Equal((false, false), (On(menu.S), On(menu.B)));

        menu.ProfSave();
        menu.setting();
        // The mark sits inside its tile, so the button to click is on the mark's parent.
        Click(menu.B!.transform.parent!.GetComponent<Button>()!);
        Assert.Equal((false, true), (On(menu.S), On(menu.B)));
        Assert.Equal((1, DrivingControlMode.TouchButtons), (SettingsStore.GetInt(StoredKeys.DrivingControls), DrivingControlScheme.Mode));
        Click(menu.S!.transform.parent!.GetComponent<Button>()!);
        Assert.Equal((true, false), (On(menu.S), On(menu.B)));
        Assert.Equal((0, DrivingControlMode.SteeringWheel), (SettingsStore.GetInt(StoredKeys.DrivingControls), DrivingControlScheme.Mode));
    }

    [Fact]
    public void TheVolumeSlidersActAtOnceAreStoredBySaveAndSurviveARestart()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        // The splash scene is gone by now, but its static instance still leads to the two lasting
        // players whose volume the sliders change.
        AudioSource music = Splash_Quorvel.instance!.Bg!, click = Splash_Quorvel.instance.BtnSnd!;
        Assert.Equal(0.5f, music.volume);
        Assert.Equal(0.5f, menu.MusciSlider!.value);
        Assert.Equal(1f, click.volume);
        menu.ProfSave();
        menu.setting();

        menu.MusciSlider.value = 0.2f;
        menu.soundslider!.value = 0.3f;
        Assert.Equal(0.2f, music.volume);
        Assert.Equal(0.3f, click.volume);
        // Leaving by the back method stores nothing: the music key keeps the 0.5 written at first
        // launch and the click key stays absent, although both players already sound at the new
        // volumes.
        menu.MainBack();
        Assert.False(On(menu.Setting));
        Assert.Equal(0.5f, SettingsStore.GetFloat(StoredKeys.MusicVolume));
        Assert.False(SettingsStore.HasKey(StoredKeys.ClickVolume));

        menu.setting();
        // The sliders were not touched again after reopening, so storing 0.2 and 0.3 also shows
        // that going back did not reset them.
        menu.SettingSave();
        Assert.False(On(menu.Setting));
        Assert.Equal(0.2f, SettingsStore.GetFloat(StoredKeys.MusicVolume));
        Assert.Equal(0.3f, SettingsStore.GetFloat(StoredKeys.ClickVolume));

        // The next launch goes through the splash again and keeps both.
        EngineLoop.Reset();
        // OpenMenu loads scenes by name, so the build list is filled again after the reset. The
        // stored settings are not cleared here, since they are what the new launch must pick up.
        SceneManager.Register(SceneCatalog.PreSplash);
        SceneManager.Register(SceneCatalog.Splash);
        SceneManager.Register(SceneCatalog.MainMenu);
        menu = OpenMenu();
        Assert.Equal((0.2f, 0.3f), (Splash_Quorvel.instance!.Bg!.volume, Splash_Quorvel.instance.BtnSnd!.volume));
        Assert.Equal((0.2f, 0.3f), (menu.MusciSlider!.value, menu.soundslider!.value));
    }

    /// <summary>
    /// Holds Escape for one frame and lets go for one, so each call counts as a single new press;
    /// without the released frame, two calls in a row would look like one long hold.
    /// </summary>
    private void PressEscape()
    {
        Pointer.Keys.Add(KeyCode.Escape);
        Host.Step();
        Pointer.Keys.Clear();
        Host.Step();
    }

    [Fact]
    public void EscapeWalksThePanelsBackAndFromTheMainMenuAsksToLeaveWhoseYesQuits()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        menu.ProfSave();
        menu.Mode1();
        Host.Step();
        Assert.True(On(menu.LvlSlct));
        PressEscape();
        Assert.True(On(menu.Mode));
        PressEscape();
        Assert.True(On(menu.Manimenu));
        menu.setting();
        PressEscape();
        Assert.False(On(menu.Setting));
        PressEscape();
        Assert.True(On(menu.Exit));
        // A second Escape on the exit question cancels it and returns to the main menu, so only
        // the Quit button below may request the quit.
        PressEscape();
        Assert.False(On(menu.Exit));
        Assert.True(On(menu.Manimenu));
        PressEscape();
        Assert.False(Application.isQuitRequested);
        var buttons = new List<Button>();
        menu.Exit!.GetComponentsInChildren(buttons);
        // Finds the button by its visible label, ignoring case, and passes over buttons that have
        // no text.
        Click(buttons.First(b => b.GetComponentInChildren<Text>() is { } t && t.text.Equals("Quit", StringComparison.OrdinalIgnoreCase)));
        Assert.True(Application.isQuitRequested);
    }

    [Fact]
    public void TheSettingsLinkOpensTheDesktopScreenWhoseEscapeClosesOnlyItself()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        menu.ProfSave();
        menu.setting();
        Host.Step();
        Button link = ButtonNamed(menu.Setting!, "Link Mouse, keys & display");
        // Compares screen rectangles, because a button overlapping the link could take its click
        // even when the link itself is set up correctly.
        Rect linkRect = link.GetComponent<RectTransform>()!.GetScreenRect();
        var buttons = new List<Button>();
        menu.Setting!.GetComponentsInChildren(buttons);
        foreach (Button other in buttons)
            if (other != link) Assert.False(linkRect.Overlaps(other.GetComponent<RectTransform>()!.GetScreenRect()), $"the link lies under {other.name}");
        Click(link);
        Host.Step();
        Assert.True(DesktopSettingsScreen.IsOpen);
        // One press must close just the topmost screen; if the menu handled the same Escape too,
        // the settings panel below would close with it.
        PressEscape();
        Assert.False(DesktopSettingsScreen.IsOpen);
        Assert.True(On(menu.Setting));
    }

    [Fact]
    public void TheCoinLabelsShowTheTotalStoredAtStartAndAreNotRefreshed()
    {
        SettingsStore.SetInt(StoredKeys.TotalCash, 3000);
        Mainmenu_Quorvel menu = OpenMenu();
        // Assert.All passes on an empty list, so the labels must be shown to exist first.
        Assert.NotEmpty(menu.totalCoins);
        Assert.All(menu.totalCoins, label => Assert.Equal("3000", label!.text));
        // The total changes after the menu has started; the labels still read 3000 a second later
        // because they are filled once, at the start.
        SettingsStore.SetInt(StoredKeys.TotalCash, 4000);
        Host.StepSeconds(1f);
        Assert.All(menu.totalCoins, label => Assert.Equal("3000", label!.text));
    }

    [Fact]
    public void PlayShowsTheLoaderForFiveSecondsThenTheModeChoiceAndTheBackButtonsWalkTheChainBack()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        menu.ProfSave();
        Click(ButtonNamed(menu.Manimenu!, "Button Play"));
        Assert.True(On(menu.Loader));
        Assert.False(On(menu.Manimenu));
        // 4.9 s falls short of the five-second loader and the further 0.2 s passes it, which
        // leaves some frames of slack on both sides.
        Host.StepSeconds(4.9f);
        Assert.False(On(menu.Mode));
        Host.StepSeconds(0.2f);
        Assert.True(On(menu.Mode));
        Assert.False(On(menu.Loader));

        Click(ButtonNamed(menu.Mode!, "Button Start"));
        Assert.True(On(menu.LvlSlct));
        Assert.False(On(menu.Mode));
        Click(ButtonNamed(menu.LvlSlct!, "Button Back"));
        Assert.True(On(menu.Mode));
        Click(ButtonNamed(menu.Mode!, "Button Back"));
        Assert.True(On(menu.Manimenu));

        // MainBack depends on what is showing: it closes the settings when they are open, but from
        // the main menu it puts up the exit question.
        menu.MainBack();
        Assert.True(On(menu.Exit));
        Assert.False(On(menu.Manimenu));
        Click(ButtonNamed(menu.Exit!, "Button Stay"));
        Assert.True(On(menu.Manimenu));
        Assert.False(On(menu.Exit));
        AssertNoException();
    }

    [Fact]
    public void TheLinksOpenTheirConfiguredAddresses()
    {
        Mainmenu_Quorvel menu = OpenMenu();
        menu.storeAppPage = "https://store.test/apps/";
        menu.privacyPolicyLink = "https://policy.test/";
        menu.moreGamesLink = "https://store.test/dev";
        List<string> opened = AddressesOpenedBy(() =>
        {
            menu.RateUs();
            menu.PP();
            menu.MoreGmaes();
            menu.Ad("https://promo.test/");
        });
        // RateUs appends "details?id=" and the application identifier to the configured page, so
        // that address has to end in a slash. The other three are opened unchanged, in call order.
        Assert.Equal(new[]
        {
            "https://store.test/apps/details?id=" + Application.identifier, "https://policy.test/", "https://store.test/dev", "https://promo.test/",
        }, opened);
    }

    [Theory]
    [InlineData(new int[0], new bool[] { false, false, false, false })]
    [InlineData(new[] { 0 }, new bool[] { true, false, false, false })]
    [InlineData(new[] { 0, 1, 3 }, new bool[] { true, true, false, true })]
    public void TheLevelSelectOpensExactlyTheUnlockedButtons(int[] completed, bool[] open)
    {
        // Completed mission i opens button i of the list, which belongs to the mission after it.
        // With 0, 1 and 3 stored, buttons 0, 1 and 3 open and 2 stays shut, so a gap is not filled
        // in.
        foreach (int mission in completed) SettingsStore.SetInt(StoredKeys.UnlockLevel(mission), 1);
        Mainmenu_Quorvel menu = OpenMenu();
        menu.ProfSave();
        menu.Mode1();
        Host.Step();
        LvlSlct_Quorvel select = menu.LvlSlct!.GetComponent<LvlSlct_Quorvel>()!;
        Assert.Equal(4, select.UnLockbtn.Length);
        Assert.Equal(open, select.UnLockbtn.Select(b => b!.GetComponent<Button>()!.interactable));
        Assert.Equal(open, select.Lockbtn.Select(l => !l!.activeSelf));
        // The first mission has no entry among the four lockable buttons and is open even when
        // nothing is completed.
        Assert.True(ButtonNamed(select.LevelPanel!, "Mission 1").interactable);
        // These settings are global and outlast the scene, which is why the base class sets the
        // frame rate back in Dispose.
        Assert.Equal(0, Application.targetFrameRate);
        Assert.Equal(Application.SleepTimeoutNeverSleep, Application.sleepTimeout);
    }

    [Fact]
    public void AMissingNextSceneKeepsTheHandOverScreenUp()
    {
        // The component waits one second and then asks for a scene that is not in the build list.
        // It must stay enabled and log its own type and the scene name instead of throwing.
        var screen = new GameObject("Loading").AddComponent<StrandedLoad>();
        Host.StepSeconds(1.2f);
        Assert.True(screen.isActiveAndEnabled);
        Assert.Contains(Logs.Messages, l => l.Contains("StrandedLoad") && l.Contains("\"Nowhere\"") && l.Contains("stays up"));
        AssertNoException();
    }

    private sealed class StrandedLoad : TimedSceneLoad
    {
        public StrandedLoad() : base(1f, "Nowhere") { }
    }

    [Fact]
    public void ALevelButtonRecordsTheMissionAndTheLoadingPanelOpensTheMissionScene()
    {
        SettingsStore.SetInt(StoredKeys.UnlockLevel(0), 1);
        Mainmenu_Quorvel menu = OpenMenu();
        menu.ProfSave();
        menu.Mode1();
        Host.Step();
        LvlSlct_Quorvel select = menu.LvlSlct!.GetComponent<LvlSlct_Quorvel>()!;
        // Half speed is set on purpose, so that the scale of 1 checked after the choice must come
        // from choosing a level.
        Time.timeScale = 0.5f;
        // Only mission index 0 is stored as completed, so Mission 3 is still locked: its click
        // must leave LevelNo at 0 and the panel open.
        Click(ButtonNamed(select.LevelPanel!, "Mission 3"));
        Assert.Equal(0, LvlSlct_Quorvel.LevelNo);
        Assert.True(On(select.LevelPanel));

        Click(ButtonNamed(select.LevelPanel!, "Mission 2"));
        // LevelNo counts from zero, so Mission 2 is recorded as 1.
        Assert.Equal(1, LvlSlct_Quorvel.LevelNo);
        Assert.False(On(select.LevelPanel));
        Assert.True(On(select.LoadingPanel));
        Assert.Equal(1f, Time.timeScale);
        // 6.8 s is still before the loading panel's seven-second hand-over, and the next 0.4 s
        // passes it.
        Host.StepSeconds(6.8f);
        Assert.Equal("MainMenu_Quorvel", ActiveScene);
        Host.StepSeconds(0.4f);
        Assert.Equal(SceneCatalog.GamePlay.Name, ActiveScene);
        AssertNoException();

        SceneManager.LoadScene("MainMenu_Quorvel");
        Host.Step(2);
        Find<Mainmenu_Quorvel>().Mode1();
        Host.Step();
        // Calls the method directly with the highest index, without a button, to show that the
        // number reaches the mission scene unchanged.
        Find<LvlSlct_Quorvel>().LevelSelect(4);
        Host.StepSeconds(7.1f);
        Assert.Equal("GamePlay_Quorvel", ActiveScene);
        Assert.Equal(4, LvlSlct_Quorvel.LevelNo);
    }
}
