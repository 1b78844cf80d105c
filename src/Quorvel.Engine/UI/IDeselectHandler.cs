namespace Quorvel.Engine.UI;

/// <summary>Called when the object lost the keyboard focus.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
