using System.Collections;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The body's hit flash: the body material's "_Main_Color" runs from the hit's start colour to its end
/// colour and back to the body's own colour. Sits on the body picture of a dragon, beside its renderer;
/// the renderer's material becomes this body's own copy when the component wakes, so a flash never
/// colours another dragon.
/// </summary>
public sealed class NpcTextureEffectCtrl : Behaviour
{
    public readonly string SHADER_NAME_COLOR = "_Main_Color";

    private Renderer? _bodyRenderer;
    private Material? _rendererOriginMat;
    private Material? _curOriginMat;
    private Color _originColor;
    private TaskHandle _flashTask;
    private MaterialColorTarget? _colorTarget;

    // A flash waits two halves of its duration; the few durations of the cannons share their waits.
    [ThreadStatic] private static Dictionary<float, WaitForSeconds>? _halfWaits;
    private readonly FlashSteps _flash;

    // Made with the body (when its pool makes it), so no hit makes one later.
    public NpcTextureEffectCtrl()
    {
        _flash = new FlashSteps(this);
    }

    /// <summary>The body colour the flash returns to.</summary>
    public Color OriginColor => _originColor;

    protected override void Awake()
    {
        _bodyRenderer = GetComponent<Renderer>();
        if (_bodyRenderer == null) return;
        _rendererOriginMat = _bodyRenderer.material;
        _curOriginMat = _rendererOriginMat;
        _originColor = _rendererOriginMat.GetColor(SHADER_NAME_COLOR);
        _colorTarget = new MaterialColorTarget(_bodyRenderer, SHADER_NAME_COLOR);
    }

    /// <summary>Starts a flash, replacing the running one; a colour tween the old flash started still runs to its end.</summary>
    public void SetDamage(DamageEffectInfo damageEffectInfo)
    {
        if (_flashTask.isRunning) StopTask(_flashTask);
        if (!isActiveAndEnabled) return;
        _flash.Begin(damageEffectInfo);
        _flashTask = StartTask(_flash);
    }

    /// <summary>The body colour as it was when the body was made (a reused dragon starts with it).</summary>
    public void BackOriginMat()
    {
        _bodyRenderer?.material.SetColor(SHADER_NAME_COLOR, _originColor);
    }

    /// <summary>Stops every flash and swap of the body and sets the body material's main colour.</summary>
    public void ForceChangeMaterialColor(Color color)
    {
        StopAllTasks();
        if (_bodyRenderer != null) _bodyRenderer.material.color = color;
    }

    public void ChangeMaterial(Material material)
    {
        if (_bodyRenderer != null) _bodyRenderer.material = material;
    }

    /// <summary>Stops every task, then shows the material for the duration and returns to the current origin material.</summary>
    public void SetForceTextureColor(Material material, float duration)
    {
        StopAllTasks();
        StartTask(SwapMaterial(material, duration, _curOriginMat));
    }

    /// <summary>Makes the material the one to return to, then shows it for the duration and returns to the body's own material.</summary>
    public void SetOrigingTextureColor(Material material, float duration)
    {
        _curOriginMat = material;
        StartTask(SwapMaterial(material, duration, _rendererOriginMat));
    }

    // The flash of a hit: to the damage colour in the first half of the duration, back in the second. One
    // instance per body, restarted at every hit (the running one is stopped first), so a hit makes no task object.
    private sealed class FlashSteps(NpcTextureEffectCtrl owner) : IEnumerator
    {
        private DamageEffectInfo? _info;
        private WaitForSeconds? _wait;
        private int _step;

        public object? Current => _wait;

        public void Begin(DamageEffectInfo info)
        {
            _info = info;
            _step = 0;
        }

        public bool MoveNext()
        {
            DamageEffectInfo? info = _info;
            if (info == null || owner._bodyRenderer == null || owner._colorTarget == null) return false;
            float half = info.Duration * 0.5f;
            switch (_step++)
            {
                case 0:
                    _wait = HalfWait(half);
                    Tween.Color(owner, owner._colorTarget, info.DamageEndColor, half).SetFrom(info.DamageStartColor).SetEase(Ease.Linear);
                    return true;
                case 1:
                    Tween.Color(owner, owner._colorTarget, owner._originColor, half).SetFrom(info.DamageEndColor).SetEase(Ease.Linear);
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    private IEnumerator SwapMaterial(Material material, float duration, Material? returnMaterial)
    {
        if (_bodyRenderer == null) yield break;
        _bodyRenderer.material = material;
        yield return new WaitForSeconds(duration);
        if (returnMaterial != null) _bodyRenderer.material = returnMaterial;
    }

    private static WaitForSeconds HalfWait(float half)
    {
        Dictionary<float, WaitForSeconds> waits = _halfWaits ??= new Dictionary<float, WaitForSeconds>();
        if (!waits.TryGetValue(half, out WaitForSeconds? wait))
        {
            wait = new WaitForSeconds(half);
            waits.Add(half, wait);
        }

        return wait;
    }
}
