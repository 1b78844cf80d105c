namespace Quorvel.Engine;

/// <summary>
/// A humanoid pose being accumulated from weighted motions: rotations (relative to rest) summed in one
/// hemisphere and normalised at the end, offsets averaged, and how much of the pose motions covered.
/// </summary>
internal sealed class PoseBuffer
{
    public const int BoneCount = AnimationClip.BoneCount;

    public readonly Quaternion[] Rotations = new Quaternion[BoneCount];
    public readonly Vector3[] Offsets = new Vector3[BoneCount];

    /// <summary>Sum of the weights of the motions that contributed (0 when only empty states play).</summary>
    public float Coverage;

    public void Clear()
    {
        Array.Clear(Rotations);
        Array.Clear(Offsets);
        Coverage = 0f;
    }

    public void AddRotation(int bone, Quaternion q, float weight)
    {
        Quaternion acc = Rotations[bone];
        if (Quaternion.Dot(acc, q) < 0f) q = -q;
        Rotations[bone] = new Quaternion(acc.X + q.X * weight, acc.Y + q.Y * weight, acc.Z + q.Z * weight, acc.W + q.W * weight);
    }

    public void AddOffset(int bone, Vector3 offset, float weight) => Offsets[bone] += offset * weight;

    public void AddCoverage(float weight) => Coverage += weight;

    /// <summary>Adds a finished pose (a frozen one) with a weight.</summary>
    public void AddPose(PoseBuffer finished, float weight)
    {
        float w = weight * finished.Coverage;
        if (w <= 0f) return;
        for (int b = 0; b < BoneCount; b++)
        {
            AddRotation(b, finished.Rotations[b], w);
            Offsets[b] += finished.Offsets[b] * w;
        }
        Coverage += w;
    }

    /// <summary>Turns the sums into a pose: unit rotations and weighted-average offsets.</summary>
    public void Finish()
    {
        float inv = Coverage > 1e-6f ? 1f / Coverage : 0f;
        for (int b = 0; b < BoneCount; b++)
        {
            Quaternion q = Rotations[b];
            float lengthSquared = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
            Rotations[b] = lengthSquared > 1e-12f ? q * (1f / MathF.Sqrt(lengthSquared)) : Quaternion.Identity;
            Offsets[b] *= inv;
        }
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Rotations, Rotations, BoneCount);
        Array.Copy(other.Offsets, Offsets, BoneCount);
        Coverage = other.Coverage;
    }

    public void SetRest()
    {
        for (int b = 0; b < BoneCount; b++) { Rotations[b] = Quaternion.Identity; Offsets[b] = Vector3.Zero; }
        Coverage = 1f;
    }
}
