/*
 * Covers the radar at two levels: the pure placement formula, and live blips that join, follow and
 * leave as objects appear, die or are destroyed. The live tests build a radar, then add tracked
 * objects and step frames so that they register with it. Removal from the radar's list and
 * destruction of the blip are checked separately, because the second may come a frame later.
 * Visibility is driven by the same scene, pause and death events as the rest of the HUD.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Hud;
using Quorvel.Game.Tests.Enemies;

namespace Quorvel.Game.Tests.Hud;

public sealed class RadarTests : EnemyTest
{
    private const float Available = 100f; // disc half height minus blip half height, UI units

    /// <summary>Hero at the origin; target position; hero yaw; expected blip (x, y).</summary>
    public static TheoryData<string, Vector3, float, Vector2> Bearings => new()
    {
        { "ahead, 25 m north", new Vector3(0f, 0f, 25f), 0f, new Vector2(0f, 50f) },
        { "behind, 25 m south", new Vector3(0f, 0f, -25f), 0f, new Vector2(0f, -50f) },
        { "right, 10 m east", new Vector3(10f, 0f, 0f), 0f, new Vector2(20f, 0f) },
        { "left, 10 m west", new Vector3(-10f, 0f, 0f), 0f, new Vector2(-20f, 0f) },
        { "beyond the range, 100 m north", new Vector3(0f, 0f, 100f), 0f, new Vector2(0f, Available) },
        { "exactly at the range, 50 m east", new Vector3(50f, 0f, 0f), 0f, new Vector2(Available, 0f) },
        { "facing east, an enemy east is ahead", new Vector3(20f, 0f, 0f), 90f, new Vector2(0f, 40f) },
        { "facing east, an enemy north is to the left", new Vector3(0f, 0f, 20f), 90f, new Vector2(-40f, 0f) },
        { "facing south, an enemy north is behind", new Vector3(0f, 0f, 20f), 180f, new Vector2(0f, -40f) },
        { "straight above: bearing north at the vertical distance", new Vector3(0f, 5f, 0f), 0f, new Vector2(0f, 10f) },
    };

    /// <summary>
    /// With 100 units for 50 m, a metre is 2 units, so 25 m gives 50 and distances from 50 m up
    /// stay at the rim. Turning the hero to 90 puts an enemy 20 m east at (0, 40). A target 5 m
    /// straight above has no bearing and is drawn north at 2 x 5 = 10. The string merely labels the
    /// row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bearings))]
    public void ABlipSitsByDistanceAndBearingWithTheHerosFacingUp(string _, Vector3 target, float yaw, Vector2 expected)
    {
        Vector3 blip = Radar.BlipPosition(Vector3.Zero, yaw, target, Available, 50f);
        Assert.Equal(expected.X, blip.X, 3);
        Assert.Equal(expected.Y, blip.Y, 3);
    }

    [Fact]
    public void SoldiersAndZombiesGetBlipsOnTheDiscThatFollowThemAndLeaveAtDeath()
    {
        CreateGround();
        PlayerBehaviour hero = CreateHero(Vector3.Zero);
        // The HUD is built before the enemies, so Radar.instance is set when their blips are
        // created.
        CombatHudBuilder.Build();
        Radar radar = Radar.instance!;
        GameObject soldier = EngineObject.Instantiate(SoldierTemplates.Create(new SoldierProfile(0)), new Vector3(0f, 0f, 30f), Quaternion.Identity);
        GameObject zombie = EngineObject.Instantiate(ZombieTemplates.Create(0), new Vector3(-20f, 0f, 0f), Quaternion.Identity);
        Host.Step();
        Events.SceneLoaded.Call();
        Host.Step();

        Assert.Equal(2, radar.RadarableObjects.Count);
        RectTransform soldierBlip = soldier.GetComponent<EnemyRadarableObject>()!.BlipRect!;
        RectTransform zombieBlip = zombie.GetComponent<ZombieRadarableObject>()!.BlipRect!;
        Assert.Same(radar.radarImg!.transform, soldierBlip.transform.parent);
        float available = RadarBuilder.DiscSize / 2f - RadarBuilder.BlipSize / 2f;
        // The expected place is computed from the positions as they are now, not from the spawn
        // points, so movement during the stepped frames does not upset the comparison.
        Vector3 expected = Radar.BlipPosition(hero.transform.position, 0f, soldier.transform.position, available, radar.radarRadius);
        Assert.True(soldierBlip.transform.localPosition.Y > 0f, "a soldier north of the hero is drawn above the centre");
        Assert.Equal(expected.Y, soldierBlip.transform.localPosition.Y, 1);
        Assert.True(zombieBlip.transform.localPosition.X < 0f, "a zombie west of the hero is drawn left of the centre");

        // A head hit of 500 kills the soldier. The radar's list shrinks at once, while the blip
        // object is checked after the next frame.
        soldier.GetComponentInChildren<EnemyDamagableHead>()!.OnBulletHit(Bullet(500f));
        Assert.Single(radar.RadarableObjects);
        Host.Step();
        Assert.True(soldierBlip.gameObject.IsDestroyed);
        // An engine object converts to true while it has not been destroyed, so this tells the
        // body's survival apart from the blip's removal.
        Assert.True(soldier, "the body stays while its blip is gone");

        zombie.GetComponentInChildren<ZombieDamagableHead>()!.OnBulletHit(Bullet(500f));
        Assert.Empty(radar.RadarableObjects);
    }

    [Fact]
    public void AnotherEnemysDeathLeavesABlipAndADestroyedObjectLeavesTheRadar()
    {
        Radar radar = BuildRadar();
        CreateHero(Vector3.Zero);
        var first = new SoldierFixture(new Vector3(0f, 0f, 10f));
        var second = new SoldierFixture(new Vector3(5f, 0f, 10f));
        EnemyRadarableObject a = Track<EnemyRadarableObject>(first.Root);
        Track<EnemyRadarableObject>(second.Root);
        var plain = new GameObject("Crate");
        // The base component works on an object that is no enemy, so leaving the radar has to work
        // through destruction as well as through a death notice.
        Track<RadarableObject>(plain);
        Host.Step();
        Assert.Equal(3, radar.RadarableObjects.Count);

        // The notice reaches both soldiers' components. Only the one whose enemy is named may
        // leave, which takes the count from 3 to 2.
        Events.EnemyKilled.Call(second.Enemy);
        Assert.Equal(2, radar.RadarableObjects.Count);
        Assert.True(a.IsOnRadar);

        EngineObject.Destroy(plain);
        Host.Step(2);
        Assert.Single(radar.RadarableObjects);
        Assert.Same(a, radar.RadarableObjects[0]);
    }

    /// <summary>
    /// The radar starts hidden and follows the events one by one; resuming brings it back only
    /// because the hero is still alive at that point.
    /// </summary>
    [Fact]
    public void TheRadarShowsWithTheSceneAndHidesWhilePausedAndAfterDeath()
    {
        Radar radar = BuildRadar();
        Assert.False(radar.gameObject.activeSelf);
        Events.SceneLoaded.Call();
        Assert.True(radar.gameObject.activeSelf);
        Events.GamePaused.Call();
        Assert.False(radar.gameObject.activeSelf);
        Events.GameResumed.Call();
        Assert.True(radar.gameObject.activeSelf);
        Events.PlayerDied.Call();
        Assert.False(radar.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutARadarABlipIsRefusedWithAnErrorAndATemplateWithoutAnImageIsCleared()
    {
        // No radar is built in this test. The component must log the error and stay off the radar
        // instead of throwing.
        CreateHero(Vector3.Zero);
        RadarableObject lonely = Track<RadarableObject>(new GameObject("Lonely"));
        Host.Step();
        Assert.True(Logs.Contains("No radar on the scene."));
        Assert.False(lonely.IsOnRadar);

        // The template has no Image, so validation drops the reference by setting it to null and
        // logs why, leaving no unusable prefab behind.
        lonely.RadarableImagePrefab = GameObject.CreateTemplate("Bare");
        lonely.ValidateSettings();
        Assert.Null(lonely.RadarableImagePrefab);
        Assert.True(Logs.Contains("RadarableObject: RadarableImagePrefab has to have Image Component."));
    }

    private static T Track<T>(GameObject go) where T : RadarableObject, new()
    {
        // The object is inactive while the component is added, so its start-up code waits until
        // the blip prefab has been assigned. Added to an active object, it would wake with no
        // prefab.
        go.SetActive(false);
        T radarable = go.AddComponent<T>();
        radarable.RadarableImagePrefab = RadarBuilder.SoldierBlip;
        go.SetActive(true);
        return radarable;
    }

    /// <summary>
    /// Builds a radar on a canvas of its own, without the other HUD parts. The screen container is
    /// added last, when the radar is already below the canvas.
    /// </summary>
    private static Radar BuildRadar()
    {
        Canvas canvas = UiElements.CreateCanvas("HUD");
        Radar radar = RadarBuilder.Build(canvas.transform);
        canvas.gameObject.AddComponent<ScreenContainer>();
        return radar;
    }
}
