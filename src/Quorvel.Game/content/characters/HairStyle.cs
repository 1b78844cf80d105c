/*
 * Names the hair choices; Short is the zero value, so an unset field means Short.
 */
namespace Quorvel.Game.Content.Characters;

public enum HairStyle
{
    Short,
    Long,
    Bald,
}
