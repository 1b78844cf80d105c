namespace Quorvel.Engine;

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,
    /// <summary>Bool is clear.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>Integer equals the threshold.</summary>
    Equals,
    /// <summary>Integer differs from the threshold.</summary>
    NotEqual,
}
