/*
 * Plays missions against the GamePlay_Quorvel controller that MissionFixture wires up, calling its
 * button and death methods and stepping game time past its delays. Results are read from the
 * active panels, the music source, the stored cash and unlock keys, and the loaded scene. Missions
 * are zero-based, from 0 to 4, and the current one lives in the static LvlSlct_Quorvel.LevelNo,
 * which the fixture sets. Most waits are chosen to land just after a timed step, so changing a
 * delay in the controller can break several tests.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Game;

public sealed class MissionControllerTests : GameTest
{
    public MissionControllerTests()
    {
        SceneManager.Register(3, "MainMenu_Quorvel", _ => new GameObject("Menu"));
        // This builder creates nothing, so after a reload no new controller takes the place of the
        // old one.
        SceneManager.Register(4, "GamePlay_Quorvel", _ => { });
    }

    public override void Dispose()
    {
        // LevelNo is static and would otherwise carry over into the next test.
        LvlSlct_Quorvel.LevelNo = 0;
        base.Dispose();
    }

    private static int Cash => SettingsStore.GetInt(StoredKeys.TotalCash);

    /// <summary>
    /// Mission index 1 needs three kills. Two kills followed by 5 s pay nothing, and the third pays
    /// 1000 within 4.1 s. The fourth must not pay again, even 12 s later.
    /// </summary>
    [Fact]
    public void TheSecondMissionCompletesOnTheThirdBulletKillAndAFourthOnlyPlaysTheSound()
    {
        var m = new MissionFixture(Host, 1);
        Host.Step();
        m.Gp.DeathEnemy();
        m.Gp.DeathEnemy();
        Host.StepSeconds(5f);
        Assert.Equal(0, Cash);
        m.Gp.DeathEnemy();
        Host.StepSeconds(4.1f);
        Assert.Equal(1000, Cash);
        Assert.True(m.Gp.MissPan!.activeSelf);

        // Stopping the source first means that isPlaying can only come from the fourth kill.
        m.Dead.Stop();
        m.Gp.DeathEnemy();
        Assert.True(m.Dead.isPlaying);
        Host.StepSeconds(12f);
        Assert.Equal(1000, Cash);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.UnlockLevel(1)));
        Assert.True(m.Gp.Complete!.activeSelf);
        Assert.False(m.Gp.MissPan!.activeSelf);
        Assert.False(m.Gp.Tps!.activeSelf);
    }

    /// <summary>
    /// Mission index 0 needs two kills. Cash reaches 1000 and then 2000, while the unlock value for
    /// index 0 stays at 1 and does not count up. Index 1 stays at 0.
    /// </summary>
    [Fact]
    public void CompletingTheFirstMissionTwicePaysEachTimeAndLeavesItsUnlockAtOne()
    {
        for (int round = 1; round <= 2; round++)
        {
            var m = new MissionFixture(Host, 0);
            Host.Step();
            m.Gp.DeathEnemy();
            m.Gp.DeathEnemy();
            Host.StepSeconds(12f);
            Assert.Equal(1000 * round, Cash);
            Assert.Equal(1, SettingsStore.GetInt(StoredKeys.UnlockLevel(0)));
            Assert.Equal(0, SettingsStore.GetInt(StoredKeys.UnlockLevel(1)));
            // The old controller is switched off and destroyed before the next round builds
            // another, so just one is left to act on the following kills.
            m.Gp.gameObject.SetActive(false);
            EngineObject.Destroy(m.Gp.gameObject);
            Host.Step();
        }
    }

    /// <summary>
    /// Index 4 is the last of five missions, so Next must leave it there instead of moving on to 5,
    /// which has no slot in the arrays.
    /// </summary>
    [Fact]
    public void NextOnTheLastMissionReturnsToTheMainMenuWithTheLevelLeftAtFour()
    {
        var m = new MissionFixture(Host, 4);
        Host.Step();
        m.Gp.Next();
        Assert.True(m.Gp.Loading!.activeSelf);
        Host.StepSeconds(6.2f);
        Assert.Equal("MainMenu_Quorvel", SceneManager.GetActiveScene().name);
        Assert.Equal(4, LvlSlct_Quorvel.LevelNo);
        Assert.Equal("menu", m.Music.clip!.name);
    }

    [Fact]
    public void NextOnAnEarlierMissionReloadsTheSceneWithTheFollowingMission()
    {
        // The gameplay scene is made active before the fixture is built, so the fixture's objects
        // belong to it and the reload destroys them.
        SceneManager.LoadScene(4);
        var m = new MissionFixture(Host, 2);
        Host.Step();
        m.Gp.Next();
        Host.StepSeconds(6.2f);
        Assert.Equal(3, LvlSlct_Quorvel.LevelNo);
        Assert.Equal("GamePlay_Quorvel", SceneManager.GetActiveScene().name);
        // A destroyed engine object converts to false although the reference is not null.
        Assert.False(m.Gp);
    }

    [Fact]
    public void TheIntroEndsOnTheObjectiveWithTheRigPutAwayAndTheMusicUp()
    {
        var m = new MissionFixture(Host, 2, introSeconds: 3f);
        Host.Step();
        Assert.True(m.Gp.SkipBtn!.activeSelf);
        Assert.True(m.Vehicle.activeSelf);
        // At about 1.1 s the shooter rig is already away, but the objective is still hidden. It
        // appears only once the 3 s intro is over, checked at about 4.1 s.
        Host.StepSeconds(1.1f);
        Assert.False(m.Gp.Tps!.activeSelf);
        Assert.False(m.Gp.TpsLoader!.activeSelf);
        Assert.False(m.Objective(2).activeSelf);
        Host.StepSeconds(3f);
        Assert.True(m.Objective(2).activeSelf);
        Assert.False(m.Gp.SkipBtn!.activeSelf);
        Assert.False(m.Gp.LvlStrtAnim[2]!.activeSelf);
        Assert.True(m.Gp.LvlItems[2]!.activeSelf);
        Assert.True(m.Gp.RccCam!.GetComponent<Camera>()!.enabled);
        Assert.Equal(0.5f, m.Music.volume);
    }

    /// <summary>
    /// The skip comes at 0.5 s, before the timed sequence would be expected to have put the rig
    /// away, so skipping has to do that work itself.
    /// </summary>
    [Fact]
    public void SkippingInTheIntrosFirstSecondEndsItAndStillPutsTheShooterRigAway()
    {
        var m = new MissionFixture(Host, 0, introSeconds: 8f);
        Host.StepSeconds(0.5f);
        m.Gp.SkipAnimBtn();
        Assert.True(m.Objective(0).activeSelf);
        Assert.False(m.Gp.SkipBtn!.activeSelf);
        Assert.False(m.Gp.Tps!.activeSelf);
        Assert.False(m.Gp.TpsLoader!.activeSelf);
        Assert.False(m.Gp.ShootItem[0]!.activeSelf);
        Host.StepSeconds(9f);
        // The stopped intro does not come back to end a second time.
        m.Gp.Confirm();
        // Confirm hid the objective, so an intro that was still running would show it again during
        // this wait.
        Host.StepSeconds(9f);
        Assert.False(m.Objective(0).activeSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void MissionMusicIsHalfOrSilentWhateverTheStoredVolume(float stored)
    {
        var m = new MissionFixture(Host, 0, introSeconds: 1f, storedMusic: stored);
        Host.Step();
        // The music is silent during the intro and rises to 0.5 after it, even for a stored volume
        // of 0, 0.2 or 1. The stored value only picks which sound button is shown.
        Assert.Equal(0f, m.Music.volume);
        Assert.Equal("gameplay", m.Music.clip!.name);
        Assert.Equal(stored > 0f, m.Gp.SndOn!.activeSelf);
        Assert.Equal(stored <= 0f, m.Gp.SndOff!.activeSelf);
        Host.StepSeconds(2.5f);
        Assert.Equal(0.5f, m.Music.volume);
        m.Gp.MusicOff();
        Assert.Equal(0f, m.Music.volume);
        m.Gp.MusicOn();
        Assert.Equal(0.5f, m.Music.volume);
        // The two buttons change the playing source and leave the stored choice untouched.
        Assert.Equal(stored, SettingsStore.GetFloat(StoredKeys.MusicVolume));
    }

    [Fact]
    public void PausingFreezesOnlyTheVehicle()
    {
        var m = new MissionFixture(Host, 1);
        Host.Step();
        // Starting the drive first turns the map on, so hiding it on pause and showing it on
        // resume can both be seen.
        m.Gp.DoorBtnFun();
        m.Gp.Pause();
        Assert.True(m.Vehicle.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(m.Gp.PauPan!.activeSelf);
        Assert.False(m.Gp.Map!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Game time runs on: the intro still ends while the panel is up.
        Host.StepSeconds(6.5f);
        Assert.True(m.Objective(1).activeSelf);
        m.Gp.resume();
        Assert.False(m.Vehicle.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(m.Gp.PauPan!.activeSelf);
        Assert.True(m.Gp.Map!.activeSelf);
    }

    [Fact]
    public void TheDoorButtonStartsTheDriveWithTheChaserTheDriverAndTheSiren()
    {
        var m = new MissionFixture(Host, 3);
        // Seven seconds take the mission past the default 5 s intro, so Confirm acts on a visible
        // objective.
        Host.StepSeconds(7f);
        m.Gp.Confirm();
        Assert.True(m.Gp.Tpc!.activeSelf);
        // The fixture gives each walker start its own x, so a match with slot 3 shows that the
        // right mission index was used.
        Assert.Equal(m.Gp.TpsStrtPos[3]!.transform.position, m.Walker.transform.position);
        Assert.False(m.Gp.RccCam!.GetComponent<Camera>()!.enabled);
        // The door button is shown by hand, so that hiding it is a real change.
        m.Gp.CarDoorBtn!.SetActive(true);
        m.Gp.DoorBtnFun();
        Assert.False(m.Gp.CarDoorBtn!.activeSelf);
        Assert.False(m.Gp.Tpc!.activeSelf);
        Assert.True(m.Gp.CntrlBtn!.activeSelf && m.Gp.Map!.activeSelf && m.Gp.ChaseEnemy[3]!.activeSelf && m.Gp.Driver[3]!.activeSelf);
        Assert.True(m.Gp.RccCam!.GetComponent<Camera>()!.enabled);
        Assert.Equal(0.5f, m.Gp.Siren!.volume);
    }

    [Fact]
    public void TheHerosDeathShowsTheFailedBannerAndThenTheFailedPanel()
    {
        var m = new MissionFixture(Host, 0);
        Host.Step();
        m.Gp.DeathPlayer();
        Assert.True(m.Dead.isPlaying);
        // The banner is checked at 4.1 s and the panel at 11.1 s. The panel replaces the banner,
        // the level is switched off and no cash is paid.
        Host.StepSeconds(4.1f);
        Assert.True(m.Gp.MissFailPan!.activeSelf);
        Assert.Equal(0f, m.Music.volume);
        Host.StepSeconds(7f);
        Assert.False(m.Gp.MissFailPan!.activeSelf);
        Assert.True(m.Gp.Failed!.activeSelf);
        Assert.False(m.Gp.Lvls[0]!.activeSelf);
        Assert.Equal(0, Cash);
    }

    [Fact]
    public void TheControlButtonSwapsTheStoredDrivingScheme()
    {
        var m = new MissionFixture(Host, 0);
        Host.Step();
        m.Gp.CntrlChg();
        // The stored number and the live mode are compared as a pair, so neither can change
        // without the other.
        Assert.Equal((1, DrivingControlMode.TouchButtons), (SettingsStore.GetInt(StoredKeys.DrivingControls), DrivingControlScheme.Mode));
        m.Gp.CntrlChg();
        Assert.Equal((0, DrivingControlMode.SteeringWheel), (SettingsStore.GetInt(StoredKeys.DrivingControls), DrivingControlScheme.Mode));
    }
}
