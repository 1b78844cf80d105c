namespace Quorvel.Engine.UI;

/// <summary>Called when pressed and released on the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
