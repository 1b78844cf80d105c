namespace Quorvel.Game;

/// <summary>Hides the marked field in the scene editor while the named field is true.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class HideIfTrueAttribute : ShowIfTrueAttribute
{
    public HideIfTrueAttribute(string conditionField) : base(conditionField) => Mode = ConditionalMode.HideIfAvailable;
}
