namespace Quorvel.Engine;

/// <summary>A clip fired with PlayOneShot, mixed with its owner's position and settings.</summary>
internal struct OneShotVoice
{
    public AudioSource Owner;
    public AudioClip Clip;
    public float Volume;
    public double Frame;
}
