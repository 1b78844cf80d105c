/*
 * Checks the life of pooled copies: Take hands out a stored copy or makes a new one, and Return
 * switches it off and stores it, at once or after a delay. StoredCount shows what the pool holds
 * for a template, and the Shot behaviour counts its callbacks to show whether a copy was reused.
 * The tests also cover copies that die while the pool knows them, through a destroyed parent or a
 * scene change.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public sealed class PrefabPoolTests : EngineTest
{
    private sealed class Shot : Behaviour
    {
        public int Awakened, Enabled, Disabled;
        public Vector3 EnabledAt;
        protected override void Awake() => Awakened++;
        /// <summary>
        /// Keeps the position seen at the moment of enabling, which shows whether the pose was set
        /// before or after the copy was switched on.
        /// </summary>
        protected override void OnEnable() { Enabled++; EnabledAt = transform.position; }
        protected override void OnDisable() => Disabled++;
    }

    private static GameObject ShotTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Shot");
        template.AddComponent<Shot>();
        return template;
    }

    [Fact]
    public void AReturnedCopyIsTakenAgainSwitchedOnWhereItIsWantedWithoutASecondAwake()
    {
        GameObject template = ShotTemplate();
        GameObject first = PrefabPool.Take(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        PrefabPool.Return(first);
        Assert.False(first.activeSelf);
        Assert.Equal(1, PrefabPool.StoredCount(template));

        Quaternion turned = Rotations.Euler(0f, 90f, 0f);
        GameObject second = PrefabPool.Take(template, new Vector3(4f, 5f, 6f), turned);

        Assert.Same(first, second);
        Assert.True(second.activeSelf);
        Shot shot = second.GetComponent<Shot>()!;
        // One Awake at creation, two OnEnable calls (one per Take) and one OnDisable from the
        // Return between them.
        Assert.Equal((1, 2, 1), (shot.Awakened, shot.Enabled, shot.Disabled));
        // The pose is in place before the copy wakes, so OnEnable already sees it.
        Assert.Equal(new Vector3(4f, 5f, 6f), shot.EnabledAt);
        Assert.True(Quaternion.Dot(turned, second.transform.rotation) > 0.9999f);
        Assert.Equal(0, PrefabPool.StoredCount(template));
    }

    [Fact]
    public void ACopyStuckOnAnObjectLeavesItWhenReturnedAndOneDestroyedWithItsObjectIsNeverHandedOut()
    {
        GameObject template = ShotTemplate();
        var wall = new GameObject("Wall");
        GameObject mark = PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity, wall.transform);
        Assert.Same(wall.transform, mark.transform.parent);
        PrefabPool.Return(mark);
        // A returned copy is detached from its parent, so destroying the wall later would not take
        // the stored copy with it.
        Assert.Null(mark.transform.parent);
        Assert.Equal(0, wall.transform.childCount);

        var crate = new GameObject("Crate");
        GameObject again = PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity, crate.transform);
        Assert.Same(mark, again);
        // The return is still five seconds away when the crate is destroyed, so the copy dies as
        // the crate's child while its return is pending.
        PrefabPool.Return(again, 5f);
        EngineObject.Destroy(crate);
        Host.Step();
        Assert.False(again);

        GameObject fresh = PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity);
        // The dead copy must not come out of the pool, so this Take has to produce a new, live
        // object.
        Assert.NotSame(again, fresh);
        Assert.True(fresh);
    }

    [Fact]
    public void ADelayedReturnLeavesACopyAloneThatCameBackAndWasTakenAgainMeanwhile()
    {
        GameObject template = ShotTemplate();
        GameObject copy = PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity);
        // Due at 0.5 s. The copy goes back and out again at 0.2 s, and at 0.7 s it must still be
        // active, because the old delayed return belonged to its earlier use.
        PrefabPool.Return(copy, 0.5f);
        Host.StepSeconds(0.2f);
        Assert.True(copy.activeSelf);
        // Back early (a bullet that hit something) and out again for the next shot.
        PrefabPool.Return(copy);
        Assert.Same(copy, PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity));

        Host.StepSeconds(0.5f);
        Assert.True(copy.activeSelf);
        // A delayed return asked for during the present use does count: 0.6 s later the copy is
        // off.
        PrefabPool.Return(copy, 0.5f);
        Host.StepSeconds(0.6f);
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void SomethingThatNeverCameFromAPoolIsDestroyedOnReturn()
    {
        GameObject template = ShotTemplate();
        // Instantiated directly, so the pool has no record of these two copies.
        GameObject made = EngineObject.Instantiate(template);
        GameObject later = EngineObject.Instantiate(template);
        PrefabPool.Return(made);
        PrefabPool.Return(later, 0.3f);
        Host.Step();
        Assert.False(made);
        // The delay holds for unpooled objects too: one step is short of 0.3 s, and the further
        // 0.4 s passes it.
        Assert.True(later);
        Host.StepSeconds(0.4f);
        Assert.False(later);
        // Neither object was stored for the template, although both were made from it.
        Assert.Equal(0, PrefabPool.StoredCount(template));
    }

    [Fact]
    public void StoredCopiesGoWithTheirSceneAndThePoolLetsGoOfThem()
    {
        GameObject template = ShotTemplate();
        SceneManager.Register(0, "Street", _ => { });
        SceneManager.Register(1, "Park", _ => { });
        SceneManager.LoadScene(0);
        Host.Step();
        GameObject copy = PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity);
        PrefabPool.Return(copy);
        Assert.Equal(1, PrefabPool.StoredCount(template));

        SceneManager.LoadScene(1);
        Host.Step();

        Assert.False(copy);
        // The copy died with the Street scene, so it no longer counts as stored. The template
        // outlives both scene loads and can still be used below.
        Assert.Equal(0, PrefabPool.StoredCount(template));
        GameObject fresh = PrefabPool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(fresh);
        // The new copy belongs to the scene loaded now, not to the one where the template was
        // first used.
        Assert.Equal("Park", fresh.Scene!.name);
    }
}
