namespace Quorvel.Engine;

/// <summary>Marks a non-public field as part of a component's saved state: it is copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
