namespace Quorvel.Engine;

/// <summary>Called when another collider starts touching one of this object's colliders. Delivered to the components of the collider's object and of its rigid body's object.</summary>
public interface ICollisionEnterReceiver
{
    void OnCollisionEnter(Collision collision);
}
