/*
 * Checks that a hero killed outright by one grenade blast still brings up the mission-fail panel
 * and, seconds later, the failed screen, with one fixture supplying the mission and another the
 * hero.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Game;

public sealed class MissionMendTests : ShooterTest
{
    public override void Dispose()
    {
        LvlSlct_Quorvel.LevelNo = 0;
        base.Dispose();
    }

    [Fact]
    public void AHeroKilledOutrightByAGrenadeStillFailsTheMission()
    {
        var m = new MissionFixture(Host, 0);
        var rig = new HeroFixture();
        Host.Step();
        var blast = new GameObject("Grenade").AddComponent<StillGrenade>();
        blast.transform.position = rig.Body.transform.position + new Vector3(0.5f, 0f, 0f);
        rig.Hero.OnGrenadeHit(blast);
        Assert.False(rig.Hero.IsAlive);
        Host.StepSeconds(4.1f);
        Assert.True(m.Gp.MissFailPan!.activeSelf);
        Host.StepSeconds(7f);
        Assert.True(m.Gp.Failed!.activeSelf);
    }

    /// <summary>
    /// Ready, throw and impact are all empty, so the test's own OnGrenadeHit call is the single
    /// blast that reaches the hero.
    /// </summary>
    private sealed class StillGrenade : AbstractGrenade
    {
        public override void OnReady() { }
        public override void Throw(Vector3 velocity) { }
        protected override void AbstractImpact(Collider[] nearbyColliders) { }
    }
}
