using System.Collections.Frozen;

namespace Cindervault.Game.Sound;

/// <summary>The recipe of every <see cref="AudioDataKey"/>: what each key sounds like, at which level and whether it loops.</summary>
public static class SoundCatalog
{
    public const int EFFECT_RATE = 44100;

    // Music renders at half rate: it is half the start-up cost and half the memory of eight stereo loops,
    // and its top octave (hat sizzle) matters far less than a clean transient does in the effects.
    public const int MUSIC_RATE = 22050;

    // Music sits under the effects: at this rate a theme's RMS is about three quarters of a sounding interface
    // effect's and of the battle's, and music and effects together stay below full scale.
    public const float MUSIC_VOLUME_RATE = 0.25f;

    private static readonly FrozenDictionary<AudioDataKey, SoundRecipe> RECIPES = Build().ToFrozenDictionary();

    /// <summary>The recipe of a key; every member has one, so a miss is a programming error.</summary>
    public static SoundRecipe Get(AudioDataKey key) =>
        RECIPES.TryGetValue(key, out SoundRecipe? recipe)
            ? recipe
            : throw new InvalidOperationException("No sound recipe for audio key " + key);

    private static Dictionary<AudioDataKey, SoundRecipe> Build()
    {
        var recipes = new Dictionary<AudioDataKey, SoundRecipe>();
        foreach (MusicTheme theme in MusicThemes.ALL)
        {
            recipes.Add(theme.Key, new SoundRecipe(theme.Key, AudioType.BGM, true, MUSIC_VOLUME_RATE, MUSIC_RATE, 2,
                (workspace, rate, _) => MusicSequencer.Render(workspace, theme, rate)));
        }
        // The interface and reward sounds are played flat at the listener, the battle's through its distance fade:
        // at these rates a sounding interface effect and a busy battle sit at about the same RMS, the music a little under.
        Effect(recipes, AudioDataKey.UI_BUTTON_CLICK, 0.44f, UiEffects.ButtonClick);
        Effect(recipes, AudioDataKey.UI_BUY_BUTTON_CLICK, 0.44f, UiEffects.BuyButtonClick);
        Effect(recipes, AudioDataKey.UI_POPUP_OPEN, 0.38f, UiEffects.PopupOpen);
        Effect(recipes, AudioDataKey.UI_POPUP_CLOSE, 0.38f, UiEffects.PopupClose);
        Effect(recipes, AudioDataKey.UI_SLOT_CANCEL, 0.38f, UiEffects.SlotCancel);
        Effect(recipes, AudioDataKey.UI_SLOT_EQUIP, 0.44f, UiEffects.SlotEquip);
        Effect(recipes, AudioDataKey.UI_SLOT_MERGE, 0.5f, UiEffects.SlotMerge);
        Effect(recipes, AudioDataKey.UI_SLOT_OPEN, 0.47f, UiEffects.SlotOpen);
        Effect(recipes, AudioDataKey.UI_SLOT_REMOVE, 0.42f, UiEffects.SlotRemove);
        Effect(recipes, AudioDataKey.UI_SLOT_RETURN, 0.42f, UiEffects.SlotReturn);
        Effect(recipes, AudioDataKey.UI_SLOT_GRIP_LOOP, 0.2f, UiEffects.SlotGripLoop, loop: true);
        Effect(recipes, AudioDataKey.UI_WARNING, 0.44f, UiEffects.Warning);
        Effect(recipes, AudioDataKey.UI_EQUIP_COSTUME, 0.44f, UiEffects.EquipCostume);
        Effect(recipes, AudioDataKey.ENTRY, 0.5f, RewardEffects.Entry);
        Effect(recipes, AudioDataKey.GET_GLOD, 0.33f, RewardEffects.GetGold);
        Effect(recipes, AudioDataKey.UI_GET_DIAMOND, 0.47f, RewardEffects.GetDiamond);
        Effect(recipes, AudioDataKey.GET_DRAGON, 0.5f, RewardEffects.GetDragon);
        Effect(recipes, AudioDataKey.UI_GET_GLOBAL_BUFF, 0.5f, RewardEffects.GetGlobalBuff);
        Effect(recipes, AudioDataKey.UI_HERO_LEVELUP, 0.5f, RewardEffects.HeroLevelUp);
        Effect(recipes, AudioDataKey.UI_HERO_UPGRADE, 0.47f, RewardEffects.HeroUpgrade);
        Effect(recipes, AudioDataKey.UI_LEVEL_UP, 0.55f, RewardEffects.LevelUp);
        Effect(recipes, AudioDataKey.UI_LOADING_FUN, 0.38f, RewardEffects.LoadingFun);
        Effect(recipes, AudioDataKey.UI_LOADING_FUN2, 0.38f, RewardEffects.LoadingFun2);
        // Shots, hits and footsteps repeat many times a second in a busy battle, so they sit lower.
        Effect(recipes, AudioDataKey.CANNON_FIRE_01, 0.66f, BattleEffects.CannonFire01);
        Effect(recipes, AudioDataKey.CANNON_FIRE_02, 0.66f, BattleEffects.CannonFire02);
        Effect(recipes, AudioDataKey.CANNON_STONE_SHOOT, 0.66f, BattleEffects.CannonStoneShoot);
        Effect(recipes, AudioDataKey.CANNON_STONE_HIT, 0.66f, BattleEffects.CannonStoneHit);
        Effect(recipes, AudioDataKey.CHAR_FOOTSTEP, 0.42f, BattleEffects.CharFootstep);
        Effect(recipes, AudioDataKey.DAMAGE_HIT01, 0.6f, BattleEffects.DamageHit01);
        Effect(recipes, AudioDataKey.DAMAGE_HIT02, 0.6f, BattleEffects.DamageHit02);
        Effect(recipes, AudioDataKey.DEATH_01, 0.7f, BattleEffects.Death01);
        Effect(recipes, AudioDataKey.DEATH_02, 0.7f, BattleEffects.Death02);
        Effect(recipes, AudioDataKey.GLOBAL_DAMAGE_01, 1f, BattleEffects.GlobalDamage01);
        Effect(recipes, AudioDataKey.GLOBAL_SKILL_LOOP, 0.84f, BattleEffects.GlobalSkillLoop, loop: true);
        return recipes;
    }

    private static void Effect(Dictionary<AudioDataKey, SoundRecipe> recipes, AudioDataKey key, float volumeRate,
        Func<SynthWorkspace, int, ulong, byte[]> render, bool loop = false)
    {
        recipes.Add(key, new SoundRecipe(key, AudioType.FX, loop, volumeRate, EFFECT_RATE, 1, render));
    }
}
