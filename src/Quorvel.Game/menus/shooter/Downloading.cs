using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.ShooterMenus;

/// <summary>
/// The shooter menu's loading screen: on a location's play it shows itself, runs its bar and loads the
/// location by build index in the background, letting it in once it is ready.
/// </summary>
public sealed class Downloading : ScreenElement
{
    public const float LoadDelaySeconds = 0.1f;

    /// <summary>Range 0..100.</summary>
    public Slider? progressBar;
    public Text? progressText;

    private readonly Action<int> _onRequestMenuDownloading;

    public Downloading() => _onRequestMenuDownloading = OnRequestMenuDownloading;

    public override void Subscribe() => Events.RequestMenuDownloading += _onRequestMenuDownloading;

    public override void Unsubscribe() => Events.RequestMenuDownloading -= _onRequestMenuDownloading;

    public void OnRequestMenuDownloading(int sceneIndex)
    {
        Show();
        StartRoutine(Bar());
        StartRoutine(Load(sceneIndex));
    }

    private IEnumerator Bar()
    {
        float t = 0f;
        while (t < 1f)
        {
            int percent = (int)(t * 100f);
            if (progressText) progressText!.text = PercentText.Of(percent);
            if (progressBar) progressBar!.value = percent;
            t += Time.deltaTime;
            yield return null;
        }
    }

    private static IEnumerator Load(int sceneIndex)
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        // A missing scene is reported by the scene manager; the screen simply stays.
        yield return ReadySceneLoad.Run(sceneIndex);
    }
}
