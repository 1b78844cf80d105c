using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Weapons;

/// <summary>The town's hero looking through the sniper rifle's scope, as a player at the desk does.</summary>
public sealed class ScopedSniperTests : ShooterTest
{
    private const int SniperSlot = 3;
    private readonly PlayerBehaviour _hero;
    private readonly PlayerWeapon _sniper;
    private readonly Camera _camera;

    public ScopedSniperTests() : base(1f / 60f)
    {
        SceneManager.Register(SceneCatalog.ShooterTownDrill);
        SceneManager.LoadScene(SceneCatalog.ShooterTownDrill.Name);
        Host.Step(60);
        _hero = PlayerBehaviour.instance!;
        _sniper = _hero.weaponSettings.AllWeapons[SniperSlot]!;
        Press(KeyCode.Alpha4);
        Host.Step(150);
        Press(KeyCode.Mouse1);
        Host.Step(30);
        _camera = Camera.main!;
        Assert.Same(_sniper, _hero.CurrentWeaponBehaviour);
        Assert.True(_hero.IsLookingThroughScope);
    }

    private void Press(KeyCode key)
    {
        Keys.Hold(key);
        Host.Step();
        Keys.Release(key);
    }

    [Fact]
    public void TheLensShowsTheTownNotTheRifleOrTheHandsAtRestAndThroughTheRecoil()
    {
        var parts = new List<MeshRenderer>();
        _sniper.GetComponentsInChildren(parts, includeInactive: true);
        var hands = new List<MeshRenderer>();
        _sniper.ScopeSettings.Hands!.GetComponentsInChildren(hands, includeInactive: true);
        parts.AddRange(hands);
        Assert.True(parts.Count > 4);
        AssertLensClear(parts, "at rest");

        Keys.Hold(KeyCode.Mouse0);
        Host.Step();
        Keys.Release(KeyCode.Mouse0);
        Assert.Equal(_sniper.MagCapacity - 1, _sniper.BulletsInMag);
        for (int frame = 0; frame < 40; frame++)
        {
            AssertLensClear(parts, $"frame {frame} of the recoil");
            Host.Step();
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0f)]  // a quick pan: over two degrees a frame through a sixteen-degree view
    [InlineData(-0.3f, 0.05f)]
    public void AScopedShotLandsUnderTheReticleEvenWhileTheViewTurns(float mouseX, float mouseY)
    {
        // From the spawn the lens looks across the street at the houses' walls.
        Keys.MouseDelta = new Vector2(mouseX, mouseY);
        Host.Step(5);

        // What the player sees under the reticle: the middle of the frame just drawn.
        Ray centre = _camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(Physics.Raycast(centre, out RaycastHit seen, 500f, _hero.weaponSettings.shootingLayers));
        Keys.Hold(KeyCode.Mouse0);
        Host.Step();
        Keys.Release(KeyCode.Mouse0);
        PlayerBullet bullet = EngineObject.FindObjectOfType<PlayerBullet>()!;
        Assert.NotNull(bullet);
        Vector3 start = bullet.transform.position, direction = bullet.transform.forward;

        float offPath = Vector3.Cross(seen.point - start, direction).Length();
        Assert.True(offPath < 0.03f, $"the bullet passes {offPath:F3} m from the point under the reticle, {seen.distance:F1} m away");

        Vector3 last = start;
        Assert.True(Host.StepUntil(() =>
        {
            // Spent shots go back to their pool switched off.
            if (!bullet || !bullet.gameObject.activeSelf) return true;
            last = bullet.transform.position;
            return false;
        }, 60));
        Assert.True(Vector3.Distance(last, seen.point) <= bullet.speed * Host.FrameDelta + 0.1f, $"the bullet stopped at {last}, short of {seen.point} on {seen.collider.name}; start {start}");
    }

    /// <summary>No ray through the clear circle meets one of <paramref name="parts"/> in front of the lens.</summary>
    private void AssertLensClear(List<MeshRenderer> parts, string when)
    {
        float radius = ScopeOverlayBuilder.LensHeightShare * 0.5f * Screen.height;
        float step = radius / 16f;
        var middle = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        // Whole-number steps: the runtime's optimiser has been seen to lose a float loop counter here mid-loop.
        for (int row = -16; row <= 16; row++)
        for (int column = -16; column <= 16; column++)
        {
            float dx = column * step, dy = row * step;
            if (dx * dx + dy * dy > radius * radius) continue;
            Ray ray = _camera.ScreenPointToRay(new Vector3(middle.X + dx, middle.Y + dy, 0f));
            foreach (MeshRenderer part in parts)
                Assert.False(part.gameObject.activeInHierarchy && part.mesh is not null && Meets(ray, part),
                    $"{when}: '{part.name}' shows in the lens {dx:F0},{dy:F0} px from its middle");
        }
    }

    /// <summary>Slab test of the ray (it starts on the near plane) against the mesh's box in the part's own space.</summary>
    private static bool Meets(Ray ray, MeshRenderer part)
    {
        Transform t = part.transform;
        Vector3 origin = t.InverseTransformPoint(ray.origin);
        Vector3 direction = t.InverseTransformPoint(ray.origin + ray.direction) - origin;
        Bounds box = part.mesh!.bounds;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], min = box.min[axis], max = box.max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / d, t1 = (max - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
