using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Settings of the tracking-permission prompt of another mobile platform. Nothing here asks for anything:
/// the prompt does not exist on this build, so <see cref="OnAttUpdated"/> is never raised.
/// </summary>
public sealed class AttPermissionRequest : Behaviour
{
    /// <summary>How long the prompt would be waited for.</summary>
    public const float TimeoutSeconds = 3f;

    private static Action? _onAttUpdated;

    /// <summary>Would announce the player's answer to the prompt.</summary>
    public static event Action? OnAttUpdated
    {
        add => _onAttUpdated += value;
        remove => _onAttUpdated -= value;
    }

    /// <summary>Whether the player refused tracking; false while nobody asked.</summary>
    public static bool AuthorizationDenied { get; private set; }

    public static AttPermissionRequest? Instance { get; private set; }

    /// <summary>Ask again even when an answer is stored.</summary>
    public bool ForceRequest;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }
}
