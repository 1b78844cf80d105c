namespace Quorvel.Engine;

/// <summary>A light. The brightest enabled directional light is the sun: it lights everything and casts the shadows.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Enabled = new();

    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public bool shadows = true;
    /// <summary>0 = no darkening in shadow, 1 = only ambient light in shadow.</summary>
    public float shadowStrength = 0.8f;

    /// <summary>The sun of the scene, or null.</summary>
    public static Light? sun
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Enabled.Count; i++)
            {
                Light l = Enabled[i];
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
            }
            return best;
        }
    }

    internal override void EngineEnable() { if (!Enabled.Contains(this)) Enabled.Add(this); }
    internal override void EngineDisable() => Enabled.Remove(this);
    internal override void EngineDestroy() => Enabled.Remove(this);
    internal static void ResetAll() => Enabled.Clear();
}
