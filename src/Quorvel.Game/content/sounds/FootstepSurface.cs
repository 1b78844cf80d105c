/*
 * Names the kinds of ground for footsteps; SoundLibrary derives noise seeds from the numeric
 * values, so reordering members changes the sounds.
 */
namespace Quorvel.Game.Content;

public enum FootstepSurface
{
    Asphalt,
    Grass,
    Metal,
    Wood,
    Water,
    Dirt,
}
