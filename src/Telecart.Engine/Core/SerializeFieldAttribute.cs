namespace Telecart.Engine.Core;

/// <summary>
/// Marks a non-public field as part of an object's editable state: copied when a template is
/// instantiated, like every public field. Public run-time state opts out with
/// <see cref="NonSerializedAttribute"/>; plain classes held in fields are copied deeply when
/// they are marked <see cref="SerializableAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
