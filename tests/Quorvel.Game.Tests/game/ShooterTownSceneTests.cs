/*
 * Loads the shooter town as a whole and checks what a player would meet there: the hero's guns,
 * the quiet start, pausing, climbing, and bullet marks. Each test registers the scene before
 * loading it by name, then steps the host and reads the result from the live objects. Keys are
 * held and released through the test base, so input takes the same path as in play.
 */
using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.GameFlow;

public sealed class ShooterTownSceneTests : ShooterTest
{
    [Fact]
    public void TheLocationBuildsWithAHeroHoldingFourTaggedGunsAndRunsClean()
    {
        SceneManager.Register(SceneCatalog.ShooterTown);
        Assert.True(SceneManager.LoadScene(SceneCatalog.ShooterTown.Name));
        Host.Step(30);

        PlayerBehaviour hero = Assert.IsType<PlayerBehaviour>(PlayerBehaviour.instance);
        // Empty weapon slots are dropped and the order is kept, so the list must match in
        // sequence, with the rifle in hand at index 0.
        string[] tags = hero.weaponSettings.AllWeapons.Where(w => w is not null).Select(w => w!.tag).ToArray();
        Assert.Equal(new[] { "Rifle", "Pistol", "Shotgun", "Sniper" }, tags);
        Assert.Equal(0, hero.CurrentWeaponIndex);
        Assert.NotNull(EngineObject.FindObjectOfType<TPSCamera>());
        Assert.NotNull(EngineObject.FindObjectOfType<GameManager>());
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void TheHeroStartsOutOfEverySoldiersSightAndCanLookAroundFirst()
    {
        SceneManager.Register(SceneCatalog.ShooterTown);
        SceneManager.LoadScene(SceneCatalog.ShooterTown.Name);
        var noticedBy = new HashSet<string>();
        var soldiers = new List<EnemyBehaviour>();
        // The state is sampled on every frame, because a soldier might notice the hero and lose
        // him again before the end. Names go into a set, so a failure lists each soldier's name
        // once.
        for (int frame = 0; frame < 500; frame++)
        {
            Host.Step();
            EngineObject.FindObjectsOfType(soldiers);
            foreach (EnemyBehaviour soldier in soldiers)
                if (soldier.CurrentStateName is "AttackState" or "StrafeAttackState" or "ChaseState" or "SearchState") noticedBy.Add(soldier.name);
        }
        Assert.Empty(noticedBy);
        Assert.Equal(100f, PlayerBehaviour.instance!.GetCurrentHP());
    }

    [Fact]
    public void EscapeOpensThePausePanelAndEscapeAgainResumes()
    {
        SceneManager.Register(SceneCatalog.ShooterTown);
        SceneManager.LoadScene(SceneCatalog.ShooterTown.Name);
        Host.Step(10);
        var pause = EngineObject.FindObjectOfType<Quorvel.Game.InGamePanels.Pause>(includeInactive: true)!;

        Keys.Hold(KeyCode.Escape);
        Host.Step(3); // held: one press
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.gameObject.activeSelf);
        Assert.Equal(CursorLockMode.None, Keys.LockMode);

        // The key must be seen up for a step before it is held again; otherwise the second hold
        // would be part of the first press and the game would stay paused.
        Keys.Release(KeyCode.Escape);
        Host.Step();
        Keys.Hold(KeyCode.Escape);
        Host.Step(3);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(pause.gameObject.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Keys.LockMode);
    }

    /// <summary>
    /// The yaw turns the camera, and the hero walks the way it looks: 0 goes along +z up the
    /// stairs, 90 along +x up the ramp. Each row also gives the steps to walk and the height to
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, -45f, 0f, 120, 4f)]   // the shop's stairs up to the rooftop landing
    [InlineData(2f, -22f, 90f, 180, 1.5f)]   // the wooden ramp up to the loading dock
    public void TheHeroWalksUpTheStairsAndTheRamp(float x, float z, float yaw, int frames, float height)
    {
        SceneManager.Register(SceneCatalog.ShooterTown);
        SceneManager.LoadScene(SceneCatalog.ShooterTown.Name);
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        hero.transform.position = new Vector3(x, 0.05f, z);
        EngineObject.FindObjectOfType<TPSCamera>()!.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        // Gives the hero time to settle on the ground at the new place before the walk begins.
        Host.Step(30);
        Keys.Hold(KeyCode.W);
        Host.Step(frames);
        // The last argument rounds to one decimal, so small differences in ground contact do not
        // matter.
        Assert.Equal(height, hero.transform.position.Y, 1);
        Assert.True(hero.IsGrounded);
    }

    [Theory]
    [InlineData("Pond", "Water impact(Clone)")]
    [InlineData("Warehouse", "Metal bullet hole(Clone)")]
    [InlineData("Crate", "Wood bullet hole(Clone)")]
    [InlineData("Park", "Dirt impact(Clone)")]
    [InlineData("Shop", "Concrete bullet hole(Clone)")]
    public void RifleBulletsLeaveTheMarksOfEachSurface(string target, string mark)
    {
        SceneManager.Register(SceneCatalog.ShooterTown);
        SceneManager.LoadScene(SceneCatalog.ShooterTown.Name);
        Host.Step(2);
        GameObject surface = GameObject.Find(target)!;
        Vector3 aim = surface.GetComponent<Collider>()!.bounds.center;
        // The pond and the park are flat, so they are shot from 5 units above; the park's aim also
        // moves 8 units along -x from its centre. Upright targets are shot from 12 units away
        // along -z: a crate centred at c is hit from c + (0, 0, -12).
        if (target is "Pond" or "Park") aim += new Vector3(target == "Park" ? -8f : 0f, 0f, 0f);
        Vector3 from = target is "Pond" or "Park" ? aim + new Vector3(0f, 5f, 0f) : aim + new Vector3(0f, 0f, -12f);
        if (target == "Warehouse") { aim += new Vector3(0f, 2f, 0f); from = aim + new Vector3(-12f, 0f, 0f); } // above its door
        GameObject bullet = PlayerBehaviour.instance!.weaponSettings.AllWeapons[0]!.BulletPrefab!;
        EngineObject.Instantiate(bullet, from, Rotations.LookRotation(aim - from));
        Host.Step(30);

        var marks = new List<string>();
        // A mark is looked for among the children of the struck surface, so one left on a
        // different object does not pass.
        for (int i = 0; i < surface.transform.childCount; i++) marks.Add(surface.transform.GetChild(i).name);
        Assert.Contains(mark, marks);
    }
}
