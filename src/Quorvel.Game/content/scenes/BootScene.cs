/*
 * Builds the stage from code in one call and keeps no references to it: the camera is aimed at the
 * point where the crate is placed later, and a Spinner on the crate gives the stage its motion.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>The first scene of the build list: for now a small lit stage with a turning crate until the boot loader exists.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        camera.transform.position = new Vector3(0, 2.5f, -6f);
        // The direction is target minus position, (0, 1, 0) - (0, 2.5, -6) = (0, -1.5, 6), so the
        // position must be set first. The target is the crate's centre.
        camera.transform.rotation = Rotations.LookRotation(new Vector3(0, 1f, 0) - camera.transform.position);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(50f, 30f, 0f);
        // Centred half its height below zero, the floor has its top at y = 0.
        StaticGeometry.Create("Floor", null, MaterialLibrary.Paving, b => b.AddBox(new Vector3(0, -0.25f, 0), new Vector3(20f, 0.5f, 20f), worldUv: true));
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 1f, 0);
        var r = crate.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), worldUv: true);
        r.mesh = b.ToMesh("Crate");
        r.material = MaterialLibrary.Wood;
        crate.AddComponent<Spinner>();
    }
}
