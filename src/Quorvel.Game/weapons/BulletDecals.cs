namespace Quorvel.Game;

/// <summary>Shared settings: which marks each surface material gets, and how long plain marks stay.</summary>
public sealed class BulletDecals
{
    public float destroyTime = 7.5f;
    public DecalProperty[] decalProperties = Array.Empty<DecalProperty>();
}
