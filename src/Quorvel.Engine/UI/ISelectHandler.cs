namespace Quorvel.Engine.UI;

/// <summary>Called when the object got the keyboard focus.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
