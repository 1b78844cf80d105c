using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>Builds the bar over an enemy's head: a dark frame and a coloured fill that shrinks from its left end.</summary>
public static class FloatingBarBuilder
{
    public const float Width = 0.6f;
    public const float Height = 0.06f;

    private static Material? _frame;
    private static Material? _arrow;

    private static Material Frame => _frame ??= new Material("Bar frame") { color = new Color(0.05f, 0.05f, 0.05f, 0.85f), unlit = true };

    private static Material ArrowMaterial => _arrow ??= new Material("Bar arrow") { color = new Color(0.95f, 0.2f, 0.15f), unlit = true };

    private static readonly Dictionary<Color, Material> Fills = new();

    /// <summary>The holder (turned toward the hero each frame) with its fill, at <paramref name="height"/> over the feet.</summary>
    public static (Transform Holder, HealthBarFill Fill) Build(Transform parent, float height, Color fillColor)
    {
        GameObject holder = TemplateParts.Child(parent, "Health bar", new Vector3(0f, height, 0f));
        TemplateParts.Box(holder.transform, "Frame", Vector3.Zero, new Vector3(Width + 0.03f, Height + 0.03f, 0.01f), Frame, shadows: false);
        GameObject pivot = TemplateParts.Child(holder.transform, "Fill pivot", new Vector3(-Width * 0.5f, 0f, -0.012f));
        TemplateParts.Box(pivot.transform, "Fill", new Vector3(Width * 0.5f, 0f, 0f), new Vector3(Width, Height, 0.01f), FillMaterial(fillColor), shadows: false);
        HealthBarFill fill = holder.AddComponent<HealthBarFill>();
        fill.bar = pivot.transform;
        return (holder.transform, fill);
    }

    /// <summary>The small marker over a soldier's bar that says "enemy" from afar.</summary>
    public static GameObject BuildArrow(Transform holder)
    {
        GameObject arrow = TemplateParts.Box(holder, "Arrow", new Vector3(0f, 0.15f, 0f), new Vector3(0.09f, 0.09f, 0.01f), ArrowMaterial, shadows: false);
        arrow.transform.localRotation = Rotations.Euler(0f, 0f, 45f);
        return arrow;
    }

    private static Material FillMaterial(Color color)
    {
        if (!Fills.TryGetValue(color, out Material? material))
        {
            material = new Material("Bar fill") { color = color, unlit = true };
            Fills[color] = material;
        }
        return material;
    }
}
