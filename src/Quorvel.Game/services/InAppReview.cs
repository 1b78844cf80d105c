using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// Settings of the store's rate-this-game prompt, which this build does not show: the dialog's parts and a
/// sound player for it. Nothing opens the dialog.
/// </summary>
public sealed class InAppReview : Behaviour
{
    /// <summary>The parts of the rating dialog as a scene lays them out.</summary>
    [Serializable]
    public sealed class ReviewDialog
    {
        public GameObject? panel;
        public Text? title;
        public Button? submitButton;
        public Button? laterButton;
        public List<GameObject> stars = new();
        public int selectedStars;
    }

    public static InAppReview? Instance { get; private set; }

    public ReviewDialog reviewDialog = new();
    public AudioSource? soundSource;
    public AudioClip? soundClip;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    /// <summary>Plays the clip once, when both the source and the clip exist.</summary>
    public void PlaySound()
    {
        if (soundSource && soundClip is not null) soundSource!.PlayOneShot(soundClip);
    }
}
