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
}
