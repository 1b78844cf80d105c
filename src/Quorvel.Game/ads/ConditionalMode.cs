namespace Quorvel.Game;

/// <summary>Whether a field is shown or hidden in the scene editor while its controlling field is set.</summary>
public enum ConditionalMode
{
    ShowIfAvailable = 0,
    HideIfAvailable = 1,
}
