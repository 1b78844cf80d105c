using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// Base of the services tests: a fresh services state whose files live in the test's settings folder, and a pump
/// that steps frames while background work (web requests, the dependency check) runs in real time.
/// </summary>
public abstract class ServicesTest : GameTest
{
    protected readonly string DataFolder;
    private readonly string _previousDataPath;
    private readonly string _previousVersion;

    protected ServicesTest()
    {
        ResetServices();
        _previousDataPath = Application.persistentDataPath;
        _previousVersion = Application.version;
        DataFolder = SettingsFolder;
        Directory.CreateDirectory(DataFolder);
        Application.persistentDataPath = DataFolder;
        RemoteConfigSettings.TimeoutSeconds = 2;
    }

    /// <summary>Steps frames (sleeping a little between them) until the condition holds or the real-time limit passes.</summary>
    protected bool PumpUntil(Func<bool> condition, double seconds = 10)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Host.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Steps frames for a stretch of real time, for checks that something does not happen.</summary>
    protected void PumpFor(double seconds) => PumpUntil(() => false, seconds);

    protected static void ResetServices()
    {
        RemoteConfigService.ResetDefaultInstanceForTests();
        RemoteConfigSettings.ResetForTests();
        AnalyticsSettings.ResetForTests();
        AnalyticsService.ResetForTests();
        ServicesApp.ResetForTests();
        FirebaseInitializer.ResetStaticStateForTests();
        FirebaseAnalyticsHandler.ResetStaticStateForTests();
        FirebaseRemoteConfigHandler.ResetStaticStateForTests();
        AppVersionManager.ResetStaticStateForTests();
    }

    /// <summary>Starts a new "run" of the game: the handler's once-per-process state is cleared, the service is kept.</summary>
    protected static void ForgetHandlerState() => FirebaseRemoteConfigHandler.ResetStaticStateForTests();

    public override void Dispose()
    {
        ResetServices();
        Application.persistentDataPath = _previousDataPath;
        Application.version = _previousVersion;
        base.Dispose();
    }
}
