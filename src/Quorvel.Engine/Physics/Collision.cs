namespace Quorvel.Engine;

/// <summary>
/// What a collision callback is told about the other side. The engine reuses these records: keep the
/// values you need, not the record, after the callback returns.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[ColliderPair.MaxContacts];
    private Collider? _collider;

    /// <summary>The other collider.</summary>
    public Collider collider => _collider!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => _collider?.attachedRigidbody;

    /// <summary>Velocity of the other side relative to this one at the contact, at the moment of impact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), $"Collision has {contactCount} contacts.");
        return _contacts[index];
    }

    /// <summary>Copies the contacts into a caller's buffer; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contactCount);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    internal void Reset(Collider other, Vector3 relative)
    {
        _collider = other;
        relativeVelocity = relative;
        contactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[contactCount++] = contact;
    }
}
