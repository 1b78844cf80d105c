/*
 * Builds the combat HUD with the game's own builder and follows it from hidden to working. The
 * test first checks the wiring, then raises the scene-loaded, bullet-hit and headshot events in
 * turn and reads what each changed on the canvas. The hero has to exist before the bullet hit,
 * since the marker's angle depends on where the shooter stands relative to him.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Tests.Enemies;

namespace Quorvel.Game.Tests.Hud;

public sealed class CombatHudBuilderTests : EnemyTest
{
    [Fact]
    public void TheBuiltHudWiresEveryElementAndStartsHiddenUntilTheSceneLoads()
    {
        CreateHero(Vector3.Zero);
        Canvas canvas = CombatHudBuilder.Build();
        Host.Step();
        PlayerHP hp = canvas.GetComponentInChildren<PlayerHP>(includeInactive: true)!;
        PlayerBulletsCount bullets = canvas.GetComponentInChildren<PlayerBulletsCount>(includeInactive: true)!;
        PlayerCrosshair crosshair = canvas.GetComponentInChildren<PlayerCrosshair>(includeInactive: true)!;
        PlayerHitMarker markers = canvas.GetComponentInChildren<PlayerHitMarker>(includeInactive: true)!;
        EnemyHeadshot headshot = canvas.GetComponentInChildren<EnemyHeadshot>(includeInactive: true)!;
        Assert.All(new ScreenElement[] { hp, bullets, crosshair, markers, headshot }, e => Assert.False(e.gameObject.activeSelf));
        Assert.NotNull(hp.healthBar);
        Assert.NotNull(bullets.bulletsCountText);
        Assert.NotNull(crosshair.peacefulCrosshair);
        Assert.NotNull(crosshair.enemyCrosshair);

        Events.SceneLoaded.Call();
        Assert.All(new ScreenElement[] { hp, crosshair, markers, headshot }, e => Assert.True(e.gameObject.activeSelf));
        // The bullet count stays hidden after the scene loads, unlike the other four elements.
        Assert.False(bullets.gameObject.activeSelf);

        var gun = new GameObject("Gun");
        // The hero stands at the origin, so a gun at z = -10 is directly behind him.
        gun.transform.position = new Vector3(0f, 1f, -10f);
        var bullet = new GameObject("Bullet").AddComponent<EnemyBullet>();
        bullet.MasterOfBullet = gun;
        Events.PlayerBulletHit.Call(bullet);
        RectTransform marker = UiElements.RequireRect(markers.transform.GetChild(0).gameObject);
        RectTransform arrow = UiElements.RequireRect(marker.transform.GetChild(0).gameObject);
        Assert.Equal(new Vector2(0f, CombatHudBuilder.MarkerDistance), arrow.anchoredPosition);
        // Half a turn may come out as 180 or -180, which look the same, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(marker.localRotationDegrees), 2); // a shot from behind: the arrow turns to point down

        var text = (Text)headshot.info!.GetComponent<IFadable>()!;
        Assert.Equal("HEADSHOT!", text.text);
        Events.EnemyHeadshot.Call();
        // Half a second is enough for the notice to fade in fully and too short for it to have
        // begun fading out.
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, text.alpha, 3);
    }
}
