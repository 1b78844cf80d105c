using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>The click player of a menu scene whose screens raise the click request: the synthesized click at the stored click volume.</summary>
public static class MenuSoundBuilder
{
    public static MenuSoundManager Add()
    {
        var go = new GameObject("Menu sounds");
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.MenuClick;
        source.playOnAwake = false;
        source.volume = SettingsStore.GetFloat(StoredKeys.ClickVolume, Splash_Quorvel.DefaultClickVolume);
        MenuSoundManager manager = go.AddComponent<MenuSoundManager>();
        manager.clickSource = source;
        return manager;
    }
}
