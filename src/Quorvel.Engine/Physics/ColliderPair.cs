namespace Quorvel.Engine;

/// <summary>Two colliders that touch (or overlap, for triggers), with the contacts of the latest step.</summary>
internal sealed class ColliderPair
{
    public const int MaxContacts = 8;

    public Collider A = null!;
    public Collider B = null!;
    public int SeenStep = -1;
    public bool Touching;
    /// <summary>Velocity of B relative to A at the first contact of the step.</summary>
    public Vector3 RelativeVelocity;
    public readonly Vector3[] Points = new Vector3[MaxContacts];
    /// <summary>Surface normals of B facing A.</summary>
    public readonly Vector3[] Normals = new Vector3[MaxContacts];
    public readonly float[] Separations = new float[MaxContacts];
    public int ContactCount;

    public void Init(Collider a, Collider b)
    {
        A = a;
        B = b;
        SeenStep = -1;
        Touching = false;
        RelativeVelocity = Vector3.Zero;
        ContactCount = 0;
    }

    public void AddContact(Vector3 point, Vector3 normalFacingA, float separation)
    {
        if (ContactCount == MaxContacts) return;
        Points[ContactCount] = point;
        Normals[ContactCount] = normalFacingA;
        Separations[ContactCount] = separation;
        ContactCount++;
    }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
