/*
 * Copies a scene object and everything below it in two passes joined by one map from originals to
 * copies. CloneTree first builds the bare objects, transforms and components and records each
 * pair. CopyFields then sends the marked field values through Remap, which needs the finished map
 * to redirect references. Attach places the root under its parent or in the active scene, and
 * Lifecycle wakes the tree last, so callbacks see copied fields and the final place.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Cindervault.Engine.Core;

/// <summary>
/// Deep-clones a scene-object tree. Every component of the clone is created anew (so field
/// initialisers run), then its editor-set fields are copied from the original: a reference to an
/// object or component inside the cloned tree is pointed at its counterpart in the clone, a
/// reference outside the tree is kept, and lists and arrays are copied element by element under
/// the same rule. The finished clone wakes as one batch (all Awake calls, then all OnEnable).
/// </summary>
internal static class Instantiator
{
    /// <summary>
    /// Static and so shared by all threads, while runtimes are per thread and may clone at the same
    /// time; hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldCache = new();

    public static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("Cannot instantiate a destroyed or missing object");
        SceneObject sourceRoot = original as SceneObject ?? ((Component)(EngineObject)original).gameObject;

        // Keys go by identity, whatever equality the objects define, so two distinct originals
        // cannot share an entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject cloneRoot = CloneTree(sourceRoot, map);
        cloneRoot.name = sourceRoot.name + "(Clone)";
        // Must wait until the whole tree is mapped: a root field that refers to a grandchild finds
        // the copy here, but would keep pointing at the original if fields were copied inside
        // CloneTree.
        foreach (KeyValuePair<EngineObject, EngineObject> pair in map)
            if (pair.Key is Component from) CopyFields(from, (Component)pair.Value, map);

        Attach(cloneRoot, parent);
        // Applied after Attach, so the parent is already in place, and before activation, so Awake
        // sees the requested placement. A null leaves the placement alone.
        if (position.HasValue) cloneRoot.transform.position = position.Value;
        if (rotation.HasValue) cloneRoot.transform.rotation = rotation.Value;
        if (cloneRoot.activeInHierarchy) Lifecycle.ActivateTree(cloneRoot);
        // For a component, its whole scene object was cloned; the map picks out the counterpart of
        // the one asked for.
        return (T)map[original];
    }

    /// <summary>
    /// Builds the copy of one object, then recurses into its children. Fields still hold their
    /// initial values when it returns; the map is its second result.
    /// </summary>
    private static SceneObject CloneTree(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.transform.GetType())!;
        SceneObject clone = SceneObject.CreateDetached(source.name, transform);
        clone.layer = source.layer;
        clone.tag = source.tag;
        // Sets the flag without callbacks, since the clone is still half built.
        clone.SetActiveSelfSilently(source.activeSelf);
        map[source] = clone;
        map[source.transform] = transform;

        IReadOnlyList<Component> comps = source.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // The transform was created and mapped above; copying it again would give the clone a
            // second one.
            if (c is Transform || c.isDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // Lifecycle calls are held back because the copy has no field values yet; ActivateTree
            // makes them later.
            clone.AddComponentInstance(copy, runLifecycle: false);
            map[c] = copy;
        }
        for (int i = 0; i < source.transform.childCount; i++)
        {
            SceneObject child = source.transform.GetChild(i).gameObject;
            if (child.isDestroyed) continue;
            SceneObject childClone = CloneTree(child, map);
            transform.AttachChildForClone(childClone.transform);
        }
        return clone;
    }

    /// <summary>
    /// A child belongs to its parent's scene and is not listed as a root; without a parent the
    /// clone joins the root list of the active scene.
    /// </summary>
    private static void Attach(SceneObject cloneRoot, Transform? parent)
    {
        if (parent != null)
        {
            parent.AttachChildForClone(cloneRoot.transform);
            cloneRoot.SetSceneRecursive(parent.gameObject.scene);
            parent.OnChildrenChanged();
        }
        else
        {
            Scene scene = Runtime.Current.Scenes.activeScene;
            cloneRoot.SetSceneRecursive(scene);
            scene.AddRoot(cloneRoot);
        }
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        FieldInfo[] fields = FieldsOf(from.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo f = fields[i];
            f.SetValue(to, Remap(f.GetValue(from), map));
        }
    }

    /// <summary>
    /// Decides how one field value or element crosses to the clone. With A inside the tree and B
    /// outside, a list [A, B, null] becomes a new list [copy of A, B, null].
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out EngineObject? mapped) ? mapped : obj;
            case string:
                return value;
            case IEditorValue editorValue:
                // The value copies itself and calls back for each object it wants redirected;
                // unmapped objects come back unchanged.
                return editorValue.CopyForClone(o => map.TryGetValue(o, out EngineObject? m) ? m : o);
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            // Elements are value types here, so a shallow clone already gives independent
            // elements.
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is passed as capacity, not length: the new list starts empty and is
                // filled by Add.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copy.Add(Remap(list[i], map));
                return copy;
            }
            // Boxed value types are copied when stored in the field; an instance of any other
            // class is shared by original and clone.
            default:
                return value;
        }
    }

    /// <summary>Editor-set fields of the type and its bases, found once per type.</summary>
    private static FieldInfo[] FieldsOf(Type type) => _fieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        // Walks the bases one by one because reflection on a derived type does not return private
        // fields of its bases; DeclaredOnly keeps inherited fields from being listed twice.
        for (Type? cur = t; cur != null && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(EditorFieldAttribute), inherit: false)) result.Add(f);
        }
        return result.ToArray();
    });
}
