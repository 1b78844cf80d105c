/*
 * Puts navigation agents into a stepped physics scene and runs the host until they settle, so
 * derived tests can check where they end up.
 */
using Quorvel.Engine;
using Quorvel.Engine.Tests.PhysicsTests;

namespace Quorvel.Engine.Tests.NavigationTests;

/// <summary>Physics scene helpers plus agents.</summary>
public abstract class NavigationTest : PhysicsTest
{
    protected static NavMeshAgent Agent(string name, Vector3 feet, float speed = 4f)
    {
        var go = new GameObject(name);
        go.transform.position = feet;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 20f;
        agent.radius = 0.4f;
        return agent;
    }

    /// <summary>Steps until the agent has planned and stopped moving, or the time runs out.</summary>
    protected void WalkUntilArrived(NavMeshAgent agent, float maxSeconds, List<Vector3>? track = null)
    {
        int frames = (int)(maxSeconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            track?.Add(agent.transform.position);
            // An agent that has not set off yet also stands still, so the first six frames cannot
            // end the walk. Running out of time returns just as quietly, so the caller has to
            // check the arrival.
            if (i > 5 && !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + 0.05f && agent.velocity.Length() < 0.05f) return;
        }
    }
}
