namespace Quorvel.Engine;

/// <summary>
/// Surface properties of a collider. Its name is what impact effects match on, so an instanced copy
/// keeps the original name with a suffix. Materials are shared assets: copies of an object share them.
/// A body made of several colliders takes its surface from the first solid one.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _dynamicFriction = 0.6f;
    private float _staticFriction = 0.6f;
    private float _bounciness;

    public PhysicsMaterial(string name = "Physics Material") => this.name = name ?? "";

    public string name { get; set; }

    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float dynamicFriction
    {
        get => _dynamicFriction;
        set => _dynamicFriction = float.IsFinite(value) ? MathF.Max(0f, value) : _dynamicFriction;
    }

    /// <summary>Friction at rest, 0 and up.</summary>
    public float staticFriction
    {
        get => _staticFriction;
        set => _staticFriction = float.IsFinite(value) ? MathF.Max(0f, value) : _staticFriction;
    }

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Mathf.Clamp01(value) : _bounciness;
    }

    /// <summary>A copy for one collider, named "Name (Instance)" so name matching still finds it.</summary>
    public PhysicsMaterial CreateInstance() => new(name + " (Instance)")
    {
        dynamicFriction = dynamicFriction,
        staticFriction = staticFriction,
        bounciness = bounciness,
    };

    /// <summary>The solver has one friction coefficient per body: the mean of the sliding and resting values.</summary>
    internal float SolverFriction => 0.5f * (_dynamicFriction + _staticFriction);

    public override string ToString() => name;
}
