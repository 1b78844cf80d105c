/*
 * Builds box meshes, and keeps the materials, for the checkpoint arches and the boats. Arch and
 * BoatHull give Part a callback that fills a mesh builder, and Part turns the result into a child
 * of the given parent. Each material is created or fetched on first use and kept in a static
 * field, so later reads return the same instance.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Missions;

/// <summary>The mission's own shapes: checkpoint arches, the contact's beacon, stop pads and the boats.</summary>
public static class MissionLooks
{
    private static Material? _beacon, _stopPad, _arch, _hull, _darkHull, _deck;

    public static Material Beacon => _beacon ??= new Material("Beacon") { color = new Color(1f, 0.75f, 0.2f, 0.35f), transparent = true, emission = new Color(1f, 0.7f, 0.2f) };
    public static Material StopPad => _stopPad ??= new Material("Stop pad") { color = new Color(0.9f, 0.15f, 0.15f, 0.6f), transparent = true, emission = new Color(0.6f, 0.05f, 0.05f) };
    public static Material ArchGlow => _arch ??= new Material("Checkpoint") { color = new Color(0.2f, 0.85f, 1f), emission = new Color(0.1f, 0.6f, 0.9f) };
    private static Material Hull => _hull ??= MaterialLibrary.Paint(new Color(0.92f, 0.92f, 0.95f));
    private static Material DarkHull => _darkHull ??= MaterialLibrary.Paint(new Color(0.12f, 0.12f, 0.14f));
    private static Material Deck => _deck ??= MaterialLibrary.Wood;

    /// <summary>A child with a mesh of its own (it moves with its parent, unlike static geometry).</summary>
    public static GameObject Part(Transform parent, string name, Material material, Action<MeshBuilder> build, bool castShadows = true)
    {
        var b = new MeshBuilder();
        build(b);
        var go = new GameObject(name);
        // Passing false keeps the child's local pose, so the box coordinates are read in the
        // parent's frame and follow its position and yaw.
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = b.ToMesh(name);
        renderer.material = material;
        renderer.castShadows = castShadows;
        return go;
    }

    /// <summary>The checkpoint's marker (its child 0): two posts and a bar over the road.</summary>
    public static void Arch(Transform point) => Part(point, "Marker", ArchGlow, b =>
    {
        b.AddBox(new Vector3(-4.6f, 2.2f, 0f), new Vector3(0.3f, 4.4f, 0.3f));
        b.AddBox(new Vector3(4.6f, 2.2f, 0f), new Vector3(0.3f, 4.4f, 0.3f));
        // The bar spans x -4.75 to 4.75, flush with the posts' outer faces (4.6 + 0.15), and its
        // underside at 4.125 m is the headroom.
        b.AddBox(new Vector3(0f, 4.3f, 0f), new Vector3(9.5f, 0.35f, 0.3f));
    }, castShadows: false);

    public static void BoatHull(Transform boat, bool dark = false)
    {
        Part(boat, "Hull", dark ? DarkHull : Hull, b =>
        {
            b.AddBox(new Vector3(0f, 0.1f, -0.3f), new Vector3(2.1f, 0.8f, 3.8f));
            b.AddBox(new Vector3(0f, 0.15f, 1.9f), new Vector3(1.4f, 0.7f, 1.0f));
            b.AddBox(new Vector3(0f, 0.85f, -0.6f), new Vector3(1.5f, 0.7f, 1.4f));
        });
        // A part carries one material, so the wooden deck is a separate child. It spans y 0.49 to
        // 0.55 and the hull's top is at 0.5, so it sinks in slightly and leaves no gap.
        Part(boat, "Deck", Deck, b => b.AddBox(new Vector3(0f, 0.52f, 0.6f), new Vector3(1.9f, 0.06f, 1.8f)));
    }
}
