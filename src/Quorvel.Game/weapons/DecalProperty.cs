using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Impact marks for one surface material.</summary>
[Serializable]
public sealed class DecalProperty
{
    public string name = "";
    public PhysicsMaterial? surfacePhysicMaterial;
    public GameObject[] decalPrefabs = Array.Empty<GameObject>();
}
