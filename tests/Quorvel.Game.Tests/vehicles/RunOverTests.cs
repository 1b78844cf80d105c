/*
 * Drives a car into a soldier or a zombie and checks that the enemy dies only if the hero is
 * marked as driving. The four cases cross both enemy kinds with that mark, while the car gets the
 * same throttle each time.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Content.Vehicles;

namespace Quorvel.Game.Tests.Vehicles;

public sealed class RunOverTests : VehicleTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void SoldiersAndZombiesRunOverDieOnlyWhenTheHeroDrives(bool soldier, bool heroDriving)
    {
        Ground();
        EnemyLayers.PrepareWorld();
        // The hero stands far from the car's path, so he plays no part in the collision.
        HeroRig rig = Hero(new Vector3(80f, 0f, 80f));
        GameObject template = soldier ? SoldierTemplates.Create(new SoldierProfile(1) { BulletDamage = 0f }) : ZombieTemplates.Create(1);
        GameObject enemy = new EnemySpawner(new GameObject("Enemies").transform).Place(template, new Vector3(0f, 0f, 0f), 180f);
        Vehicle car = VehicleFactory.Create(VehicleLooks.Hatchback, new Vector3(0f, 0.05f, -12f), 0f);
        Host.Step(5);
        // Only the flag differs between the cases; PlayerGetIn makes the car answer the throttle
        // in all of them.
        rig.Hero.IsDrivingVehicle = heroDriving;
        car.PlayerGetIn();
        InputController.VerticalMovement = 1f;
        Host.StepSeconds(4f);

        bool alive = soldier ? enemy.GetComponent<EnemyBehaviour>()!.IsAlive() : enemy.GetComponent<ZombieBehaviour>()!.IsAlive();
        Assert.Equal(!heroDriving, alive);
        if (heroDriving)
            Assert.True(car.transform.position.Z > 3f, $"the car stopped at z {car.transform.position.Z} instead of going through");
    }
}
