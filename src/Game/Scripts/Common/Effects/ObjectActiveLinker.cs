using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Relays its object's activation: every callback of <see cref="onEnable"/> when it is enabled, of <see cref="onDisable"/> when disabled, in list order.</summary>
public sealed class ObjectActiveLinker : Behaviour
{
    [EditorField] public List<Action> onEnable = new();
    [EditorField] public List<Action> onDisable = new();

    protected override void OnEnable() => Invoke(onEnable);

    protected override void OnDisable() => Invoke(onDisable);

    private void Invoke(List<Action> callbacks)
    {
        for (int i = 0; i < callbacks.Count; i++)
        {
            try
            {
                callbacks[i]?.Invoke();
            }
            catch (Exception e)
            {
                // One faulty listener must not keep the others from hearing about the change.
                GameLog.Error("ObjectActiveLinker on " + name + ": " + e.Message);
            }
        }
    }
}
