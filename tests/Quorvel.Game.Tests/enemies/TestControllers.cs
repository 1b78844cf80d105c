/*
 * Builds bare animator controllers for the enemy fixtures: the named parameters plus one "Idle"
 * state on a "Base" layer. Parameters are looked up by string, so a name here must match what the
 * brain sets and the test reads. Each call returns a new controller.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>Controllers with just the parameters the brains write, so a test can read them back.</summary>
public static class TestControllers
{
    public static AnimatorController Soldier()
    {
        var controller = new AnimatorController("Test soldier");
        controller.AddFloat("Forward");
        controller.AddFloat("Strafe");
        controller.AddTrigger("Die");
        controller.AddLayer("Base").AddState("Idle");
        return controller;
    }

    public static AnimatorController Zombie()
    {
        var controller = new AnimatorController("Test zombie");
        controller.AddBool("Walk");
        controller.AddBool("Run");
        controller.AddBool("Attack");
        controller.AddTrigger("Death");
        controller.AddLayer("Base").AddState("Idle");
        return controller;
    }
}
