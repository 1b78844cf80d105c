using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>
/// One slot of the weapon wheel: its weapon's icon and rounds, highlighted while the pointer is over it, and
/// telling its wheel which slot that is.
/// </summary>
public class WeaponChooseButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The weapon slot this button stands for; −1 when empty.</summary>
    public int buttonID = -1;
    public Sprite? spriteButton;
    public Sprite? spriteButtonSelected;
    public Image? imageWeapon;
    public Text? textInfo;
    /// <summary>Called with <see cref="buttonID"/> when the pointer enters.</summary>
    public UiEvent<int> onSelected = new();
    /// <summary>Called with <see cref="buttonID"/> when the pointer leaves.</summary>
    public UiEvent<int> onDeselected = new();
    protected Image? buttonImage;

    protected override void Awake() => buttonImage = GetComponent<Image>();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        SetBackground(spriteButtonSelected);
        onSelected.Invoke(buttonID);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        SetBackground(spriteButton);
        onDeselected.Invoke(buttonID);
    }

    public void SetInfo(string text)
    {
        if (textInfo) textInfo!.text = text;
    }

    /// <summary>Shows <paramref name="icon"/>; with none the picture turns fully transparent, its colour kept.</summary>
    public void SetWeaponIcon(Sprite? icon)
    {
        if (!imageWeapon) return;
        imageWeapon!.sprite = icon;
        imageWeapon.alpha = icon is null ? 0f : 1f;
    }

    protected void SetBackground(Sprite? sprite)
    {
        if (buttonImage) buttonImage!.sprite = sprite;
    }
}
