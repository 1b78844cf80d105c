using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Enemies;

namespace Quorvel.Game.Tests.Hud;

/// <summary>The written touch run played headless in a 1280 x 720 screen, as the program plays it with --touch.</summary>
public sealed class TouchScriptTests : EnemyTest
{
    public TouchScriptTests() : base(1f / 60f) { }

    public override void Dispose()
    {
        ControlLayoutSetting.ForceTouch = false;
        EngineBackends.Install((IUiBackend?)null); // the UI's screen size outlives the engine's reset
        base.Dispose();
    }

    [Fact]
    public void OnFootTheStickWalksThePadTurnsAndTheHeldFireButtonShoots()
    {
        ControlLayoutSetting.ForceTouch = true;
        EngineBackends.Install(new NullUiBackend(1280f, 720f));
        EngineBackends.Install(new ScriptedInputBackend(InputScript.Load(RepositoryFiles.Script("hud", "touch_on_foot.input"))));
        SceneManager.Register(SceneCatalog.ShooterTownDrill);
        SceneManager.LoadScene(SceneCatalog.ShooterTownDrill.Name);
        Host.Step();
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Vector3 start = hero.transform.position;
        int rounds = hero.weaponSettings.AllWeapons[0]!.BulletsInMag;

        Host.Step(155);
        Vector3 walked = hero.transform.position;
        float yawBefore = hero.transform.eulerAngles.Y;
        Host.Step(70);
        float turned = Mathf.DeltaAngle(yawBefore, hero.transform.eulerAngles.Y);
        Host.Step(80);

        Assert.True(walked.Z - start.Z > 2f, $"the stick walks the hero forward: {start} to {walked}");
        Assert.True(turned > 30f, $"the pad turns the hero right: {turned:0.0} degrees");
        Assert.True(rounds - hero.weaponSettings.AllWeapons[0]!.BulletsInMag >= 4, "the held fire button keeps shooting");
        Assert.True(Input.SimulateTouchWithMouse);
    }
}
