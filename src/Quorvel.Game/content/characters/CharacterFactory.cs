using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Ready-made characters: a dressed rig with an animator playing the right controller. The game adds
/// its own components (hero, soldier, zombie logic, capsule, agent) to the returned root.
/// </summary>
public static class CharacterFactory
{
    public static GameObject CreateHero(Transform? parent = null, bool template = false, int layer = 0)
    {
        GameObject hero = Create(CharacterLooks.Hero, "Hero", HeroAnimatorController.Shared, parent, template, layer);
        hero.AddComponent<HeroShotKick>();
        return hero;
    }

    /// <summary>
    /// A soldier; with <paramref name="ragdoll"/>, also its ragdoll (kinematic until its death lets it fall)
    /// for soldiers that die as ragdolls. The parts are solid: a layer the hero's capsule ignores keeps
    /// the hero from standing on them.
    /// </summary>
    public static GameObject CreateSoldier(int variant, Transform? parent = null, bool template = false, int layer = 0, bool ragdoll = false)
    {
        GameObject soldier = Create(CharacterLooks.Soldier(variant), "Soldier", SoldierAnimatorController.Shared, parent, template, layer);
        if (ragdoll) HumanoidRagdollBuilder.Build(soldier);
        return soldier;
    }

    public static GameObject CreateZombie(int variant, Transform? parent = null, bool template = false, int layer = 0)
        => Create(CharacterLooks.Zombie(variant), "Zombie", ZombieAnimatorController.Shared, parent, template, layer);

    public static GameObject CreateWalker(Transform? parent = null, bool template = false, int layer = 0)
        => Create(CharacterLooks.Walker, "Walker", CivilianAnimatorController.Shared, parent, template, layer);

    /// <summary>A driver sitting at the wheel from the start.</summary>
    public static GameObject CreateDriver(int variant, Transform? parent = null, bool template = false, int layer = 0)
    {
        GameObject driver = Create(CharacterLooks.Driver(variant), "Driver", CivilianAnimatorController.Shared, parent, template, layer);
        Animator animator = driver.GetComponent<Animator>()!;
        animator.SetBool(CivilianAnimatorController.InVehicle, true);
        animator.Play("InVehicle");
        return driver;
    }

    public static GameObject CreatePedestrian(int variant, Transform? parent = null, bool template = false, int layer = 0)
        => Create(CharacterLooks.Pedestrian(variant), "Pedestrian", CivilianAnimatorController.Shared, parent, template, layer);

    public static GameObject Create(CharacterLook look, string name, AnimatorController controller, Transform? parent, bool template, int layer)
    {
        GameObject root = HumanoidRigBuilder.Build(look, name, parent, template, layer);
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return root;
    }
}
