/*
 * Builds the colliders and bodies that the physics tests share, on top of the Host and Logs they
 * inherit. The dynamic helpers add the Rigidbody after the collider is set up and return the body,
 * through which callers reach the object.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>Engine test with helpers that build small physics scenes.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>
    /// The size goes to the collider and the transform's scale is left alone, so children attached
    /// later are not stretched.
    /// </summary>
    protected static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A 200 m square floor whose top is at y = 0.</summary>
    protected static GameObject Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        GameObject go = Box(name, position, size);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected static Rigidbody DynamicSphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Matches a case-sensitive part of the message, and an entry above Warning counts as well.
    /// </summary>
    protected bool LoggedWarning(string text) => Logs.Entries.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));
}
