/*
 * Walks the static fields of three assemblies by reflection and compares those that can hold
 * changing state with a list of accepted ones. MutableStatics yields the names, asking
 * HoldsAnImmutableValue about readonly fields, which picks the type to judge and hands it to
 * IsImmutable for a recursive look at its fields. The test then compares both ways, so a new field
 * and a stale entry each fail.
 */
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

/// <summary>
/// State that belongs to one game lives on its runtime. A static field that can change (not readonly, or per
/// thread) is process-wide state, and so is a readonly one that holds something that can change (an array, a
/// list, a cache, an object with a writable field). The ones left are listed here with why, and a new one fails
/// until it moves to the runtime, becomes immutable or is listed with its reason. A listed field that is gone
/// fails too, so the list only shrinks.
/// </summary>
public class ProcessWideStateTests
{
    /// <summary>
    /// A key is the declaring type's full name, a dot and the field's name, spelled exactly as
    /// MutableStatics builds it; an auto-property goes by the property's name. The text beside it
    /// is for the reader, as the test looks at the keys alone. The index initializer overwrites on
    /// a repeated key instead of throwing, so a duplicate entry goes unnoticed.
    /// </summary>
    private static readonly Dictionary<string, string> KNOWN = new()
    {
        ["Cindervault.Engine.Core.Runtime._current"] = "the runtime of this thread: the one pointer everything else hangs from",
        ["Cindervault.Engine.Core.EngineObject._nextInstanceId"] = "instance ids unique across runtimes, handed out with Interlocked",
        ["Cindervault.Engine.Core.TypeSlot._count"] = "the next type's slot number, handed out with Interlocked; a type has the same slot in every runtime",
        ["Cindervault.Engine.Core.Screen.dpi"] = "the display's, set by the window host",
        ["Cindervault.Engine.UI.CanvasGroup._selectableBuffer"] = "a per-thread scratch list, empty between calls",
        ["Cindervault.Engine.Rendering.Material.s_default"] = "the default sprite material, made once per thread",
        ["Cindervault.Engine.Rendering.Drawing.Rasterizer.t_scratch"] = "a per-thread scratch buffer of the picture rasterizer",
        ["Cindervault.Engine.Rendering.Raylib.DisplayProbe._held"] = "the window system's display, one per process",
        ["Cindervault.Game.GameText._english"] = "the English table, read once per process",
        ["Cindervault.Game.GameText._englishPath"] = "the English table, read once per process",
        ["Cindervault.Game.GameLog._file"] = "the process's log file",
        ["Cindervault.Game.GameLog._filePath"] = "the process's log file",
        ["Cindervault.Game.Content.AudioContent._rendering"] = "the clips, rendered once per process and shared read-only",
        ["Cindervault.Game.Content.AudioContent._clips"] = "the clips, rendered once per process and shared read-only",
        ["Cindervault.Game.Content.GameSprites._names"] = "the sprite names of the atlas, built once per process",
        ["Cindervault.Game.Content.GameSprites._cacheFolder"] = "the atlas, built once per process and kept in one cache folder",
        ["Cindervault.Game.Content.GameSprites._keeping"] = "the atlas, built once per process and kept in one cache folder",
        ["Cindervault.Game.Content.LocalizationFonts._japaneseChain"] = "the font chain, loaded once per process",
        ["Cindervault.Game.Content.LocalizationFonts._japaneseFor"] = "the font chain, loaded once per process",
        ["Cindervault.Hosting.MouseButtonEdges._count"] = "the window's mouse button edges, one window per process",
        ["Cindervault.Hosting.MouseButtonEdges._next"] = "the window's mouse button edges, one window per process",
        ["Cindervault.Hosting.MouseButtonEdges.installed"] = "the window's mouse button edges, one window per process",
        ["Cindervault.Hosting.WindowHost._icon"] = "the window's icon, drawn on a worker once per process while the window opens",

        // Readonly fields whose objects can change, kept process-wide on purpose.
        ["Cindervault.CommandLine.Ads"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.At"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Bot"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.DataDir"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Dev"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.DevConsoleOpen"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Gallery"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Headless"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.IgnoreBalance"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.PopupTest"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Screenshot"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Seconds"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Seed"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.CommandLine.Window"] = "the command line's options, made once; the parser reads them, nothing changes them",
        ["Cindervault.Engine.Core.BehaviourTypeInfo._cache"] = "what a script type overrides, found once per type and shared by every runtime",
        ["Cindervault.Engine.Core.Instantiator._fieldCache"] = "a type's copyable fields, found once per type and shared by every runtime",
        ["Cindervault.Engine.Particles.ParticleWorld._receivesCollisions"] = "whether a script type takes particle collisions, found once per type",
        ["Cindervault.Engine.Physics.PhysicsCallbacks._cache"] = "which contact callbacks a script type has, found once per type",
        ["Cindervault.Engine.Net.NetRequest.CLIENT"] = "one HTTP client for the process, as .NET advises; it keeps no game's state",
        ["Cindervault.Engine.Rendering.GlowTextures._glow"] = "a procedural texture, drawn once per process and shared read-only",
        ["Cindervault.Engine.Rendering.GlowTextures._hole"] = "a procedural texture, drawn once per process and shared read-only",
        ["Cindervault.Engine.Rendering.Shader.spritesAdditive"] = "a built-in shader's description, shared read-only",
        ["Cindervault.Engine.Rendering.Shader.spritesDefault"] = "a built-in shader's description, shared read-only",
        ["Cindervault.Engine.Rendering.Shader.spritesEmissive"] = "a built-in shader's description, shared read-only",
        ["Cindervault.Engine.Rendering.Shader.uiCircleDim"] = "a built-in shader's description, shared read-only",
        ["Cindervault.Engine.Text.LabelCore.s_virtualFont"] = "the built-in measuring font and its glyph cache, shared by every runtime",
        ["Cindervault.Game.Art.BackgroundArt.AREAS"] = "the backgrounds' drawing recipe; its colour arrays are read by the atlas drawing only",
        ["Cindervault.Game.AssetBundle.STRICT_UTF8"] = "a text encoding whose settings are fixed when it is made",
        ["Cindervault.Game.Content.CannonVisuals.ADDITIVE"] = "the weapons' shared additive material, never changed after it is made",
        ["Cindervault.Game.Content.GameSprites._atlas"] = "the atlas, built once per process and shared read-only",
        ["Cindervault.Game.Content.GameSprites._cacheProblems"] = "the atlas cache's problems, told once by the first game that boots",
        ["Cindervault.Game.Content.HeroTemplates.FigureController"] = "the figures' animator controller, built once and shared read-only by every runtime",
        ["Cindervault.Game.LocalizationSimpleItemData.WRITER_OPTIONS"] = "JSON writer options, fixed when they are made",
        ["Cindervault.Game.WaitingRewards.None"] = "the empty value: both its arrays have no elements",
        ["Cindervault.Hosting.MouseButtonEdges.Edges"] = "the window's mouse button edges, one window per process",
    };

    /// <summary>
    /// Yields the name of each static field that can change, or whose value can. Compiler-generated
    /// types are passed over, since they hold things such as cached lambdas that nobody could move
    /// to a runtime.
    /// </summary>
    private static IEnumerable<string> MutableStatics()
    {
        // The first two assemblies are found through a type they contain. The third is loaded by
        // its name, which throws if it is not beside the tests, so it cannot be skipped silently.
        Assembly[] assemblies = { typeof(Runtime).Assembly, typeof(GameLog).Assembly, Assembly.Load("Cindervault") };
        foreach (Assembly assembly in assemblies)
        foreach (Type type in assembly.GetTypes())
        {
            // The JSON source generator's contexts hold its own encoded names and the metadata it builds once.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true
                || typeof(JsonSerializerContext).IsAssignableFrom(type)) continue;
            // NonPublic is needed because such state is usually private. DeclaredOnly ties a field
            // to the type that declares it, so a base's static is not reported again for its
            // subclasses.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A const is a literal compiled into its users and has no storage to change.
                if (field.IsLiteral) continue;
                // The order matters: the value is looked at last, so a writable or per-thread
                // field is reported without being read. A per-thread field is reported even when
                // readonly.
                if (field.IsInitOnly && !field.IsDefined(typeof(ThreadStaticAttribute)) && HoldsAnImmutableValue(type, field)) continue;
                // The slice starts after the opening bracket and stops before the closing one, so
                // the backing field of a property named Size is listed as Size.
                string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name; // an auto-property's backing field
                yield return type.FullName + "." + name;
            }
        }
    }

    // A readonly field still holds process-wide state when what it points at can change: an array, a list, a cache,
    // a builder, an object with a writable field. A field typed by an interface, an abstract type or object is
    // judged by what it holds (an empty array cannot change either).
    private static bool HoldsAnImmutableValue(Type owner, FieldInfo field)
    {
        Type type = field.FieldType;
        // The declared type says too little in these cases, so the object actually held is judged.
        // A field of an open generic type has no single value, and reading it would throw, so
        // there the declared type has to do: an array or interface then counts as changeable.
        if (!owner.ContainsGenericParameters && (type.IsArray || type.IsInterface || type.IsAbstract || type == typeof(object)))
        {
            // Null is passed because a static field has no instance. Reading it runs the owner's
            // static initializer if that has not happened yet, so a failing initializer fails the
            // test.
            object? value = field.GetValue(null);
            // A readonly field that is null after initialization stays null, so there is nothing
            // behind it to change.
            if (value is Array { Length: 0 } || value == null) return true;
            // From here the concrete type counts: a field declared as a read-only list interface
            // but holding a List is judged as List, whose writable fields fail it. An array with
            // elements is still an array and fails too.
            type = value.GetType();
        }
        // The set starts empty for each field, so no verdict carries over from another one.
        return IsImmutable(type, new HashSet<Type>());
    }

    /// <summary>
    /// Decides from types alone, without values: known simple types pass, open-ended ones fail,
    /// known read-only containers depend on their type arguments, and the rest depend on their
    /// instance fields. A single false anywhere below makes the whole answer false.
    /// </summary>
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        // An int? is judged as int, so the wrapper's own fields are never walked.
        if (Nullable.GetUnderlyingType(type) is Type inner) type = inner;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(object) || type == typeof(Lock)
            || typeof(Type).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return true; // object and Lock: a gate to lock on
        // No value is at hand for a nested field, so an interface or abstract type fails: any
        // implementation could be behind it. Array elements can be replaced even through a
        // readonly field.
        if (type.IsArray || type.IsPointer || type.IsInterface || (type.IsAbstract && !type.IsSealed)) return false;
        if (type.IsGenericType)
        {
            // These containers are judged by what they contain, because walking their fields would
            // meet the internal array and reject them. An ImmutableArray of string passes, while
            // an ImmutableArray of int[] fails on its argument. Other generic types go on to the
            // field walk below.
            Type definition = type.GetGenericTypeDefinition();
            if (definition.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen"
                || definition == typeof(ReadOnlyCollection<>) || definition == typeof(ReadOnlyDictionary<,>)
                || definition.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal)) // a collection expression given as a read-only list
                return type.GetGenericArguments().All(a => IsImmutable(a, seen));
        }
        // Ends the recursion for types that refer to themselves, such as a node with a readonly
        // field of its own type. Answering true here hides nothing: if the first visit to that
        // type finds a writable field, its false travels up to the caller.
        if (!seen.Add(type)) return true;
        // Reflection does not return a base class's private fields for a derived type, so each
        // level of the chain is searched by itself. Object and ValueType have no fields to judge.
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A struct's fields cannot be written through a readonly field; what they point at still can change.
                if ((!type.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, seen)) return false;
            }
        }
        // A type without instance fields also ends up here, as it has nothing that could be
        // written.
        return true;
    }

    [Fact]
    public void No_process_wide_state_beyond_the_listed_fields()
    {
        // Made a list because it is searched twice below, once per direction, and each new
        // enumeration would repeat the reflection walk.
        List<string> found = MutableStatics().ToList();
        string[] unlisted = found.Where(f => !KNOWN.ContainsKey(f)).Order(StringComparer.Ordinal).ToArray();
        string[] gone = KNOWN.Keys.Where(k => !found.Contains(k)).Order(StringComparer.Ordinal).ToArray();
        // This assert comes first, so renaming a listed field reports the new name, and the old
        // key is reported as gone only once the new one is listed.
        Assert.True(unlisted.Length == 0, "new process-wide state (move it to the runtime): " + string.Join(", ", unlisted));
        Assert.True(gone.Length == 0, "listed but gone (strike it from the list): " + string.Join(", ", gone));
    }
}
