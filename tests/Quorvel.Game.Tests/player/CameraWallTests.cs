/*
 * Checks what stands in the way of the camera and of bullets: a wall behind the hero, a target
 * under the crosshair, and the hero in an enemy bullet's path. Each test arms a hero, places plain
 * box colliders or bullets around it, steps a few frames, and reads the resulting positions, hit
 * object or health.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

public sealed class CameraWallTests : ShooterTest
{
    [Fact]
    public void AWallPullsTheLensInAtOnceAndWhenItClearsTheLensReturnsAtOnce()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        Host.Step(3);
        Assert.Equal(-3f, rig.Container.localPosition.Z, 3);

        // A wall 1.5 m behind the pivot, between hero and lens.
        var wall = new GameObject("Wall");
        wall.transform.position = rig.Pivot.position + new Vector3(0f, 0f, -1.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.2f);
        Host.Step();
        // The wall is 0.2 m thick, so its near face is 1.4 m behind the pivot. The lens must stop
        // about there instead of at its full 3 m.
        float pulled = Vector3.Distance(rig.Pivot.position, rig.Container.position);
        Assert.InRange(pulled, 1.2f, 1.45f);

        EngineObject.Destroy(wall);
        Host.Step(2);
        Assert.Equal(-3f, rig.Container.localPosition.Z, 3); // 50 fps: the factor frame time × 100 reaches 1
    }

    [Fact]
    public void TheAimRayReportsWhatIsUnderTheCrosshair()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        var target = new GameObject("Target");
        // The target sits at the lens's sideways offset and the pivot's height. It is 1 m deep, so
        // its front face, where the aim ray should land, is at 12 - 0.5 = 11.5.
        target.transform.position = new Vector3(0.5f, 1.6f, 12f);
        target.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        Host.Step(3);
        Assert.Same(target, hero.Hero.FireHitObject);
        Assert.Equal(11.5f, hero.Hero.FirePoint.Z, 1);
    }

    [Fact]
    public void ASoldierBulletHurtsTheHeroAndPassesThroughADeadOne()
    {
        var hero = new HeroFixture().Armed();
        hero.Body.transform.position = new Vector3(0f, 0f, 10f);
        GameObject template = GameObject.CreateTemplate("Enemy bullet");
        var b = template.AddComponent<EnemyBullet>();
        b.damage = 10f;
        b.lifeTime = 1f;
        using var hits = Record(ref Events.PlayerBulletHit);
        EngineObject.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Host.Step(20);
        Assert.Equal(90f, hero.Hero.hp);
        Assert.Single(hits.Payloads);

        // The hero has 90 left, so 100 is enough to kill. The second bullet flies the same line,
        // and a hit count that stays at one shows it did not register.
        hero.Hero.DecreaseHP(100f);
        EngineObject.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Host.Step(20);
        Assert.Single(hits.Payloads);
    }
}
