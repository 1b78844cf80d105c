namespace Quorvel.Engine;

/// <summary>
/// Places the end of a two-bone limb (shoulder-elbow-wrist, hip-knee-ankle) on a target by bending the
/// middle joint to the needed angle (law of cosines) and turning the root joint toward the target.
/// The bend stays in the plane the animated limb already bends in, so elbows and knees keep pointing
/// the way the animation had them.
/// </summary>
public static class TwoBoneIKSolver
{
    /// <summary>
    /// Moves <paramref name="end"/> toward <paramref name="target"/> by <paramref name="weight"/> (0..1).
    /// <paramref name="bendNormal"/> is the world axis the middle joint bends around when the limb is
    /// straight. A target out of reach leaves the limb stretched toward it. Returns false for a
    /// degenerate chain.
    /// </summary>
    public static bool Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 bendNormal)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f || !Mathf.IsFinite(target)) return false;
        Vector3 a = upper.position, b = middle.position, c = end.position;
        Vector3 t = Vector3.Lerp(c, target, weight);
        Vector3 ab = b - a, bc = c - b;
        float upperLength = ab.Length(), lowerLength = bc.Length();
        if (upperLength < 1e-5f || lowerLength < 1e-5f) return false;
        float targetDistance = Vector3.Distance(a, t);
        if (targetDistance < 1e-5f) return false;

        float reach = Mathf.Clamp(targetDistance, MathF.Abs(upperLength - lowerLength) + 1e-4f, (upperLength + lowerLength) * 0.99999f);

        Vector3 normal = Vector3.Cross(ab, bc);
        if (normal.LengthSquared() < 1e-6f * upperLength * lowerLength * upperLength * lowerLength)
        {
            normal = bendNormal - Vector3.Dot(bendNormal, ab) / (upperLength * upperLength) * ab;
            if (normal.LengthSquared() < 1e-10f) return false;
        }
        normal = Vector3.Normalize(normal);

        // Bend = angle between the two bone directions; the interior angle follows from the three sides.
        float bendNow = Angle(ab, bc);
        float cosInterior = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength);
        float bendWanted = MathF.PI - MathF.Acos(Mathf.Clamp(cosInterior, -1f, 1f));
        middle.rotation = Quaternion.CreateFromAxisAngle(normal, bendWanted - bendNow) * middle.rotation;

        Vector3 toEnd = end.position - a;
        upper.rotation = Rotations.FromToRotation(toEnd, t - a) * upper.rotation;
        return true;
    }

    private static float Angle(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to));
        return MathF.Acos(Mathf.Clamp(d, -1f, 1f));
    }
}
