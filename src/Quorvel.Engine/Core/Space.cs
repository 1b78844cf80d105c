/*
 * Tells Transform's Translate and Rotate whether to use world axes or its own.
 */
namespace Quorvel.Engine;

public enum Space
{
    World,
    Self,
}
