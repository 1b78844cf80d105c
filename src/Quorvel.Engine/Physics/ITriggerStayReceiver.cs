namespace Quorvel.Engine;

/// <summary>Called when a collider stays inside a trigger volume, once per physics step. Delivered to the components of the collider's object and of its rigid body's object.</summary>
public interface ITriggerStayReceiver
{
    void OnTriggerStay(Collider other);
}
