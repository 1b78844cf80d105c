using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// Hit volumes of an enemy: a sphere round the head and a capsule round the body from the shins to the shoulders,
/// each with the hit part component that hands bullets to the creature; the head's multiplier lets one rifle round
/// kill. They ride on the body's own frame rather than on animated bones, so the physics moves them only when the
/// enemy walks or turns, not on every pose of every clip.
/// </summary>
public static class EnemyBodyParts
{
    /// <summary>The rifle does 25: a head hit takes 100, a full soldier's or zombie's hit points.</summary>
    public const float HeadMultiplier = 4f;
    public const float BodyMultiplier = 1f;

    public static readonly Vector3 HeadCentre = new(0f, 1.66f, 0.02f);
    public const float HeadRadius = 0.14f;
    public const float BodyRadius = 0.26f;
    public const float BodyBottom = 0.25f;
    public const float BodyTop = 1.52f;

    /// <summary>Adds the volumes under <paramref name="root"/>; <typeparamref name="TPart"/> on the body, <typeparamref name="THead"/> on the head.</summary>
    public static void Add<TPart, THead>(Transform root, Action<TPart, float> setMultiplier)
        where TPart : Behaviour, new()
        where THead : TPart, new()
    {
        GameObject head = TemplateParts.Child(root, "Hit head", HeadCentre);
        head.layer = EnemyLayers.HitParts;
        head.AddComponent<SphereCollider>().radius = HeadRadius;
        setMultiplier(head.AddComponent<THead>(), HeadMultiplier);

        GameObject body = TemplateParts.Child(root, "Hit body", new Vector3(0f, (BodyBottom + BodyTop) * 0.5f, 0f));
        body.layer = EnemyLayers.HitParts;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = BodyRadius;
        capsule.height = BodyTop - BodyBottom;
        setMultiplier(body.AddComponent<TPart>(), BodyMultiplier);
    }
}
