namespace Quorvel.Engine;

/// <summary>One mesh to draw with one material at one pose.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 Model;
    /// <summary>Squared distance from the camera, for ordering transparent surfaces.</summary>
    public float DistanceSq;
    /// <summary>World poses of the bones of a skinned mesh (row-vector matrices), or null for a rigid one.</summary>
    public Matrix4x4[]? Bones;
    public int BoneCount;
    /// <summary>The shadow maps that can darken this surface: 0 none, 1 the static casters' only, 2 every map the frame has.</summary>
    public byte ShadowMaps;
    /// <summary>The surface's box across the sun's view (its clip space: min x, min y, max x, max y), for choosing <see cref="ShadowMaps"/>.</summary>
    public Vector4 LightRect;
}
