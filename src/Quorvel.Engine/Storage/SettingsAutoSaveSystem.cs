namespace Quorvel.Engine;

/// <summary>Writes unsaved settings a few seconds after a change, at the end of a frame, and when the game quits.</summary>
public sealed class SettingsAutoSaveSystem : EngineSystem
{
    private readonly Action _onQuitting;
    private double _changedAt = double.NaN;

    public SettingsAutoSaveSystem()
    {
        _onQuitting = SettingsStore.SaveIfDirty;
        Application.quitting += _onQuitting;
    }

    internal static void NoteChange()
    {
        SettingsAutoSaveSystem system = EngineLoop.Require<SettingsAutoSaveSystem>();
        if (double.IsNaN(system._changedAt)) system._changedAt = Time.realtimeSinceStartup;
    }

    public override void FrameEnd()
    {
        if (!SettingsStore.isDirty)
        {
            _changedAt = double.NaN;
            return;
        }
        if (double.IsNaN(_changedAt)) _changedAt = Time.realtimeSinceStartup;
        if (Time.realtimeSinceStartup - _changedAt < SettingsStore.autoSaveIntervalSeconds) return;
        // A failed save stays dirty; waiting a full interval again keeps a broken disk from being hit every frame.
        _changedAt = double.NaN;
        SettingsStore.SaveIfDirty();
    }

    public override void Shutdown()
    {
        Application.quitting -= _onQuitting;
        SettingsStore.SaveIfDirty();
    }
}
