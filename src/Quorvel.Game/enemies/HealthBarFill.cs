using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The coloured part of a floating health bar: a bar object scaled along its X from its left end, so a
/// bar over a soldier's head reads like a screen bar whatever the camera does.
/// </summary>
public sealed class HealthBarFill : Behaviour
{
    /// <summary>The bar that shrinks; pivoted at its left end.</summary>
    public Transform? bar;

    private float _fillAmount = 1f;

    /// <summary>0 empty .. 1 full; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
            if (!bar.Exists()) return;
            Vector3 scale = bar.localScale;
            // A zero scale would make the bar's matrix singular; a sliver is invisible anyway.
            bar.localScale = new Vector3(MathF.Max(_fillAmount, 1e-4f), scale.Y, scale.Z);
        }
    }
}
