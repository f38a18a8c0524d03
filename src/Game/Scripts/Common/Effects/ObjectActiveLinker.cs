using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Relays its object's activation: <see cref="onEnable"/> runs when it is enabled, <see cref="onDisable"/>
/// when it is disabled. Both are editor-set callback lists (bindings made on a template call the clone's
/// own targets); a callback that throws is logged and the rest still run.
/// </summary>
public sealed class ObjectActiveLinker : Behaviour
{
    [EditorField] public UIEvent onEnable = new();
    [EditorField] public UIEvent onDisable = new();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
