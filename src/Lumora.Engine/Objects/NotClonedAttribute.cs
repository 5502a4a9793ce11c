namespace Lumora.Engine.Objects;

/// <summary>Marks runtime state that a copy must build for itself instead of taking from its template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
