namespace Pista.Engine;

/// <summary>A field that cloning leaves at the new instance's own initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
