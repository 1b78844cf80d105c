using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A vehicle that a blast can destroy once: it brakes, bursts into flames and stays as a wreck nobody can board.</summary>
public sealed class VehicleHP : Behaviour
{
    public AudioSource? explosionSound;
    public ParticleSystem? explosionParticle;
    /// <summary>Called once, after the explosion has started (the wreck's look).</summary>
    public Action? onExploded;

    public bool WasExplode { get; private set; }

    public void Explode()
    {
        if (WasExplode) return;
        WasExplode = true;
        GetComponent<WheelDrive>()?.Brake();
        if (explosionParticle is not null)
        {
            // An effect kept switched off under the vehicle wakes with all its layers.
            explosionParticle.gameObject.SetActive(true);
            explosionParticle.Play();
        }
        explosionSound?.Play();
        onExploded?.Invoke();
    }
}
