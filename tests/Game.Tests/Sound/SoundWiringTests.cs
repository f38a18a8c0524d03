/*
 * Plays moments of the game on a rig and checks by name which clips were audible. A test performs
 * a drag, tap or key press, then steps one frame at a time and lets Collect add the clips playing
 * after that step to a set. Looking after each frame matters, because a short clip could start and
 * end between two distant looks. The assertions compare clip names with the names of AudioDataKey
 * members, so a clip has to carry the name of its key. The tests go through singletons and stored
 * preferences, so they share a collection and do not run in parallel with its other tests.
 */
using System.Numerics;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Board;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;
using Cindervault.Game.Tests.Hero;
using Cindervault.Game.Tests.Skill;

namespace Cindervault.Game.Tests.Sound;

/// <summary>The sounds that belong to moments of animations and screens, heard when a player brings those moments about.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class SoundWiringTests
{
    [Fact]
    public void A_merge_chimes_as_the_two_cannons_meet_and_the_level_it_gains_opens_with_the_fanfare()
    {
        using var rig = new BoardRig();
        rig.Place(10, 0);
        rig.Place(10, 1);
        rig.Seconds(0.5);
        var heard = new HashSet<string>();
        rig.Drag(rig.Token(0), rig.Slot(1).transform);
        // The set only grows, so the check that the fanfare is absent covers all 30 frames and not
        // just the last one.
        for (int i = 0; i < 30; i++) { rig.Frames(1); Collect(heard); }
        Assert.Contains(nameof(AudioDataKey.UI_SLOT_MERGE), heard);
        Assert.DoesNotContain(nameof(AudioDataKey.UI_LEVEL_UP), heard);

        // The loop stops at the first frame with the popup open. The cap of 300 frames turns a
        // popup that never comes into a failed assertion instead of a hang. Two more frames then
        // give its sound time to start before the last look.
        for (int i = 0; i < 300 && UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP) == 0; i++) { rig.Frames(1); Collect(heard); }
        rig.Frames(2);
        Collect(heard);
        Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP));
        Assert.Contains(nameof(AudioDataKey.UI_LEVEL_UP), heard);
    }

    [Fact]
    public void The_hero_upgrade_sounds_its_level_up_and_the_walking_hero_sounds_its_footsteps()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        var heard = new HashSet<string>();
        // Adds the price listed for hero 2, so the purchase that takes HeroLevel to 2 can be paid
        // for.
        UserInfo.Data!.AddGold(DataManager.Instance.GetHeroInfo(2).price);
        // The hero button of the menu, the popup's buy button, then the back key: the figure levels up.
        rig.Game.Tap(FindButton("Menu_" + ArtNames.MENU_ICONS[MainScreenBuilder.HERO_MENU_INDEX]).transform);
        // Matching on OPENED, not just on the popup type, keeps the next tap from landing while
        // the popup is still opening.
        Assert.True(rig.Game.RunUntil(() => UIPopupManager.Instance.LastOpenPopup is UIPopupHeroUpgrade { popupStatus: PopupStatus.OPENED }, 3), "the hero popup opens");
        rig.Game.Tap(((UIPopupHeroUpgrade)UIPopupManager.Instance.LastOpenPopup!).BuyButton!.Button.transform);
        Assert.Equal(2, UserInfo.Data.HeroLevel);
        // Key down and key up are queued with a step between them, so the game sees the key held
        // for a frame.
        rig.Game.Runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        rig.Game.Step(1);
        rig.Game.Runtime.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        // Collecting starts only here, after the back key: a level-up sound that had already ended
        // by now would not count.
        for (int i = 0; i < 90; i++) { rig.Game.Step(1); Collect(heard); }
        Assert.Contains(nameof(AudioDataKey.UI_HERO_LEVELUP), heard);
        Assert.DoesNotContain(nameof(AudioDataKey.CHAR_FOOTSTEP), heard); // standing still

        // Hero at x = -4 and dragon at x = 3 are 7 units apart, far beyond the detect range of 1
        // set below, so the hero has to walk.
        hero.transform.position = new Vector3(-4f, hero.transform.position.Y, hero.transform.position.Z);
        TestDragons.Hover(new Vector3(3f, 7f, 0f));
        hero.HeroBaseInfo!.detectRange = 1f;
        int steps = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Step(1);
            // Both conditions must hold in the same frame, so a footstep clip heard while the hero
            // is in another state is not counted.
            if (IsPlaying(nameof(AudioDataKey.CHAR_FOOTSTEP)) && hero.HeroAniStatue == HeroAniStatue.MOVE) steps++;
        }
        Assert.True(steps > 0, "footsteps while the hero walks");
    }

    [Fact]
    public void The_loading_cover_sounds_as_it_comes_up_and_as_it_lifts()
    {
        using var rig = new GameRig(BalanceFiles.StreamingAssets);
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        rig.Boot().Load(TitleSceneBuilder.SCENE_NAME);
        Button start = EngineObject.FindFirstObjectByType<TitleCtrl>()!._buttonStart!;
        Assert.True(rig.RunUntil(() => start.gameObject.activeInHierarchy, 3));
        var heard = new HashSet<string>();
        rig.Tap(start.transform);
        // While there is no manager yet, the null-conditional yields null, which differs from
        // PLAY, so the loop keeps stepping until the manager exists and play has begun.
        for (int i = 0; i < 600 && MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY; i++) { rig.Step(1); Collect(heard); }
        Assert.Contains(nameof(AudioDataKey.UI_LOADING_FUN), heard);
        for (int i = 0; i < 120; i++) { rig.Step(1); Collect(heard); }
        Assert.Contains(nameof(AudioDataKey.UI_LOADING_FUN2), heard);
    }

    /// <summary>
    /// Returns the first button with that name and throws if there is none, so a renamed button
    /// fails with its name in the message.
    /// </summary>
    private static Button FindButton(string name)
    {
        foreach (Button button in EngineObject.FindObjectsByType<Button>())
            if (button.name == name) return button;
        throw new InvalidOperationException("no button " + name);
    }

    private static void Collect(HashSet<string> heard)
    {
        foreach (AudioSource source in EngineObject.FindObjectsByType<AudioSource>())
            if (source.isPlaying && source.clip != null) heard.Add(source.clip.name);
    }

    /// <summary>
    /// Looks at the present frame only, unlike Collect, whose set remembers earlier frames.
    /// </summary>
    private static bool IsPlaying(string clip)
    {
        foreach (AudioSource source in EngineObject.FindObjectsByType<AudioSource>())
            if (source.isPlaying && source.clip?.name == clip) return true;
        return false;
    }
}
