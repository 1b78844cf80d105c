/*
 * Restarts one click sound whenever the menu click event is raised, listening from Awake until
 * OnDestroy.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Plays the click of the menu screens' buttons.</summary>
public sealed class MenuSoundManager : Behaviour
{
    public AudioSource? clickSource;

    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate that Awake added.
    /// </summary>
    private readonly Action _onMenuClickSound;

    public MenuSoundManager() => _onMenuClickSound = OnMenuClickSound;

    protected override void Awake() => Events.MenuClickSound += _onMenuClickSound;

    protected override void OnDestroy() => Events.MenuClickSound -= _onMenuClickSound;

    public void OnMenuClickSound()
    {
        if (!clickSource.Exists()) return;
        clickSource.Stop();
        clickSource.Play();
    }
}
