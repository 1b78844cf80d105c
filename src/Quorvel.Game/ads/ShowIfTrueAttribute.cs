namespace Quorvel.Game;

/// <summary>Shows the marked field in the scene editor only while the named field is true; no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public class ShowIfTrueAttribute : Attribute
{
    public ShowIfTrueAttribute(string conditionField)
    {
        ConditionField = conditionField;
        Mode = ConditionalMode.ShowIfAvailable;
    }

    public string ConditionField { get; }

    public ConditionalMode Mode { get; protected set; }
}
