namespace Quorvel.Engine;

/// <summary>
/// Holds a scene's screens. When created it wakes each screen element below it just long enough to
/// subscribe it, so every screen starts hidden; when destroyed it unsubscribes them all. Scene builders add
/// it after the screens below it exist, since it gathers them the moment it is created.
/// </summary>
public sealed class ScreenContainer : Behaviour
{
    private readonly List<ScreenElement> _screens = new();

    public IReadOnlyList<ScreenElement> screens => _screens;

    protected override void Awake()
    {
        gameObject.GetComponentsInChildren(_screens, includeInactive: true);
        for (int i = _screens.Count - 1; i >= 0; i--)
            if (_screens[i].gameObject == gameObject) _screens.RemoveAt(i);
        for (int i = 0; i < _screens.Count; i++)
        {
            ScreenElement screen = _screens[i];
            screen.gameObject.SetActive(true);
            try { screen.Subscribe(); }
            catch (Exception e) { Log.Exception(e, $"ScreenContainer: {screen.GetType().Name}.Subscribe on '{screen.gameObject.name}'"); }
            screen.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _screens.Count; i++)
        {
            ScreenElement screen = _screens[i];
            try { screen.Unsubscribe(); }
            catch (Exception e) { Log.Exception(e, $"ScreenContainer: {screen.GetType().Name}.Unsubscribe"); }
        }
        _screens.Clear();
    }
}
