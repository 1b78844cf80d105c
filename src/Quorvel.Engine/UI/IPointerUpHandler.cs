namespace Quorvel.Engine.UI;

/// <summary>Called when the pointer that pressed the object was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
