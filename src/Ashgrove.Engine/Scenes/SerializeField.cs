namespace Ashgrove.Engine;

/// <summary>Marks a non-public field of a component as part of its settings: <see cref="Object.Instantiate{T}(T)"/>
/// copies it like a public field. Engine components use it on the backing fields of their properties.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>Keeps a public field out of copies made by <see cref="Object.Instantiate{T}(T)"/>: the copy keeps
/// the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute;
