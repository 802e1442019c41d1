namespace Engine.Core;

/// <summary>Marks a public field that a copy must not take over from its template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
