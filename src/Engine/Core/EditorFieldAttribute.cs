namespace Cindervault.Engine.Core;

/// <summary>
/// Marks a field as editor-set: it is copied when a template is instantiated. Fields without the
/// mark are run-time state and start from their initialisers in every clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class EditorFieldAttribute : Attribute;
