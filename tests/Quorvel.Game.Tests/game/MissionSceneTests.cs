/*
 * Plays the real gameplay scene without a display and checks how its missions are built and how
 * they run. Each test goes through Load, which picks a mission, loads the scene and hands back the
 * GamePlay_Quorvel that the rest of the test drives. From there a test presses buttons by name or
 * calls the mission methods directly, moves rigid bodies to where something should happen, and
 * steps the host until it does. The chosen mission, the UI backend and the driving input are
 * static, so Dispose puts them back.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Shooter;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game.Tests.Game;

public sealed class MissionSceneTests : ShooterTest
{
    /// <summary>
    /// The null backend gives the UI a 1920 by 1080 screen without drawing, and the scene must be
    /// registered before Load can find it by name.
    /// </summary>
    public MissionSceneTests() : base(1f / 60f)
    {
        UiSystem.SetBackend(new NullUiBackend(1920f, 1080f));
        SceneManager.Register(SceneCatalog.GamePlay);
    }

    /// <summary>
    /// These three settings are static and would outlive the test, so a later test could start on
    /// the wrong mission or with driving input still held.
    /// </summary>
    public override void Dispose()
    {
        UiSystem.SetBackend(null);
        LvlSlct_Quorvel.LevelNo = 0;
        MobileDrivingInput.Release();
        base.Dispose();
    }

    /// <summary>
    /// Missions count from zero, so 4 is the fifth. LevelNo is written before the load so that the
    /// scene comes up on that mission, and two steps pass before the instance is handed to the
    /// test.
    /// </summary>
    private GamePlay_Quorvel Load(int mission)
    {
        LvlSlct_Quorvel.LevelNo = mission;
        Assert.True(SceneManager.LoadScene(SceneCatalog.GamePlay.Name));
        Host.Step(2);
        return GamePlay_Quorvel.instance!;
    }

    /// <summary>
    /// Single makes the press throw when the root holds no button of that name or more than one, so
    /// a renamed or doubled button fails the test instead of being passed over.
    /// </summary>
    private static void Press(GameObject? root, string name)
    {
        var buttons = new List<Button>();
        root!.GetComponentsInChildren(buttons);
        buttons.Single(b => b.name == name).onClick.Invoke();
    }

    [Fact]
    public void ThePauseCardOpensTheDesktopSettingsWhoseEscapeLeavesTheMissionPaused()
    {
        GamePlay_Quorvel gp = Load(0);
        gp.Pause();
        Host.Step();
        Press(gp.PauPan, "SettingsBtn");
        Host.Step();
        Assert.True(DesktopSettingsScreen.IsOpen);
        // Escape is down for one step and up for the next. The single press may close the settings
        // only; if it also reached the pause card beneath, the last assertion would fail.
        Keys.Hold(KeyCode.Escape);
        Host.Step();
        Keys.Release(KeyCode.Escape);
        Host.Step();
        Assert.False(DesktopSettingsScreen.IsOpen);
        Assert.True(gp.PauPan!.activeSelf);
    }

    [Fact]
    public void TheSceneHoldsFiveMissionsEachWithItsVehicleRouteStopAndFight()
    {
        GamePlay_Quorvel gp = Load(0);
        Assert.Equal(5, gp.Lvls.Length);
        foreach (var array in new[] { gp.Plys, gp.LvlStrtAnim, gp.RccPos, gp.TpsPos, gp.TpsStrtPos, gp.ChaseEnemy, gp.Driver, gp.LvlItems, gp.ShootPos, gp.ShootItem })
            Assert.All(array, Assert.NotNull);
        Assert.Equal(5, gp.TxtPan!.transform.childCount);
        for (int i = 0; i < 5; i++)
        {
            Assert.NotNull(gp.Plys[i]!.GetComponent<RccPly_Tevrandi>());
            // Index 4 is the boat mission, so that vehicle alone must carry a BoatController; the
            // other four must not.
            Assert.Equal(i == 4, gp.Plys[i]!.GetComponent<BoatController>() is not null);
            // The mission triggers tell vehicles apart by these tags: a checkpoint rings for "Car"
            // and ignores "M10", while traffic halts for both but under different rules.
            Assert.Equal("Car", gp.Plys[i]!.tag);
            Assert.Equal("M10", gp.ChaseEnemy[i]!.tag);
            var checkpoints = new List<ChkPnt_Quorvel>();
            gp.LvlItems[i]!.GetComponentsInChildren(checkpoints, includeInactive: true);
            Assert.True(checkpoints.Count >= 2, $"mission {i} has {checkpoints.Count} checkpoints");
            var traffic = new List<fortrafficcar_Quorvel>();
            gp.LvlItems[i]!.GetComponentsInChildren(traffic, includeInactive: true);
            Assert.NotEmpty(traffic);
            MissionReinforcements squad = gp.ShootItem[i]!.GetComponent<MissionReinforcements>()!;
            // The squad must be strictly larger than the kill target, so that losing a soldier
            // without a counted kill does not by itself put the target out of reach.
            Assert.True(squad.squad.Count > GamePlay_Quorvel.KillTargets[i], $"mission {i} has {squad.squad.Count} soldiers");
            Assert.True(gp.LvlDly[i] > 1f);
        }
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void TheFirstMissionPlaysFromItsIntroThroughTheWalkTheDriveAndTheFightToTheCompletePanel()
    {
        GamePlay_Quorvel gp = Load(0);
        Assert.True(gp.TpsLoader!.activeSelf);
        Host.StepSeconds(1.2f);
        Assert.False(gp.TpsLoader!.activeSelf);
        // Skipping the intro brings up the objective card, which is the child of TxtPan with the
        // mission's own index, here 0.
        Press(gp.SkipBtn, "SkipBtn");
        GameObject objective = gp.TxtPan!.transform.GetChild(0).gameObject;
        Assert.True(objective.activeSelf);
        Press(objective, "ConfirmBtn");
        Assert.True(gp.Tpc!.activeSelf);

        // The walker reaches the contact: its trigger takes the figure away and shows the car door.
        GameObject walker = gp.Tpc.transform.GetChild(0).gameObject;
        GameObject contact = GameObject.FindWithTag("Character")!;
        // Moving the body to half a unit from the contact stands in for the walk; the steps that
        // follow let physics report the trigger.
        walker.GetComponent<Rigidbody>()!.position = contact.transform.position + new Vector3(0f, 0.1f, 0.5f);
        Host.StepSeconds(0.3f);
        Assert.False(contact.activeSelf);
        Assert.True(gp.CarDoorBtn!.activeSelf);
        Press(gp.CarDoorBtn, "CarDoorBtn");
        Assert.True(gp.CntrlBtn!.activeSelf && gp.Map!.activeSelf);
        Assert.True(gp.Plys[0]!.GetComponent<DrivenVehicle>()!.CanControl);

        // Into the barricade at speed: the hero is out at the shooting pose and the car is gone.
        GameObject car = gp.Plys[0]!;
        GameObject barricade = GameObject.FindWithTag("Killer")!;
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        // The car starts 6 units short of the barricade, facing it, at 12 units a second, so it
        // should hit after about half a second if nothing slows it. The small lift keeps it from
        // starting inside the ground.
        body.position = barricade.transform.position - barricade.transform.forward * 6f + new Vector3(0f, 0.4f, 0f);
        body.rotation = barricade.transform.rotation;
        body.velocity = barricade.transform.forward * 12f;
        Assert.True(Host.StepUntil(() => gp.Tps!.activeSelf, 120), "the crash never ended the drive");
        // The hero's rig comes on before the car is switched off, so a little more time must pass
        // before the car can be checked.
        Host.StepSeconds(0.7f);
        Assert.False(car.activeSelf);
        Assert.True(gp.ShootItem[0]!.activeSelf);
        Assert.True(Vector3.Distance(PlayerBehaviour.instance!.transform.position, gp.ShootPos[0]!.transform.position) < 0.5f);

        // Deaths are reported straight to the mission, with no shooting. Two are enough to win
        // mission 0, and the complete panel and the 1000 cash are checked after a further 11.2
        // seconds.
        gp.DeathEnemy();
        gp.DeathEnemy();
        Host.StepSeconds(11.2f);
        Assert.True(gp.Complete!.activeSelf);
        Assert.Equal(1000, SettingsStore.GetInt(StoredKeys.TotalCash));
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
    }

    [Fact]
    public void TheCarRingsACheckpointItDrivesThroughAndHaltsTrafficWhoseWayItBlocks()
    {
        GamePlay_Quorvel gp = Load(0);
        // These calls take the mission past the intro, the objective card and the car door in the
        // order a player would, leaving the car ready to drive.
        gp.SkipAnimBtn();
        gp.Confirm();
        gp.DoorBtnFun();
        var points = new List<ChkPnt_Quorvel>();
        gp.LvlItems[0]!.GetComponentsInChildren(points, includeInactive: true);
        ChkPnt_Quorvel first = points[0];
        Rigidbody car = gp.Plys[0]!.GetComponent<Rigidbody>()!;
        // From 8 units back at 10 units a second the car needs about 0.8 seconds to reach the
        // checkpoint. The wait ends when the checkpoint switches itself off, which comes a moment
        // after the touch.
        car.position = first.transform.position - first.transform.forward * 8f + new Vector3(0f, 0.3f, 0f);
        car.rotation = first.transform.rotation;
        car.velocity = first.transform.forward * 10f;
        Assert.True(Host.StepUntil(() => !first.gameObject.activeSelf, 90), "the checkpoint never rang");

        var traffic = new List<fortrafficcar_Quorvel>();
        gp.LvlItems[0]!.GetComponentsInChildren(traffic);
        fortrafficcar_Quorvel blocked = traffic.First(t => t.name == "Traffic car");
        Transform ahead = blocked.transform;
        // The car is stopped first so that it stays where it is put. At 6 units ahead it blocks
        // the traffic car, whose follower is switched off; at 30 units ahead it is clear and the
        // follower must run again.
        car.velocity = Vector3.Zero;
        car.position = ahead.position + ahead.forward * 6f + new Vector3(0f, 0.3f, 0f);
        Host.StepSeconds(0.5f);
        Assert.False(blocked.follower!.enabled);
        car.position = ahead.position + ahead.forward * 30f + new Vector3(0f, 0.3f, 0f);
        Host.StepSeconds(0.5f);
        Assert.True(blocked.follower!.enabled);
    }

    [Fact]
    public void AWalkerWhoStepsOffTheQuayFailsTheHarbourMissionAtOnce()
    {
        GamePlay_Quorvel gp = Load(4);
        CarCameraRig rig = gp.RccCamPar!.GetComponent<CarCameraRig>()!;
        // Far clip distance, camera height and camera distance are compared as one tuple, for the
        // boat mission's chase camera.
        Assert.Equal((300f, 2.5f, 9f), (gp.RccCam!.GetComponent<Camera>()!.farClipPlane, rig.TpsHeight, rig.TpsDistance));
        gp.SkipAnimBtn();
        Press(gp.TxtPan!.transform.GetChild(4).gameObject, "ConfirmBtn");
        Rigidbody walker = gp.Tpc!.transform.GetChild(0).GetComponent<Rigidbody>()!;
        // Puts the walker beyond the quay's edge and lets it fall. The failed screen has to come
        // up with the level already switched off and without the mission-fail panel showing.
        walker.position = new Vector3(110f, 0.5f, -60f);
        Assert.True(Host.StepUntil(() => gp.Failed!.activeSelf, 180), "the walker never met the water");
        Assert.False(gp.Lvls[4]!.activeSelf);
        Assert.False(gp.MissFailPan!.activeSelf);
    }

    [Fact]
    public void SoldiersLostToBlastsAreReplacedSoTheFightCanStillBeWon()
    {
        GamePlay_Quorvel gp = Load(1);
        Host.StepSeconds(1.2f);
        gp.SkipAnimBtn();
        // Switching the shooting items on by hand starts the fight without playing the walk and
        // the drive.
        gp.ShootItem[1]!.SetActive(true);
        Host.Step();
        MissionReinforcements squad = gp.ShootItem[1]!.GetComponent<MissionReinforcements>()!;
        // ToArray walks a copy, so the loop holds even if the squad list changes while soldiers
        // fall. Deaths from these blasts leave EnemyCount at zero: they empty the field without
        // counting as kills.
        foreach (EnemyBehaviour soldier in squad.squad.ToArray()) soldier.OnGrenadeHit(null!);
        Assert.Equal(0, squad.Standing());
        Assert.Equal(0, gp.EnemyCount);
        // Replacements come one after another: one stands after 2.2 seconds, and the number needed
        // for the mission stands 6 seconds later.
        Host.StepSeconds(2.2f);
        Assert.Equal(1, squad.Standing());
        Host.StepSeconds(6f);
        Assert.Equal(GamePlay_Quorvel.KillTargets[1], squad.Standing());
        Host.StepSeconds(6f);
        // As many stand as kills are needed, no more.
        Assert.Equal(GamePlay_Quorvel.KillTargets[1], squad.Standing());

        // Three reported deaths meet this mission's need, after which the count of soldiers sent
        // must not move for 6 seconds.
        gp.DeathEnemy();
        gp.DeathEnemy();
        gp.DeathEnemy();
        int sent = squad.Spawned;
        Host.StepSeconds(6f);
        Assert.Equal(sent, squad.Spawned);
    }
}
