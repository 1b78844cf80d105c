using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The hero's one-shot sounds on its single source.</summary>
[Serializable]
public sealed class PlayerSounds
{
    public AudioSource? AudioSource;
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public AudioClip? ZoomInSound;
    public AudioClip? ZoomOutSound;
    public AudioClip? ChangeWeaponSound;
    public AudioClip? HitSound;

    /// <summary>Plays from the start on the one source, cutting off whatever it was playing.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is null)
        {
            Log.Error("PlayerBehaviour: AudioClip is not settuped.");
            return;
        }
        if (AudioSource is null)
        {
            Log.Error("PlayerBehaviour: AudioSource is not settuped.");
            return;
        }
        AudioSource.clip = clip;
        AudioSource.Play();
    }
}
