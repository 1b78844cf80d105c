/*
 * Light.sun picks its winner among Directional lights alone, whatever a Point light's intensity.
 */
namespace Quorvel.Engine;

public enum LightType
{
    Directional,
    Point,
}
