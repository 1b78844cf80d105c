namespace Quorvel.Game.Content.Characters;

/// <summary>Which colour of a look a body part is drawn in.</summary>
public enum BodySlot
{
    Skin,
    Hair,
    Shirt,
    Sleeve,
    Pants,
    Shoes,
    Belt,
    Vest,
    Hands,
    Headgear,
    Eyes,
    Blood,
}
