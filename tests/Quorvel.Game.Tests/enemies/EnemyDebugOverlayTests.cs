/*
 * Checks that EnemyDebugOverlay draws only soldiers carrying EnemyBehaviourDebug, toggles on F4
 * and drops the dead. Key presses come from a HeldKeys backend installed before anything else is
 * built, and each press or death shows only after a Host.Step. The hero stands 20 m in front of
 * the soldier at the origin, so the soldier has a target to see and hear.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class EnemyDebugOverlayTests : EnemyTest
{
    private readonly HeldKeys _keys = new();
    private readonly PlayerBehaviour _hero;

    public EnemyDebugOverlayTests()
    {
        EngineBackends.Install(_keys);
        CreateGround();
        _hero = CreateHero(new Vector3(0f, 0f, 20f));
    }

    private List<LineRenderer> Lines(EnemyDebugOverlay overlay)
    {
        var lines = new List<LineRenderer>();
        // Inactive children are included so that hidden lines are found as well.
        overlay.GetComponentsInChildren(lines, includeInactive: true);
        return lines;
    }

    [Fact]
    public void TheKeyShowsAndHidesEachMarkedSoldiersRayConeHearingRingAndState()
    {
        var overlay = new GameObject("Overlay").AddComponent<EnemyDebugOverlay>();
        var soldier = new SoldierFixture(Vector3.Zero);
        soldier.Root.AddComponent<EnemyBehaviourDebug>();
        var unmarked = new SoldierFixture(new Vector3(10f, 0f, 0f));
        SetLoud(_hero, true);
        Host.Step(2);
        Assert.Equal(1, overlay.TrackedCount);
        // Assert.All passes on an empty list too, so this holds whether or not the lines have been
        // built yet.
        Assert.All(Lines(overlay), l => Assert.False(l.enabled));

        _keys.Hold(KeyCode.F4);
        Host.Step();
        // The key is let go for a whole frame, so that holding it again further down counts as a
        // new press.
        _keys.Release(KeyCode.F4);
        Host.Step();

        Assert.True(overlay.visible);
        List<LineRenderer> lines = Lines(overlay);
        // Ray, cone and ring of the one marked soldier; drawing the unmarked one as well would
        // give more.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.True(l.enabled));
        LineRenderer ray = lines.Single(l => l.name == "Eye ray");
        Assert.True(Vector3.Distance(soldier.Enemy.VisionSettings.VisionPosition!.position, ray.GetPosition(0)) < 0.05f);
        // The ray ends about 1 m above the hero's feet, not at his root.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 20f), ray.GetPosition(1)) < 0.5f);
        Assert.Equal(EnemyDebugOverlay.AttackColor, ray.startColor);
        LineRenderer ring = lines.Single(l => l.name == "Hearing");
        // The ring is drawn 0.05 m above the ground; with that lift removed, the distance from the
        // soldier is the plain hearing radius, 30 m for a loud hero.
        Assert.Equal(LoudNoise, Vector3.Distance(ring.GetPosition(0) - new Vector3(0f, 0.05f, 0f), soldier.Root.transform.position), 2);
        var labels = new List<Quorvel.Engine.UI.Text>();
        overlay.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Equal("AttackState", labels.Single().text);

        _keys.Hold(KeyCode.F4);
        Host.Step();
        Assert.False(overlay.visible);
        Assert.All(Lines(overlay), l => Assert.False(l.enabled));
        Assert.NotNull(unmarked);
    }

    [Fact]
    public void ADeadSoldierLeavesTheOverlay()
    {
        var overlay = new GameObject("Overlay").AddComponent<EnemyDebugOverlay>();
        overlay.visible = true;
        var soldier = new SoldierFixture(Vector3.Zero);
        soldier.Root.AddComponent<EnemyBehaviourDebug>();
        Host.Step(2);
        Assert.Equal(1, overlay.TrackedCount);
        // The grenade hit kills the soldier outright, and its argument is not needed for that.
        soldier.Enemy.OnGrenadeHit(null!);
        Host.Step(2);
        Assert.Equal(0, overlay.TrackedCount);
        Assert.Empty(Lines(overlay));
    }
}
