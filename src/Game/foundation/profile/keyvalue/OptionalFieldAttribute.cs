namespace Switchback.Foundation;

/// <summary>Marks a field as optional. Nothing reads the mark.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalFieldAttribute : Attribute
{
}
