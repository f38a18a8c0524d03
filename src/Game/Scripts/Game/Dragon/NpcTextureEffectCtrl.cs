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
    private MaterialColorTarget? _colorTarget;

    // A flash waits two halves of its duration; the few durations of the cannons share their waits, kept in the runtime.
    private sealed class HalfWaits
    {
        public readonly Dictionary<float, WaitForSeconds> bySeconds = new();
    }
    // The flash of a hit: to the damage colour in the first half of the duration, back in the second. Made
    // with the body (when its pool makes it) and restarted at every hit, so no hit makes a task object.
    private readonly Routine _flash;
    private DamageEffectInfo? _flashInfo;
    private WaitForSeconds? _flashHalf;

    public NpcTextureEffectCtrl()
    {
        _flash = new Routine().Call(FlashIn).Wait(FlashHalf).Call(FlashOut).Wait(FlashHalf);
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
        _flash.Stop();
        if (!isActiveAndEnabled || _bodyRenderer == null || _colorTarget == null) return;
        _flashInfo = damageEffectInfo;
        _flashHalf = HalfWait(damageEffectInfo.Duration * 0.5f);
        _flash.Run(this);
    }

    private WaitForSeconds? FlashHalf() => _flashHalf;

    private void FlashIn()
    {
        DamageEffectInfo info = _flashInfo!;
        Tween.Color(this, _colorTarget!, info.DamageEndColor, _flashHalf!.seconds).SetFrom(info.DamageStartColor).SetEase(Ease.Linear);
    }

    private void FlashOut()
    {
        DamageEffectInfo info = _flashInfo!;
        Tween.Color(this, _colorTarget!, _originColor, _flashHalf!.seconds).SetFrom(info.DamageEndColor).SetEase(Ease.Linear);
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

    private IEnumerator SwapMaterial(Material material, float duration, Material? returnMaterial)
    {
        if (_bodyRenderer == null) yield break;
        _bodyRenderer.material = material;
        yield return new WaitForSeconds(duration);
        if (returnMaterial != null) _bodyRenderer.material = returnMaterial;
    }

    private static WaitForSeconds HalfWait(float half)
    {
        Dictionary<float, WaitForSeconds> waits = Runtime.Current.Service<HalfWaits>().bySeconds;
        if (!waits.TryGetValue(half, out WaitForSeconds? wait))
        {
            wait = new WaitForSeconds(half);
            waits.Add(half, wait);
        }

        return wait;
    }
}
