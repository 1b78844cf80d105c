/*
 * Makes the child objects that enemy bodies, rifles and health bars are put together from. Box and
 * Model both start from Child, which settles template status, layer and position, and then add a
 * renderer.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>Small helpers for building enemy templates: children that stay templates under a template parent.</summary>
public static class TemplateParts
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        GameObject go = parent.gameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        // Copies the parent's layer as it is now, so callers set that first: BuildRifle moves the
        // gun to the capsule layer before adding its meshes and muzzle.
        go.layer = parent.gameObject.layer;
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static GameObject Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material, bool shadows = true)
    {
        GameObject go = Child(parent, name, localPosition);
        // The mesh is a unit cube, so the scale is the size; anything parented under the box is
        // scaled too.
        go.transform.localScale = size;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Cube;
        renderer.material = material;
        renderer.castShadows = shadows;
        return go;
    }

    public static GameObject Model(Transform parent, string name, Mesh mesh, Material material)
    {
        GameObject go = Child(parent, name, Vector3.Zero);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return go;
    }
}
