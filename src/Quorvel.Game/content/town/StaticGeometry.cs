using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Creates objects whose generated mesh never moves (merged into static batches when drawn).</summary>
public static class StaticGeometry
{
    public static GameObject Create(string name, Transform? parent, Material material, Action<MeshBuilder> build, bool castShadows = true)
    {
        var b = new MeshBuilder();
        build(b);
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = material;
        r.castShadows = castShadows;
        r.isStatic = true;
        return go;
    }
}
