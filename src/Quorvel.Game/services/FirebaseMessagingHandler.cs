using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Place of the cloud-messaging start-up on the services object. This build runs no messaging, so it does nothing.</summary>
public sealed class FirebaseMessagingHandler : Behaviour
{
}
