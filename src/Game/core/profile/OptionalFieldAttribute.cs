namespace LaneRunner;

/// <summary>Marks a reference a scene component may leave unset; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class OptionalFieldAttribute : Attribute
{
}
