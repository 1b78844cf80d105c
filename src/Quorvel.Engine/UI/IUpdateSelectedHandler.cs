namespace Quorvel.Engine.UI;

/// <summary>Called when every frame while the object has the keyboard focus.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
