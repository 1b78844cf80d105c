namespace Quorvel.Engine;

/// <summary>Called when a collider enters a trigger volume of this object, or this object's collider enters a trigger. Delivered to the components of the collider's object and of its rigid body's object.</summary>
public interface ITriggerEnterReceiver
{
    void OnTriggerEnter(Collider other);
}
