using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The two fighting figures: the hero, larger and wearing the costume (six head and six body variants
/// over the base figure), and the small gunner soldier with its strong-token marker. Both share one state
/// machine: idle poses, a walk, two attack poses whose "attack" time point fires the cannon, a looping
/// attack pose for beams, and an "attackEnd" state whose exit lets the figure attack again.
/// </summary>
public static class HeroTemplates
{
    public const float HERO_SCALE = 1.3f;
    public const float SOLDIER_SCALE = 0.95f;


    /// <summary>Normalised time of the attack state at which the shot leaves the cannon.</summary>
    public const float ATTACK_MOMENT = 0.45f;
    public const float ATTACK_LENGTH = 0.36f;
    public const float ATTACK_END_LENGTH = 0.14f;

    /// <summary>Where the cannon is held, in the figure's own units above its feet.</summary>
    public static readonly Vector3 ATTACK_POINT = new(0f, 0.62f, -0.05f);

    /// <summary>Degrees per second of the detector's sweep: a wide angle is crossed in well under a second.</summary>
    public const float DETECT_SWEEP_SPEED = 150f;

    private static readonly Quaternion FACE_FRONT = EulerAngles.ToQuaternion(0f, 180f, 0f);
    private static readonly Quaternion RAY_UP = EulerAngles.LookRotation(Vector3.UnitY, -Vector3.UnitZ);

    // Drawing order on the hero line: the hero with its costume, then soldiers in front of it (they may be
    // summoned where it stands), every carried cannon above both, the summoning light on top.
    public const int SORT_MARKER = 35;
    public const int SORT_HERO = 36;
    public const int SORT_COSTUME_BODY = 37;
    public const int SORT_COSTUME_HEAD = 38;
    public const int SORT_SOLDIER = 40;
    public const int SORT_SUMMON = 45;

    private const string BODY = "Body";
    private const string POSE = "Pose";
    private const string STATE_IDLE = "idle";
    private const string STATE_MOVE = "move";
    private const string STATE_ATTACK = "attack";
    private const string STATE_ATTACK_DYNAMIC = "attackDynamic";
    private const string STATE_ATTACK_LOOP = "attackLoop";
    private const string STATE_ATTACK_END = "attackEnd";
    private const string STATE_EQUIP = "equip";

    private static readonly Lazy<AnimatorController> FigureController = new(BuildFigureController);

    /// <summary>The player's hero, dressed by its <see cref="HeroCostume"/> from the profile.</summary>
    public static SceneObject Hero(IReadOnlyList<Material> colors)
    {
        SceneObject root = Figure("Hero", HeroType.USER_HERO, HERO_SCALE, out Transform body, out BaseHeroCtrl ctrl);
        Sprite(body, "Base", ArtNames.HERO_BASE, SORT_HERO);
        HeroCostume costume = body.gameObject.AddComponent<HeroCostume>();
        costume._animator = ctrl._animator;
        for (int type = 0; type < ArtNames.COSTUME_TYPES; type++)
        {
            costume._bodyList.Add(CostumeVariant(body, "BodyCostume", type, HeroCostumePosition.BODY, colors));
            costume._headList.Add(CostumeVariant(body, "HeadCostume", type, HeroCostumePosition.HEAD, colors));
        }

        costume.Show(0, costume._bodyList);
        costume.Show(0, costume._headList);
        return root;
    }

    /// <summary>
    /// The costume popup's preview model: the hero drawn in UI images under <paramref name="parent"/>, dressed
    /// by its own <see cref="HeroCostume"/>. Link it as the hero manager's preview (<c>HeroManager._heroCostume</c>).
    /// </summary>
    public static HeroCostume Preview(Transform parent, Vector2 size, IReadOnlyList<Material> colors)
    {
        RectTransform root = UIFactory.CreateRect("HeroPreview", parent, size);
        Image baseImage = UIFactory.CreateImage("Base", root, size, Color.white, GameSprites.Get(ArtNames.HERO_BASE));
        baseImage.raycastTarget = false;
        baseImage.preserveAspect = true;
        HeroCostume costume = root.gameObject.AddComponent<HeroCostume>();
        for (int type = 0; type < ArtNames.COSTUME_TYPES; type++)
        {
            costume._bodyList.Add(PreviewVariant(root, size, "BodyCostume", type, HeroCostumePosition.BODY));
            costume._headList.Add(PreviewVariant(root, size, "HeadCostume", type, HeroCostumePosition.HEAD));
        }

        costume.Show(0, costume._bodyList);
        costume.Show(0, costume._headList);
        return costume;
    }

    /// <summary>A soldier: the finished gunner picture, with a gold ring under a strong token's soldier.</summary>
    public static SceneObject Soldier()
    {
        SceneObject root = Figure("Soldier", HeroType.CANNON, SOLDIER_SCALE, out Transform body, out BaseHeroCtrl ctrl);
        Sprite(body, "Base", ArtNames.SOLDIER, SORT_SOLDIER);
        SpriteRenderer marker = Sprite(root.transform, "Strong", ArtNames.SUMMON, SORT_MARKER);
        marker.color = new Color(1f, 0.78f, 0.25f, 0.9f);
        marker.transform.localScale = new Vector3(0.8f, 0.35f, 1f);
        marker.transform.localPosition = new Vector3(0f, 0.05f, 0.02f);
        marker.gameObject.SetActive(false);
        ctrl._strongObject = marker.gameObject;
        return root;
    }

    /// <summary>The four costume colour materials: plain white tints, since each variant is painted in every colour.</summary>
    public static List<Material> ColorMaterials()
    {
        var materials = new List<Material>(ArtNames.COSTUME_COLORS);
        for (int i = 0; i < ArtNames.COSTUME_COLORS; i++) materials.Add(new Material(Shader.spritesDefault) { name = "HeroColor" + i });
        return materials;
    }

    private static SceneObject Figure(string name, HeroType type, float scale, out Transform body, out BaseHeroCtrl ctrl)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        ctrl = root.AddComponent<BaseHeroCtrl>();
        ctrl._heroType = type;

        var bodyObject = new SceneObject(BODY, root.transform);
        bodyObject.transform.localScale = new Vector3(scale, scale, 1f);
        // The animator's tracks move and squash the pose inside the body, so the body keeps the figure's size.
        body = new SceneObject(POSE, bodyObject.transform).transform;
        Animator animator = bodyObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = FigureController.Value;
        bodyObject.AddComponent<AnimationSoundPlayer>();
        ctrl._animator = animator;
        HeroBodyFacing facing = root.AddComponent<HeroBodyFacing>();
        facing._body = bodyObject.transform;

        // The detector's ray points up into the battlefield and sweeps about the view axis, measured with the
        // figure facing front as it does while it looks for a dragon.
        var detectorObject = new SceneObject("DragonDetector", root.transform);
        detectorObject.transform.localPosition = ATTACK_POINT * scale;
        detectorObject.transform.localRotation = Quaternion.Inverse(FACE_FRONT) * RAY_UP;
        DragonDetector detector = detectorObject.AddComponent<DragonDetector>();
        detector._speed = DETECT_SWEEP_SPEED;
        detector._layerMask = ~(1 << CannonVisuals.WEAPON_LAYER); // shots in flight do not block the ray
        ctrl._dragonDetector = detector;

        var attackPoint = new SceneObject("AttackPoint", root.transform);
        attackPoint.transform.localPosition = ATTACK_POINT * scale;
        ctrl._attackPoint = attackPoint.transform;

        SpriteRenderer ring = Sprite(root.transform, "SummonEnd", ArtNames.SUMMON, SORT_SUMMON);
        ring.transform.localScale = new Vector3(0.9f * scale, 0.45f * scale, 1f);
        ring.gameObject.AddComponent<Animator>().runtimeAnimatorController = SummonRingController();
        ring.gameObject.SetActive(false);
        ctrl._summonEndObject = ring.gameObject;

        var flight = new SceneObject("SummonEffect", root.transform);
        SpriteRenderer spark = Sprite(flight.transform, "Spark", ArtNames.SUMMON, SORT_SUMMON);
        spark.transform.localScale = new Vector3(0.35f, 0.35f, 1f);
        UIMoveToTarget move = flight.AddComponent<UIMoveToTarget>();
        move._objectTransform = spark.transform;
        move._isRandomRotation = false;
        move.speed = 0.006f;
        move.rValue = 0.2f;
        move.flyMaxTime = 0.35f;
        flight.SetActive(false);
        ctrl._summonEffectObjectMove = move;
        return root;
    }

    private static SceneObject CostumeVariant(Transform body, string prefix, int type, HeroCostumePosition position, IReadOnlyList<Material> colors)
    {
        Sprite?[] sprites = ColorSprites(type, position);
        int order = position == HeroCostumePosition.HEAD ? SORT_COSTUME_HEAD : SORT_COSTUME_BODY;
        SpriteRenderer renderer = Sprite(body, prefix + type, null, order);
        renderer.sprite = sprites[0];
        renderer.sharedMaterial = colors[0];
        HeroCostumeLayer layer = renderer.gameObject.AddComponent<HeroCostumeLayer>();
        layer._renderer = renderer;
        layer._colorSprites = sprites;
        return renderer.gameObject;
    }

    private static SceneObject PreviewVariant(Transform parent, Vector2 size, string prefix, int type, HeroCostumePosition position)
    {
        Sprite?[] sprites = ColorSprites(type, position);
        Image image = UIFactory.CreateImage(prefix + type, parent, size, Color.white, sprites[0]);
        image.raycastTarget = false;
        image.preserveAspect = true;
        HeroCostumeLayer layer = image.gameObject.AddComponent<HeroCostumeLayer>();
        layer._image = image;
        layer._colorSprites = sprites;
        return image.gameObject;
    }

    private static Sprite?[] ColorSprites(int type, HeroCostumePosition position)
    {
        var sprites = new Sprite?[ArtNames.COSTUME_COLORS];
        for (int c = 0; c < sprites.Length; c++)
            sprites[c] = GameSprites.Get(position == HeroCostumePosition.HEAD ? ArtNames.HeroHead(type, c) : ArtNames.HeroBody(type, c));
        return sprites;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string? art, int order)
    {
        var obj = new SceneObject(name, parent);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        if (art != null) renderer.sprite = GameSprites.Get(art);
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>The ring flashes open under the figure and is gone after half a second.</summary>
    private static AnimatorController SummonRingController()
    {
        var controller = new AnimatorController("SummonRing");
        AnimatorState play = controller.baseLayer.AddState("play", 0.5f);
        play.AddTrack("", TrackProperty.Scale).Key(0f, new Vector3(0.2f, 0.1f, 1f)).Key(0.25f, new Vector3(1.2f, 0.55f, 1f)).Key(0.5f, new Vector3(1.5f, 0.7f, 1f));
        play.AddTrack("", TrackProperty.ChildActive).Key(0f, true).Key(0.49f, false);
        controller.baseLayer.defaultState = play;
        return controller;
    }

    /// <summary>
    /// Parameters as the figure controller reads them; "attackType" picks the attack pose, "attackLoop" holds
    /// the looping pose, "move" switches walking. Scale and offset tracks on the pose only: the body's rotation belongs to
    /// <see cref="HeroBodyFacing"/> and its scale is the figure's size.
    /// </summary>
    private static AnimatorController BuildFigureController()
    {
        var controller = new AnimatorController("Figure");
        controller.AddParameter(BaseHeroCtrl.ANI_PARAM_T_ATTACK, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(BaseHeroCtrl.ANI_PARAM_T_ATTACK_TYPE, AnimatorControllerParameterType.Int);
        controller.AddParameter(BaseHeroCtrl.ANI_PARAM_B_MOVE, AnimatorControllerParameterType.Bool);
        controller.AddParameter(BaseHeroCtrl.ANI_PARAM_F_ANGLENORMALIZE, AnimatorControllerParameterType.Float);
        controller.AddParameter(BaseHeroCtrl.ANI_PARAM_B_ATTACKLOOP, AnimatorControllerParameterType.Bool);
        controller.AddParameter(BaseHeroCtrl.ANI_PARAM_F_IDLETYPE, AnimatorControllerParameterType.Float);
        controller.AddParameter(HeroCostume.ANI_PARAM_T_EQUIP, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;

        AnimatorState idle = layer.AddState(STATE_IDLE, 1.6f, loop: true);
        idle.AddTrack(POSE, TrackProperty.Scale).Key(0f, Vector3.One).Key(0.8f, new Vector3(1.02f, 0.975f, 1f)).Key(1.6f, Vector3.One);

        AnimatorState move = layer.AddState(STATE_MOVE, 0.4f, loop: true);
        move.AddTrack(POSE, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.1f, new Vector3(0f, 0.06f, 0f)).Key(0.2f, Vector3.Zero)
            .Key(0.3f, new Vector3(0f, 0.06f, 0f)).Key(0.4f, Vector3.Zero);
        Report(move, "move", 0f);
        AnimationSoundEvent.Attach(move, AudioDataKey.CHAR_FOOTSTEP, 0f);
        AnimationSoundEvent.Attach(move, AudioDataKey.CHAR_FOOTSTEP, 0.5f);

        AnimatorState attack = AttackPose(layer, STATE_ATTACK, new Vector3(1.08f, 0.9f, 1f), new Vector3(0f, -0.04f, 0f));
        AnimatorState dynamic = AttackPose(layer, STATE_ATTACK_DYNAMIC, new Vector3(0.92f, 1.1f, 1f), new Vector3(0f, 0.1f, 0f));

        AnimatorState loopPose = layer.AddState(STATE_ATTACK_LOOP, 0.2f, loop: true);
        loopPose.AddTrack(POSE, TrackProperty.Scale).Key(0f, new Vector3(1.05f, 0.94f, 1f)).Key(0.1f, new Vector3(1.07f, 0.92f, 1f)).Key(0.2f, new Vector3(1.05f, 0.94f, 1f));

        AnimatorState attackEnd = layer.AddState(STATE_ATTACK_END, ATTACK_END_LENGTH);
        attackEnd.AddTrack(POSE, TrackProperty.Scale).Key(0f, new Vector3(1.04f, 0.96f, 1f)).Key(ATTACK_END_LENGTH, Vector3.One);
        Report(attackEnd, "attackEnd", 0f);

        // Attacks start from idle or the walk, by trigger, in the pose "attackType" names.
        foreach (AnimatorState from in new[] { idle, move })
        {
            from.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, BaseHeroCtrl.ANI_PARAM_T_ATTACK)
                .AddCondition(AnimatorConditionMode.Equals, (int)HeroAttackType.BASIC, BaseHeroCtrl.ANI_PARAM_T_ATTACK_TYPE);
            from.AddTransition(dynamic).AddCondition(AnimatorConditionMode.If, 0f, BaseHeroCtrl.ANI_PARAM_T_ATTACK)
                .AddCondition(AnimatorConditionMode.Equals, (int)HeroAttackType.DYNAMIC, BaseHeroCtrl.ANI_PARAM_T_ATTACK_TYPE);
        }

        // A new costume: a little hop and stretch, from idle only, so attacks and walks are never cut.
        AnimatorState equip = layer.AddState(STATE_EQUIP, 0.4f);
        equip.AddTrack(POSE, TrackProperty.Scale).Key(0f, Vector3.One).Key(0.12f, new Vector3(1.12f, 0.88f, 1f)).Key(0.26f, new Vector3(0.94f, 1.1f, 1f)).Key(0.4f, Vector3.One);
        equip.AddTrack(POSE, TrackProperty.PositionOffset).Key(0.12f, Vector3.Zero).Key(0.26f, new Vector3(0f, 0.18f, 0f)).Key(0.4f, Vector3.Zero);
        idle.AddTransition(equip).AddCondition(AnimatorConditionMode.If, 0f, HeroCostume.ANI_PARAM_T_EQUIP);
        equip.AddTransition(idle).SetExitTime(1f);

        idle.AddTransition(move).AddCondition(AnimatorConditionMode.If, 0f, BaseHeroCtrl.ANI_PARAM_B_MOVE);
        move.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, BaseHeroCtrl.ANI_PARAM_B_MOVE);
        foreach (AnimatorState pose in new[] { attack, dynamic })
        {
            pose.AddTransition(loopPose).SetExitTime(1f).AddCondition(AnimatorConditionMode.If, 0f, BaseHeroCtrl.ANI_PARAM_B_ATTACKLOOP);
            pose.AddTransition(attackEnd).SetExitTime(1f).AddCondition(AnimatorConditionMode.IfNot, 0f, BaseHeroCtrl.ANI_PARAM_B_ATTACKLOOP);
        }

        loopPose.AddTransition(attackEnd).AddCondition(AnimatorConditionMode.IfNot, 0f, BaseHeroCtrl.ANI_PARAM_B_ATTACKLOOP);
        attackEnd.AddTransition(idle).SetExitTime(1f);
        layer.defaultState = idle;
        return controller;
    }

    private static AnimatorState AttackPose(AnimatorControllerLayer layer, string name, Vector3 squash, Vector3 lift)
    {
        AnimatorState pose = layer.AddState(name, ATTACK_LENGTH);
        float moment = ATTACK_MOMENT * ATTACK_LENGTH;
        pose.AddTrack(POSE, TrackProperty.Scale).Key(0f, Vector3.One).Key(moment, squash).Key(ATTACK_LENGTH, new Vector3(1.04f, 0.96f, 1f));
        pose.AddTrack(POSE, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(moment, lift).Key(ATTACK_LENGTH, Vector3.Zero);
        Report(pose, "attack", ATTACK_MOMENT);
        return pose;
    }

    private static void Report(AnimatorState state, string id, float normalizeTime)
    {
        BaseAniBehaviour behaviour = state.AddBehaviour<BaseAniBehaviour>();
        behaviour.id = id;
        behaviour.normalizeTime = normalizeTime;
    }
}
