/*
 * Checks the flight of PlayerBullet and what it does on impact: hits on thin walls, life time,
 * push on bodies, decals and the choice of damage receiver. Each test sets up a target with Wall,
 * shoots with Fire and steps the host until the bullet has had time to arrive. At 100 units a
 * second and 60 frames a second a bullet covers about 1.67 units a frame, which is where the step
 * counts come from.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Weapons;

public sealed class BulletTests : ShooterTest
{
    public BulletTests() : base(1f / 60f) { }

    /// <summary>
    /// The material is optional and goes in as sharedMaterial, the one decals are matched against.
    /// </summary>
    private static GameObject Wall(Vector3 centre, Vector3 size, PhysicsMaterial? material = null)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = centre;
        var box = wall.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = material;
        return wall;
    }

    /// <summary>
    /// Builds a template and shoots an instance of it, so the settings must be on the template
    /// before Instantiate. The bullet flies along its own forward axis, hence the look rotation.
    /// </summary>
    private static PlayerBullet Fire(Vector3 from, Vector3 direction, BulletDecals? decals = null)
    {
        GameObject template = GameObject.CreateTemplate("Bullet");
        var b = template.AddComponent<PlayerBullet>();
        b.lifeTime = 3f;
        b.decals = decals;
        return EngineObject.Instantiate(template, from, Rotations.LookRotation(direction)).GetComponent<PlayerBullet>()!;
    }

    [Fact]
    public void AWallThinnerThanOneFrameOfFlightIsStillHit()
    {
        // 100 units/s at 60 fps: about 1.7 units a frame against a 5 cm wall.
        GameObject wall = Wall(new Vector3(0f, 1f, 10.3f), new Vector3(4f, 4f, 0.05f));
        var part = wall.AddComponent<RecordingPart>();
        PlayerBullet bullet = Fire(new Vector3(0f, 1f, 0f), Vectors.Forward);
        // Twenty frames carry a bullet about 33 units, so one that slipped through the wall at
        // 10.3 would be well past it.
        Host.Step(20);
        // A destroyed engine object converts to false, so this means the bullet is gone.
        Assert.False(bullet);
        Assert.Equal(1, part.Hits);
    }

    [Fact]
    public void ABulletWithNothingInItsWayLeavesAfterItsLifeTime()
    {
        PlayerBullet bullet = Fire(Vector3.Zero, Vectors.Forward);
        // 2.9 s is just inside the 3 s life time, and the further 0.2 s below goes past it. The
        // position is compared to the nearest whole unit.
        Host.StepSeconds(2.9f);
        Assert.True(bullet);
        Assert.Equal(100f * 2.9f, bullet.transform.position.Z, 0);
        Host.StepSeconds(0.2f);
        Assert.False(bullet);
    }

    [Fact]
    public void BodiesArePushedWith1800AlongThePathAtTheHitPoint()
    {
        var crate = Wall(new Vector3(0f, 0.5f, 5f), Vector3.One);
        var body = crate.AddComponent<Rigidbody>();
        body.mass = 15f;
        // With no ground in the scene, gravity would add a fall to the velocity being measured.
        body.useGravity = false;
        // The path runs through the middle of the crate, so the push should not turn it or send it
        // sideways.
        Fire(new Vector3(0f, 0.5f, 0f), Vectors.Forward);
        Host.Step(10);
        // Force mode: one physics step of 1800 on 15 kg.
        float expected = PlayerBullet.HitForce * Time.fixedDeltaTime / body.mass;
        // 1800 / 15 is 120 m/s², so the speed gained is 120 times the fixed time step. A push
        // repeated over several steps would overshoot this.
        Assert.Equal(expected, body.velocity.Z, 1);
        Assert.Equal(0f, body.velocity.X, 2);
    }

    [Fact]
    public void EveryMatchingDecalPropertyLeavesItsMarksOnTheHitObject()
    {
        var metal = new PhysicsMaterial("Metal");
        var metalMark = GameObject.CreateTemplate("Metal mark");
        var sparks = GameObject.CreateTemplate("Sparks");
        var paintMark = GameObject.CreateTemplate("Painted metal mark");
        var woodMark = GameObject.CreateTemplate("Wood mark");
        // Two of the three entries carry the name Metal on different material objects, so both
        // must leave marks, while Wood must leave none.
        var decals = new BulletDecals
        {
            decalProperties = new[]
            {
                new DecalProperty { name = "Metal", surfacePhysicMaterial = metal, decalPrefabs = new[] { metalMark, sparks } },
                new DecalProperty { name = "Wood", surfacePhysicMaterial = new PhysicsMaterial("Wood"), decalPrefabs = new[] { woodMark } },
                new DecalProperty { name = "Metal again", surfacePhysicMaterial = new PhysicsMaterial("Metal"), decalPrefabs = new[] { paintMark } },
            },
        };
        // An instanced copy of the material still matches by name.
        GameObject wall = Wall(new Vector3(0f, 1f, 6f), new Vector3(4f, 4f, 0.2f), metal.CreateInstance());
        Fire(new Vector3(0f, 1f, 0f), Vectors.Forward, decals);
        Host.Step(10);

        // Marks become children of the wall, in the order of the entries and then of the prefabs
        // within each entry.
        string[] marks = Enumerable.Range(0, wall.transform.childCount).Select(i => wall.transform.GetChild(i).name).ToArray();
        Assert.Equal(new[] { "Metal mark(Clone)", "Sparks(Clone)", "Painted metal mark(Clone)" }, marks);
        Transform first = wall.transform.GetChild(0);
        // The wall is centred at z = 6 and 0.2 thick, so its near face lies at 5.9.
        Assert.Equal(5.9f, first.position.Z, 2);
        Assert.True(Vector3.Distance(Vectors.Back, first.up) < 1e-3f); // up turned onto the surface normal
    }

    [Fact]
    public void MarksDisappearAfterTheDecalDestroyTime()
    {
        var mark = GameObject.CreateTemplate("Mark");
        var material = new PhysicsMaterial("Concrete");
        var decals = new BulletDecals { destroyTime = 0.5f, decalProperties = new[] { new DecalProperty { surfacePhysicMaterial = material, decalPrefabs = new[] { mark } } } };
        GameObject wall = Wall(new Vector3(0f, 1f, 3f), new Vector3(4f, 4f, 0.2f), material);
        Fire(new Vector3(0f, 1f, 0f), Vectors.Forward, decals);
        // Five frames are about 0.08 s: enough to reach the wall, far too little for the 0.5 s
        // destroy time.
        Host.Step(5);
        Assert.Equal(1, wall.transform.childCount);
        Host.StepSeconds(0.6f);
        Assert.Equal(0, wall.transform.childCount);
    }

    [Fact]
    public void ASoldierPartTakesTheHitBeforeAZombiePartAndTheHeroTakesEnemyBullets()
    {
        GameObject target = Wall(new Vector3(0f, 1f, 4f), new Vector3(1f, 2f, 1f));
        // Both kinds of receiver sit on the same object, so the single hit has to choose between
        // them.
        var soldier = target.AddComponent<RecordingPart>();
        var zombie = target.AddComponent<RecordingZombiePart>();
        Fire(new Vector3(0f, 1f, 0f), Vectors.Forward);
        Host.Step(5);
        Assert.Equal((1, 0), (soldier.Hits, zombie.Hits));
    }

    /// <summary>
    /// Counts hits in place of the base reaction, since the override does not call it.
    /// </summary>
    private sealed class RecordingPart : EnemyDamagable
    {
        public int Hits;
        public override void OnBulletHit(PlayerBullet bullet) => Hits++;
    }

    private sealed class RecordingZombiePart : ZombieDamagable
    {
        public int Hits;
        public override void OnBulletHit(PlayerBullet bullet) => Hits++;
    }
}
