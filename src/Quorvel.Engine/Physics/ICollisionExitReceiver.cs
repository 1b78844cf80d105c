namespace Quorvel.Engine;

/// <summary>Called when colliders stop touching (or one of them is switched off). Delivered to the components of the collider's object and of its rigid body's object.</summary>
public interface ICollisionExitReceiver
{
    void OnCollisionExit(Collision collision);
}
