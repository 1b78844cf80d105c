using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

/// <summary>Services tests that run the remote-configuration handler: scene set-up and counters of its events.</summary>
public abstract class RemoteConfigTest : ServicesTest
{
    protected int Updated;
    protected int Failed;
    protected readonly List<string> EventOrder = new();
    protected readonly List<bool> UpdatedOnMainThread = new();

    /// <summary>The ads facade whose debug switch the handler's debug lines follow; on, so tests can read them.</summary>
    protected AdsController Facade;

    protected RemoteConfigTest()
    {
        Facade = CreateDebugFacade();
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += CountUpdate;
        FirebaseRemoteConfigHandler.OnRemoteConfigFailed += CountFailure;
    }

    private void CountUpdate()
    {
        Updated++;
        EventOrder.Add("OnRemoteConfigUpdated");
        UpdatedOnMainThread.Add(MainThreadQueue.IsMainThread);
    }

    private void CountFailure()
    {
        Failed++;
        EventOrder.Add("OnRemoteConfigFailed");
    }

    /// <summary>A fresh ads facade in debug mode (after an engine reset took the last one).</summary>
    protected static AdsController CreateDebugFacade()
    {
        AdsController.ResetStaticsForTests();
        AdsController facade = new GameObject("Ads").AddComponent<AdsController>();
        facade.DebugMode = true;
        return facade;
    }

    /// <summary>The services object (initializer) and the handler, configured before they wake.</summary>
    protected FirebaseRemoteConfigHandler CreateHandler(Action<FirebaseRemoteConfigHandler>? configure = null, bool withInitializer = true)
    {
        if (withInitializer) new GameObject("Services").AddComponent<FirebaseInitializer>();
        var go = new GameObject("RemoteConfig");
        go.SetActive(false);
        FirebaseRemoteConfigHandler handler = go.AddComponent<FirebaseRemoteConfigHandler>();
        configure?.Invoke(handler);
        go.SetActive(true);
        return handler;
    }

    /// <summary>Runs a handler against <paramref name="source"/> until its start-up has finished.</summary>
    protected FirebaseRemoteConfigHandler RunHandler(string? source, Action<FirebaseRemoteConfigHandler>? configure = null)
    {
        RemoteConfigSettings.Source = source;
        FirebaseRemoteConfigHandler handler = CreateHandler(configure);
        Assert.True(PumpUntil(() => Logs.Contains("FirebaseRemoteConfigHandler Start called") && Updated > 0 || Failed > 0 && Updated > 0),
            "the handler did not finish starting");
        return handler;
    }

    protected static remoteData Record(FirebaseRemoteConfigHandler handler, string key)
        => handler.RemoteData.First(r => r.key == key);

    public override void Dispose()
    {
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated -= CountUpdate;
        FirebaseRemoteConfigHandler.OnRemoteConfigFailed -= CountFailure;
        base.Dispose();
    }
}
