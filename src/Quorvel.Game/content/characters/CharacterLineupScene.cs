/*
 * Builds a display row of characters with light, floor and camera. The local function Place does
 * the repeated work: it puts a character from CharacterFactory at the next position, adds a rifle
 * where the name calls for one, and returns the Animator. Build then sets that animator's
 * parameters to choose the pose. The captured slot counter advances with each Place call, so the
 * order of calls is the order along the X axis.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// A look-at scene for the cast: every look in a row on a lit floor, each caught in a different pose
/// (idle, aiming, jogging, crouching, throwing, reloading, walking, running, attacking, seated, fallen).
/// Its poses are set once and then animate, so frames taken later show the clips in motion.
/// </summary>
public static class CharacterLineupScene
{
    // Just enough of a gun to see the hands on it: body, barrel, stock, magazine, fore-end.
    private static void StandInRifle(Transform hold, Material metal)
    {
        var rifle = new GameObject("Stand-in rifle");
        rifle.transform.SetParent(hold, false);
        MeshRenderer r = rifle.AddComponent<MeshRenderer>();
        // The mesh is cached under this key, so all rifles share it and the lambda runs only on
        // the first request, twice: once for the mesh and once for its coarse twin. Boxes do not
        // depend on the detail level, so both come out alike.
        r.mesh = BodyPartMeshes.Get("StandInRifle", b =>
        {
            // The boxes run along Z and meet: read as centre and full size, the body ends at 0.08
            // + 0.16 = 0.24, where the barrel starts at 0.42 - 0.18.
            b.AddBox(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.05f, 0.07f, 0.32f));
            b.AddBox(new Vector3(0f, 0.06f, 0.42f), new Vector3(0.02f, 0.02f, 0.36f));
            b.AddBox(new Vector3(0f, 0.03f, -0.17f), new Vector3(0.045f, 0.09f, 0.2f));
            b.AddBox(new Vector3(0f, -0.03f, 0.12f), new Vector3(0.03f, 0.12f, 0.06f));
            b.AddBox(new Vector3(0f, 0.035f, 0.27f), new Vector3(0.045f, 0.045f, 0.16f));
            b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.08f, 0.04f));
        });
        r.material = metal;
    }

    public static void Build(Scene scene)
    {
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.55f, 0.62f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        RenderSettings.skyTopColor = new Color(0.3f, 0.5f, 0.8f);
        RenderSettings.skyHorizonColor = new Color(0.75f, 0.82f, 0.9f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.intensity = 1f;
        light.shadowStrength = 0.6f;

        var floor = new Material("Lineup floor") { color = new Color(0.55f, 0.56f, 0.52f) };
        // Half the 0.1 thickness below zero puts the floor's top at y = 0, the height at which
        // Place sets the characters.
        Primitives.Create(Primitives.Cube, floor, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(30f, 0.1f, 10f)).GetComponent<MeshRenderer>()!.isStatic = true;

        var gunMetal = new Material("Lineup rifle") { color = new Color(0.12f, 0.12f, 0.13f), smoothness = 0.4f };
        int slot = 0;
        Animator Place(GameObject character, float yaw = 180f)
        {
            // Characters stand 1.6 apart from x = -11; the sixteenth, slot 15, lands at -11 + 24 =
            // 13, still on the floor, which ends at 15. The default yaw of 180 turns a character
            // toward the camera at negative Z.
            character.transform.SetPositionAndRotation(new Vector3(-11f + slot * 1.6f, 0f, 0f), Rotations.Euler(0f, yaw, 0f));
            slot++;
            // The names are those CharacterFactory passes to its rig builder. If they change
            // there, this test fails silently and the rifle is missing.
            if (character.name is "Hero" or "Soldier") StandInRifle(character.GetComponent<CharacterRig>()!.WeaponHold!, gunMetal);
            return character.GetComponent<Animator>()!;
        }

        Place(CharacterFactory.CreateHero());
        // Parameters are set after Place returns, when the factory has already given the animator
        // its controller.
        Animator aiming = Place(CharacterFactory.CreateHero(), 150f);
        aiming.SetInteger(HeroAnimatorController.WeaponMode, 0);
        aiming.SetBool(HeroAnimatorController.IsAiming, true);
        Animator jogging = Place(CharacterFactory.CreateHero(), 110f);
        jogging.SetFloat(HeroAnimatorController.Forward, 1f);
        jogging.SetInteger(HeroAnimatorController.WeaponMode, 0);
        jogging.SetBool(HeroAnimatorController.IsAiming, true);
        Animator crouched = Place(CharacterFactory.CreateHero(), 140f);
        crouched.SetBool(HeroAnimatorController.IsCrouch, true);
        crouched.SetInteger(HeroAnimatorController.WeaponMode, 0);
        crouched.SetBool(HeroAnimatorController.IsAiming, true);
        Animator throwing = Place(CharacterFactory.CreateHero(), 150f);
        throwing.SetTrigger(HeroAnimatorController.StandGrenade);
        Animator reloading = Place(CharacterFactory.CreateHero(), 160f);
        reloading.SetInteger(HeroAnimatorController.WeaponMode, 0);
        reloading.SetTrigger(HeroAnimatorController.Reload);

        Place(CharacterFactory.CreateSoldier(0), 160f);
        Place(CharacterFactory.CreateSoldier(1), 110f).SetFloat(SoldierAnimatorController.Forward, 0.5f);
        Place(CharacterFactory.CreateSoldier(2), 120f).SetFloat(SoldierAnimatorController.Forward, 1f);
        Place(CharacterFactory.CreateZombie(0));
        Place(CharacterFactory.CreateZombie(1), 120f).SetBool(ZombieAnimatorController.Walk, true);
        Place(CharacterFactory.CreateZombie(2), 160f).SetBool(ZombieAnimatorController.Attack, true);
        Place(CharacterFactory.CreateWalker(), 110f).SetFloat(CivilianAnimatorController.Forward, 0.5f);
        // Needs no parameter here, because CreateDriver has already set InVehicle and started the
        // seated state.
        Place(CharacterFactory.CreateDriver(0), 150f);
        Place(CharacterFactory.CreatePedestrian(1));
        // Made without the ragdoll option, so the fall comes from the controller's Die trigger.
        // Variant 3 wraps to the same uniform as variant 0.
        Place(CharacterFactory.CreateSoldier(3), 100f).SetTrigger(SoldierAnimatorController.Die);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 3.2f, -15f);
        camera.transform.LookAt(new Vector3(0f, 0.9f, 0f));
    }
}
