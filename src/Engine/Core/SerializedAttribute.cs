namespace Engine.Core;

/// <summary>Marks a non-public field to be copied by <see cref="Object.Instantiate{T}(T, Transform?)"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
