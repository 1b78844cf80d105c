using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Vehicles;

/// <summary>Vehicle tests: flat ground, the game's own hero rig and its cars, stepped at 60 frames a second.</summary>
public abstract class VehicleTest : ShooterTest
{
    protected VehicleTest() : base(1f / 60f) { }

    protected static GameObject Ground(float size = 200f)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return ground;
    }

    protected static HeroRig Hero(Vector3 feet) => HeroRigFactory.Create(feet + new Vector3(0f, 0.05f, 0f), ShooterEffects.CreateBulletDecals());

    /// <summary>A hatchback broadside across the hero's view, its middle <paramref name="ahead"/> metres in front of him.</summary>
    protected static Vehicle CarAhead(Vector3 heroFeet, float ahead = 2.7f, bool destructible = false)
        => VehicleFactory.Create(VehicleLooks.Hatchback, heroFeet + new Vector3(0f, 0.05f, ahead), 90f, destructible);

    /// <summary>Lets the rig settle and lowers the view onto the car's side.</summary>
    protected void LookDownAtTheCar()
    {
        Host.Step(10);
        InputController.VerticalRotation = -1.2f;
        Host.Step(10);
        InputController.VerticalRotation = 0f;
        Host.Step(30);
    }

    protected static PlayerVehicleAbility Ability(HeroRig rig) => rig.Hero.GetComponent<PlayerVehicleAbility>()!;
}
