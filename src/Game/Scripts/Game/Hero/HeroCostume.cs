using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// Dresses a hero model in one head and one body variant (the list index is the <see cref="HeroCostumeType"/>)
/// and one colour material. While enabled it follows the profile: the costume and colour events redress it.
/// </summary>
public sealed class HeroCostume : Behaviour
{
    public const string ANI_PARAM_T_EQUIP = "equip";

    [EditorField] internal HeroCostumeType _headCostumeType;
    [EditorField] internal List<SceneObject> _headList = [];
    [EditorField] internal HeroCostumeType _bodyCostumeType;
    [EditorField] internal List<SceneObject> _bodyList = [];
    [EditorField] internal Animator? _animator;

    private ActionParams? _onUpdateCostume;
    private ActionParams? _onUpdateCostumeColor;

    public HeroCostumeType HeadCostumeType => _headCostumeType;
    public HeroCostumeType BodyCostumeType => _bodyCostumeType;
    public IReadOnlyList<SceneObject> HeadList => _headList;
    public IReadOnlyList<SceneObject> BodyList => _bodyList;

    protected override void OnEnable()
    {
        _onUpdateCostume ??= OnUpdateCostume;
        _onUpdateCostumeColor ??= OnUpdateCostumeColor;
        EventPool.Listen(GetInstanceID(), EventNames.ON_UPDATE_HERO_COSTUME, _onUpdateCostume);
        EventPool.Listen(GetInstanceID(), EventNames.ON_UPDATE_HERO_COSTUME_COLOR, _onUpdateCostumeColor);
    }

    protected override void OnDisable()
    {
        EventPool.Remove(GetInstanceID(), EventNames.ON_UPDATE_HERO_COSTUME, _onUpdateCostume!);
        EventPool.Remove(GetInstanceID(), EventNames.ON_UPDATE_HERO_COSTUME_COLOR, _onUpdateCostumeColor!);
    }

    /// <summary>Shows the profile's head and body variants, with the "equip" flourish when the model has a state machine.</summary>
    public void OnUpdateCostume(object[] args)
    {
        UserInfo? profile = UserInfo.Data;
        if (profile == null) return;
        _animator?.SetTrigger(ANI_PARAM_T_EQUIP);
        SetHead(profile.GetHeroCostume(HeroCostumePosition.HEAD));
        SetBody(profile.GetHeroCostume(HeroCostumePosition.BODY));
    }

    public void OnUpdateCostumeColor(object[] args)
    {
        UserInfo? profile = UserInfo.Data;
        if (profile != null) SetColor(profile.GetHeroColorIndex());
    }

    public void SetHead(HeroCostumeType heroCostumeType)
    {
        _headCostumeType = heroCostumeType;
        Show((int)heroCostumeType, _headList);
    }

    public void SetBody(HeroCostumeType heroCostumeType)
    {
        _bodyCostumeType = heroCostumeType;
        Show((int)heroCostumeType, _bodyList);
    }

    /// <summary>Activates the variant at the index and deactivates every other one.</summary>
    public void Show(int index, List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(i == index);
    }

    /// <summary>Puts colour material <paramref name="index"/> of the hero manager's list on every head and body variant.</summary>
    public void SetColor(int index)
    {
        IReadOnlyList<Material> colors = HeroManager.Instance.HeroColorList;
        if (index < 0 || index >= colors.Count)
        {
            GameLog.Warning("HeroCostume SetColor : no colour material " + index);
            return;
        }

        Material material = colors[index];
        ApplyMaterial(_headList, material);
        ApplyMaterial(_bodyList, material);
    }

    private static void ApplyMaterial(List<SceneObject> variants, Material material)
    {
        for (int i = 0; i < variants.Count; i++)
        {
            HeroCostumeLayer? layer = variants[i].GetComponent<HeroCostumeLayer>();
            if (layer != null) layer.SetMaterial(material);
            else if (variants[i].GetComponent<Renderer>() is { } renderer) renderer.sharedMaterial = material;
        }
    }
}
