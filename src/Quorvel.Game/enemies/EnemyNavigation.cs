using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>How soldiers and zombies drive their navigation agents: stop, go on, head somewhere.</summary>
public static class EnemyNavigation
{
    // Asking again for (nearly) the same spot would only search the same path again.
    private const float ReplanDistance = 0.25f;

    public static bool IsUsable(NavMeshAgent? agent) => agent.Exists() && agent.enabled;

    /// <summary>Marks the agent stopped and drops its speed at once.</summary>
    public static void Stop(NavMeshAgent? agent)
    {
        if (!IsUsable(agent)) return;
        agent!.isStopped = true;
        agent.velocity = Vector3.Zero;
    }

    public static void Resume(NavMeshAgent? agent)
    {
        if (IsUsable(agent)) agent!.isStopped = false;
    }

    public static void SetDestination(NavMeshAgent? agent, Vector3 destination)
    {
        if (!IsUsable(agent)) return;
        if ((agent!.hasPath || agent.pathPending) && Vector3.DistanceSquared(agent.destination, destination) < ReplanDistance * ReplanDistance) return;
        agent.SetDestination(destination);
    }

    public static Vector3 Destination(NavMeshAgent? agent, Transform fallback) => agent.Exists() ? agent.destination : fallback.position;

    public static Vector3 SteeringTarget(NavMeshAgent? agent, Transform fallback)
        => agent.Exists() ? agent.steeringTarget : fallback.position + fallback.forward;
}
