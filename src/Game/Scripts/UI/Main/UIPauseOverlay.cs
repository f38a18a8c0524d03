using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The "Paused" cover shown while the window has lost focus or is minimised: the game stands still then, and
/// this says why. It sits on a canvas above every other, and its dim takes the pointer while shown.
/// </summary>
public sealed class UIPauseOverlay : Behaviour
{
    [EditorField] internal SceneObject? _panel;

    public bool IsShown => _panel != null && _panel.activeSelf;

    protected override void Start() => _panel?.SetActive(Runtime.Current.isPaused);

    protected override void OnApplicationPause(bool paused) => _panel?.SetActive(paused);
}
