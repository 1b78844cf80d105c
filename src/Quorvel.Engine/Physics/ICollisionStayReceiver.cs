namespace Quorvel.Engine;

/// <summary>Called when colliders keep touching, once per physics step. Delivered to the components of the collider's object and of its rigid body's object.</summary>
public interface ICollisionStayReceiver
{
    void OnCollisionStay(Collision collision);
}
