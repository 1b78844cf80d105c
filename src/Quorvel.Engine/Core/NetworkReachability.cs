/*
 * Distinguishes three network states; the zero default means not reachable.
 */
namespace Quorvel.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
