namespace Quorvel.Engine;

/// <summary>Called when a collider leaves a trigger volume (or one of them is switched off). Delivered to the components of the collider's object and of its rigid body's object.</summary>
public interface ITriggerExitReceiver
{
    void OnTriggerExit(Collider other);
}
