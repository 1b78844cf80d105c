namespace Quorvel.Engine;

/// <summary>The meshes made for one group of rig parts: the full one, its shadow proxy and an optional coarse twin.</summary>
internal sealed record CombinedRigMeshes(Mesh Mesh, Mesh Shadow, Mesh? LowDetail);
