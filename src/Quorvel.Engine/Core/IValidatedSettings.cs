namespace Quorvel.Engine;

/// <summary>A component whose edited settings are checked when they are loaded: when its scene has been built, or when it is instantiated later.</summary>
public interface IValidatedSettings
{
    /// <summary>Clamps bad values; may log what it had to correct. Runs once per load, so it must be safe to run again.</summary>
    void ValidateSettings();
}
