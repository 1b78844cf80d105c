/*
 * Weight carried by a Font, whose constructor defaults to Regular.
 */
namespace Quorvel.Engine.UI;

public enum FontWeight
{
    Regular,
    Bold,
}
