namespace Quorvel.Engine;

/// <summary>Scene-wide look: ambient sky light, fog and the sky colours.</summary>
public static class RenderSettings
{
    public static Color ambientSkyColor = new(0.55f, 0.62f, 0.72f);
    public static Color ambientGroundColor = new(0.30f, 0.27f, 0.22f);
    public static float ambientIntensity = 1f;
    public static bool fog = true;
    public static Color fogColor = new(0.70f, 0.78f, 0.86f);
    /// <summary>Exponential-squared fog density per metre.</summary>
    public static float fogDensity = 0.0045f;
    public static Color skyTopColor = new(0.22f, 0.42f, 0.75f);
    public static Color skyHorizonColor = new(0.72f, 0.80f, 0.88f);
    /// <summary>How far from the camera shadows are drawn.</summary>
    public static float shadowDistance = 110f;

    public static void Reset()
    {
        ambientSkyColor = new(0.55f, 0.62f, 0.72f);
        ambientGroundColor = new(0.30f, 0.27f, 0.22f);
        ambientIntensity = 1f;
        fog = true;
        fogColor = new(0.70f, 0.78f, 0.86f);
        fogDensity = 0.0045f;
        skyTopColor = new(0.22f, 0.42f, 0.75f);
        skyHorizonColor = new(0.72f, 0.80f, 0.88f);
        shadowDistance = 110f;
    }
}
