using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>
/// A slot of the mobile wheel: a tap swaps to its weapon, a hold of <see cref="timeToDrop"/> drops it, and one
/// press never does both.
/// </summary>
public sealed class WeaponChooseButtonMobile : WeaponChooseButton, IPointerClickHandler
{
    public const float timeToDrop = 1.0f;

    // Frame steps summed in floats fall a hair short of a whole second held for exactly that long.
    private const float StepRounding = 1e-4f;

    public float pressedTime;
    public bool isPressed;
    /// <summary>This press already swapped or dropped.</summary>
    public bool isUsed;
    public UiEvent requestWeaponSwap = new();
    public UiEvent requestWeaponDrop = new();

    protected override void OnEnable()
    {
        pressedTime = 0f;
        isPressed = false;
        isUsed = false;
        SetBackground(spriteButton);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        isPressed = true;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        pressedTime = 0f;
        isPressed = false;
    }

    protected override void Update()
    {
        if (!isPressed || isUsed) return;
        pressedTime += Time.deltaTime;
        if (pressedTime < timeToDrop - StepRounding) return;
        isUsed = true;
        requestWeaponDrop.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isUsed) return;
        isUsed = true;
        requestWeaponSwap.Invoke();
    }
}
