using Quorvel.Engine;

namespace Quorvel.Game.Tests;

/// <summary>
/// Base of game tests: a fresh engine, a quiet bus, no input, an empty settings store in its own temporary
/// folder, captured log lines and a host stepping 1/50 s frames.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogCapture Logs;
    protected readonly string SettingsFolder;

    protected GameTest(float frameDelta = 0.02f)
    {
        EngineLoop.Reset();
        Events.RemoveAllSubscribers();
        InputController.Reset();
        Log.ConsoleInfo = false;
        Logs = Log.Capture();
        SettingsFolder = Path.Combine(Path.GetTempPath(), "quorvel-game-test-" + Guid.NewGuid().ToString("N"));
        SettingsStore.Reset();
        SettingsStore.Open(SettingsFolder);
        GameLayers.Define();
        Host = new HeadlessHost(frameDelta);
    }

    /// <summary>Plays the input script <paramref name="script"/> of content/<paramref name="contentFolder"/>/scripts on a scene of the build list, from its first frame.</summary>
    protected static void PlayScript(SceneBuildEntry scene, string contentFolder, string script)
    {
        EngineBackends.Install(new ScriptedInputBackend(InputScript.Load(RepositoryFiles.Script(contentFolder, script))));
        SceneManager.Register(scene);
        SceneManager.LoadScene(scene.Name);
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        // Reset first: it saves pending settings, which must still land in this test's folder.
        EngineLoop.Reset();
        SettingsStore.Reset();
        Events.RemoveAllSubscribers();
        InputController.Reset();
        try { if (Directory.Exists(SettingsFolder)) Directory.Delete(SettingsFolder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
