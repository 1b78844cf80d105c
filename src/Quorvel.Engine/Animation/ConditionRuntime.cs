namespace Quorvel.Engine;

/// <summary>A transition condition with its parameter resolved to an index.</summary>
internal readonly record struct ConditionRuntime(int Parameter, AnimatorControllerParameterType Type, AnimatorConditionMode Mode, float Threshold);
