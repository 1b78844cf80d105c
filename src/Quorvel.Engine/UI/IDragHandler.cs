namespace Quorvel.Engine.UI;

/// <summary>Called when the dragging pointer moved this frame.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
