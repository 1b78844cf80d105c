/*
 * Tells whether an adapter is ready; NotReady is zero, hence the default.
 */
namespace Quorvel.Platform.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
