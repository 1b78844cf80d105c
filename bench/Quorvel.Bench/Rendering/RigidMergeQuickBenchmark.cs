/*
 * Measures the merging of 128 small meshes into 8 batches. Run prepares the meshes, model matrices
 * and batches once, then calls Merge 200 times untimed and 2,000 times timed on the same batches,
 * so the figures show repeated use and not first growth.
 */
using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench.Rendering;

/// <summary>
/// Merging a town's worth of small rigid meshes (128 boxes and cylinders, about 6,000 vertices) into world
/// space for one draw per material, as the window's renderer does every frame: its cost and allocation.
/// </summary>
public sealed class RigidMergeQuickBenchmark : IQuickBenchmark
{
    private const int Members = 128, Groups = 8, WarmUp = 200, Measured = 2000;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var box = new MeshBuilder();
        box.AddBox(Vector3.Zero, new Vector3(0.4f, 0.1f, 0.05f));
        Mesh small = box.ToMesh("Box");
        var cylinder = new MeshBuilder();
        cylinder.AddCylinder(Vector3.Zero, 0.3f, 0.2f, 12);
        Mesh wheel = cylinder.ToMesh("Wheel");
        var meshes = new Mesh[Members];
        var models = new Matrix4x4[Members];
        int vertices = 0;
        for (int i = 0; i < Members; i++)
        {
            // Every third member is a cylinder: 43 cylinders and 85 boxes.
            meshes[i] = i % 3 == 0 ? wheel : small;
            vertices += meshes[i].vertexCount;
            // The product applies from left to right: scale, then turn, then move, so the offset
            // is neither scaled nor rotated.
            models[i] = Matrix4x4.CreateScale(1f, 1f + i * 0.01f, 1f) * Matrix4x4.CreateRotationY(i * 0.1f) * Matrix4x4.CreateTranslation(i, 0f, i * 0.5f);
        }
        var batches = new RigidMeshBatch[Groups];
        for (int g = 0; g < Groups; g++) batches[g] = new RigidMeshBatch();

        for (int i = 0; i < WarmUp; i++) Merge(batches, meshes, models);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) Merge(batches, meshes, models);
        double us = clock.Elapsed.TotalMicroseconds / Measured;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        yield return ("rigid_merge_us_per_frame", us);
        yield return ("rigid_merge_vertices", vertices);
        // A total over all 2,000 merges, unlike the time, which is per merge.
        yield return ("rigid_merge_bytes", bytes);
    }

    private static void Merge(RigidMeshBatch[] batches, Mesh[] meshes, Matrix4x4[] models)
    {
        // Each batch is emptied first, or geometry would pile up from one frame to the next.
        // Members are then dealt out in turn, 16 to a batch.
        for (int g = 0; g < batches.Length; g++) batches[g].Clear();
        for (int i = 0; i < meshes.Length; i++) batches[i % batches.Length].Append(meshes[i], models[i]);
    }
}
