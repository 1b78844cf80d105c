namespace Quorvel.Engine.UI;

/// <summary>Called when the pointer pressed on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
