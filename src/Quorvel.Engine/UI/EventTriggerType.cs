/*
 * Keys that EventTrigger compares with each row to choose callbacks.
 */
namespace Quorvel.Engine.UI;

public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Select,
    Deselect,
}
