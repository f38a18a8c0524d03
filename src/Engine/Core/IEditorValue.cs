namespace Cindervault.Engine.Core;

/// <summary>
/// An editor-set value that holds its own references (for example the listeners bound to a button
/// in a template). Instantiate does not share it between a template and its clones: it asks for a
/// copy and hands over the mapping from template objects to their counterparts in the clone.
/// </summary>
public interface IEditorValue
{
    /// <summary>Called once per clone while Instantiate copies editor-set fields; no callbacks have run yet.</summary>
    object CopyForClone(Func<EngineObject, EngineObject> remap);
}
