using System.Collections;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>A full-screen image that fades in and out as one group, with a sound each way; the scene loader's cover.</summary>
public sealed class UIImageScreenCtrl : Behaviour
{
    [EditorField] internal CanvasGroup? _canvasGroup;
    [EditorField] internal string _showSfxKey = string.Empty;
    [EditorField] internal string _closeSfxKey = string.Empty;

    /// <summary>Alpha 0, active, fade to 1 over <paramref name="time"/>; ends after that time.</summary>
    public IEnumerator Show(float time)
    {
        CanvasGroup group = _canvasGroup!;
        group.alpha = 0f;
        gameObject.SetActive(true);
        SoundManager.Instance.PlayUISoundInstance(_showSfxKey);
        Tween.Value(group, 0f, 1f, time, v => group.alpha = v);
        yield return new WaitForSeconds(time);
    }

    /// <summary>Fade from 1 to 0 over <paramref name="time"/>, then inactive.</summary>
    public IEnumerator Close(float time)
    {
        CanvasGroup group = _canvasGroup!;
        SoundManager.Instance.PlayUISoundInstance(_closeSfxKey);
        Tween.Value(group, 1f, 0f, time, v => group.alpha = v);
        yield return new WaitForSeconds(time);
        gameObject.SetActive(false);
    }
}
