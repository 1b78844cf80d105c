/*
 * Checks what Instantiate copies from a template and how it places the copy. A nested behaviour
 * carries one field of each kind that matters: a settings object, references inside and outside
 * the template, and private fields with and without SerializeField. The tests change these on the
 * template and compare the copy with it.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class InstantiateTests : EngineTest
{
    [Serializable]
    public sealed class GunSettings
    {
        public float rate = 0.1f;
        public int[] ammo = { 30, 90 };
    }

    private sealed class Gun : Behaviour
    {
        public GunSettings settings = new();
        public Transform? muzzle;
        public Transform? outside;
        [SerializeField] private int _serial = 1;
        /// <summary>
        /// Private and without SerializeField, so a copy keeps the initial 1 even when the template
        /// holds 7.
        /// </summary>
        private int _notSaved = 1;
        public int Serial { get => _serial; set => _serial = value; }
        public int NotSaved { get => _notSaved; set => _notSaved = value; }
        public int Awakened;
        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void CopyIsDeepWithReferencesRemappedInsideTheCopy()
    {
        GameObject template = GameObject.CreateTemplate("Rifle");
        var gun = template.AddComponent<Gun>();
        // The muzzle is a child of the template and the world object is not, which decides whether
        // the copy's reference is remapped or kept.
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(template.transform);
        muzzle.transform.localPosition = new Vector3(0, 0, 1);
        var world = new GameObject("World");
        gun.muzzle = muzzle.transform;
        gun.outside = world.transform;
        gun.settings.rate = 0.5f;
        gun.Serial = 7;
        gun.NotSaved = 7;
        Assert.Equal(0, gun.Awakened); // templates never wake

        Gun copy = EngineObject.Instantiate(gun, new Vector3(10, 0, 0), Quaternion.Identity);

        // The template's count is 0, so a 1 here is the copy's own Awake.
        Assert.Equal(1, copy.Awakened);
        Assert.NotSame(gun, copy);
        Assert.NotSame(gun.settings, copy.settings);
        Assert.NotSame(gun.settings.ammo, copy.settings.ammo);
        Assert.Equal(0.5f, copy.settings.rate);
        Assert.Same(copy.transform.GetChild(0), copy.muzzle);
        Assert.Same(world.transform, copy.outside);
        Assert.Equal(7, copy.Serial);
        Assert.Equal(1, copy.NotSaved);
        // The copy's root at (10, 0, 0) plus the muzzle's local offset (0, 0, 1).
        Assert.Equal(new Vector3(10, 0, 1), copy.muzzle!.position);
        Assert.Equal("Rifle(Clone)", copy.gameObject.name);
        Assert.True(copy.gameObject.activeInHierarchy);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheTemplatesLocalPose()
    {
        GameObject template = GameObject.CreateTemplate("Decal");
        template.transform.localPosition = new Vector3(0, 1, 0);
        var parent = new GameObject("Wall");
        parent.transform.position = new Vector3(5, 0, 0);
        GameObject copy = EngineObject.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        // The parent at (5, 0, 0) plus the template's local (0, 1, 0): the local pose is kept, not
        // the world pose.
        Assert.Equal(new Vector3(5, 1, 0), copy.transform.position);
    }
}
