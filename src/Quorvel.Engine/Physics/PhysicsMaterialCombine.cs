namespace Quorvel.Engine;

/// <summary>How the friction or bounciness of two touching materials is combined.</summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
