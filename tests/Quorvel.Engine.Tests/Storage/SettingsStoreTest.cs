namespace Quorvel.Engine.Tests.Storage;

/// <summary>Base of store tests: each gets its own empty settings folder, removed afterwards.</summary>
public abstract class SettingsStoreTest : EngineTest
{
    protected readonly string Folder;

    protected SettingsStoreTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quorvel-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        SettingsStore.Reset();
        SettingsStore.Open(Folder);
    }

    protected string FilePath => Path.Combine(Folder, "settings.json");

    /// <summary>Forgets the memory copy and loads the folder again, as a new launch would.</summary>
    protected void Relaunch()
    {
        SettingsStore.Reset();
        SettingsStore.Open(Folder);
    }

    public override void Dispose()
    {
        SettingsStore.Reset();
        base.Dispose();
        SettingsStore.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
