/*
 * Names the headgear choices; None is the zero value, so an unset field means bareheaded.
 */
namespace Quorvel.Game.Content.Characters;

public enum Headgear
{
    None,
    Helmet,
    Cap,
    Beanie,
}
