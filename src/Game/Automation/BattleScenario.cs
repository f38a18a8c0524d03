using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// Puts a running main scene into the bench's full battle, through the operations a player's actions
/// reach: the hunt area with the largest dragon maximum is opened and switched to behind the cover,
/// fifteen tokens of every cannon family (so every weapon kind) are placed on the opened board and each
/// is dragged by pointer events onto the portal at its own x, the hero is re-armed with the best cannon,
/// and a <see cref="BattleScenarioKeeper"/> keeps the global skill and the three buffs running. Kills
/// pay their coins and show their numbers as in play; the area respawns its dragons as the game does.
/// </summary>
public static class BattleScenario
{
    /// <summary>One Mortar and one Bombard of every family, only the Mortar of the last: fifteen levels over all eight families.</summary>
    public static readonly ImmutableArray<int> SOLDIER_LEVELS = [1, 3, 6, 8, 11, 13, 16, 18, 21, 23, 26, 28, 31, 33, 36];

    private const int DRAG_STEPS = 8;
    private const int DRAG_ATTEMPTS = 3;
    private const int SWITCH_FRAMES_MAX = 900;
    private const int SUMMON_FRAMES = 120;
    private const int COVER_FRAMES = 120;
    /// <summary>Spawn tasks the battle's area runs side by side (the game itself runs one or two).</summary>
    public const int SPAWN_TASKS = 4;
    private const int SETTLE_FRAMES_MAX = 60;
    private const float PORTAL_LEFT_X = 120f;
    private const float PORTAL_RIGHT_X = 960f;

    /// <summary>Arranges the battle in the game, stepping its runtime as far as the arranging needs, and describes it for the report.</summary>
    public static string Arrange(BenchGame game)
    {
        Runtime runtime = game.Runtime;
        MergeGameManager manager = MergeGameManager.Instance ?? throw new InvalidOperationException("the bench battle needs the main scene in play");
        UserInfo user = UserInfo.Data ?? throw new InvalidOperationException("the bench battle needs a loaded profile");
        DataManager data = DataManager.Instance;

        HuntAreaInfo area = LargestArea(data.GetHuntAreaInfoList());
        user.AddHuntAreaId(area.id);
        manager.SwitchHuntArea(area);
        StepUntil(runtime, () => manager.HuntArea?.HuntAreaInfo == area && manager.HuntArea.IsHunting, SWITCH_FRAMES_MAX, "the switch to " + area.id);
        Step(runtime, COVER_FRAMES);

        // The skill takes a tenth of every dragon's hit points per tick, doubled by the attack buff, so
        // nothing lives past 2.5 s of it; one spawn task (one dragon per interval below half the
        // maximum) cannot refill that. More spawn tasks of the area's own share its count and keep the maximum.
        HuntArea hunt = manager.HuntArea!;
        while (hunt.SpawnTaskCount < SPAWN_TASKS) hunt.StartHunt();

        UIMergeManager board = UIMergeManager.Instance;
        while (user.CannonSlotCount < SOLDIER_LEVELS.Length) user.AddCannonSlot();
        board.UpdateSlot();
        ClearBoard(board);
        for (int i = 0; i < SOLDIER_LEVELS.Length; i++)
        {
            if (!board.InsertCannonToSlot(SOLDIER_LEVELS[i], i, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, true, 0f))
                throw new InvalidOperationException("the board refused a level " + SOLDIER_LEVELS[i].ToString(CultureInfo.InvariantCulture) + " token on slot " + i.ToString(CultureInfo.InvariantCulture));
        }

        Step(runtime, 2);
        for (int i = 0; i < SOLDIER_LEVELS.Length; i++)
        {
            // A popup may open over the board just before a press (a first kill); the token went home, so it is tried again.
            for (int attempt = 1; !DragToPortal(runtime, board, board.MergeSlots[i], i); attempt++)
            {
                if (attempt == DRAG_ATTEMPTS)
                    throw new InvalidOperationException("the token on slot " + i.ToString(CultureInfo.InvariantCulture) + " did not go through the portal in " + DRAG_ATTEMPTS.ToString(CultureInfo.InvariantCulture) + " drags");
            }
        }
        HeroManager.Instance.BattleHero(true);
        BattleScenarioKeeper.Create();
        Step(runtime, SUMMON_FRAMES);

        string missing = MissingSoldiers(board);
        if (missing.Length > 0) throw new InvalidOperationException("the tokens on slots " + missing + " did not go through the portal");
        return Describe(area, user);
    }

    // Ties go to the later area, whose dragons are the toughest, so the field stays full longest.
    private static HuntAreaInfo LargestArea(List<HuntAreaInfo> areas)
    {
        HuntAreaInfo best = areas[0];
        for (int i = 1; i < areas.Count; i++)
            if (areas[i].maxDragonCount >= best.maxDragonCount) best = areas[i];
        return best;
    }

    // Tokens already on the board (a drop box that came early) are sold through the game's own end of a token.
    internal static void ClearBoard(UIMergeManager board)
    {
        for (int i = 0; i < board.MergeSlots.Count; i++)
        {
            UICannonImage? token = board.MergeSlots[i].CannonImage;
            if (token == null) continue;
            board.MergeSlots[i].UnSetCannonImage();
            token.Disappear();
        }
    }

    // A finger presses the token, moves it in steps onto the portal band (shown from the press on) and lifts
    // there; true when the token went into battle.
    private static bool DragToPortal(Runtime runtime, UIMergeManager board, UIMergeCannonSlot slot, int index)
    {
        UICannonImage token = slot.CannonImage ?? throw new InvalidOperationException("slot " + slot.Index.ToString(CultureInfo.InvariantCulture) + " has no token to send");
        // A placed token glides onto its slot and takes the finger once it is there; the popups of first
        // kills (they wait for each other, one after another) are closed just before the press.
        for (int i = 0; i < SETTLE_FRAMES_MAX && (!token.IsDragEnable || token.transform.position != slot.transform.position); i++) runtime.Step(BattleBench.DT);
        ClosePopups(runtime);
        Vector2 from = CanvasSpace.WorldToScreen(slot.transform.position);
        float x = PORTAL_LEFT_X + (PORTAL_RIGHT_X - PORTAL_LEFT_X) * index / (SOLDIER_LEVELS.Length - 1);
        var to = new Vector2(x, CanvasSpace.WorldToScreen(board.PortalSlot!.transform.position).Y);
        runtime.Input.Enqueue(InputEvent.PointerMove(from));
        runtime.Input.Enqueue(InputEvent.PointerDown(from));
        runtime.Step(BattleBench.DT);
        for (int i = 1; i <= DRAG_STEPS; i++)
        {
            runtime.Input.Enqueue(InputEvent.PointerMove(Vector2.Lerp(from, to, i / (float)DRAG_STEPS)));
            runtime.Step(BattleBench.DT);
        }

        runtime.Input.Enqueue(InputEvent.PointerUp(to));
        Step(runtime, 2);
        return token.slotType == CannonSlotType.PORTAL;
    }

    // A popup over the board (the first kill of a dragon kind opens one) is closed with the back key, as a player would.
    internal static void ClosePopups(Runtime runtime)
    {
        // Until the last one has closed all the way: a closing popup still covers the board, and the next
        // first-kill popup waiting for it opens as soon as it is gone.
        for (int i = 0; i < SETTLE_FRAMES_MAX && IsPopupOnScreen(); i++)
        {
            if (UIPopupManager.Instance.LastOpenPopup!.popupStatus == PopupStatus.OPENED)
            {
                runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
                runtime.Step(BattleBench.DT);
                runtime.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
            }

            Step(runtime, 10);
        }
    }

    private static bool IsPopupOnScreen()
    {
        UIBasePopupCtrl? popup = UIPopupManager.Instance.LastOpenPopup;
        return popup != null && popup.gameObject.activeInHierarchy && popup.popupStatus is not (PopupStatus.NONE or PopupStatus.CLOSED);
    }

    // The slots whose token has no fighting soldier, as "3, 7"; empty when every one went.
    private static string MissingSoldiers(UIMergeManager board)
    {
        var missing = new StringBuilder();
        for (int i = 0; i < SOLDIER_LEVELS.Length; i++)
        {
            UICannonImage? token = board.MergeSlots[i].CannonImage;
            if (token?.HeroBaseCtrl != null && token.HeroBaseCtrl.IsPlaying()) continue;
            if (missing.Length > 0) missing.Append(", ");
            missing.Append(i.ToString(CultureInfo.InvariantCulture));
        }

        return missing.ToString();
    }

    private static string Describe(HuntAreaInfo area, UserInfo user)
    {
        var text = new StringBuilder();
        text.Append("battle: hunt area ").Append(area.id).Append(" (").Append(area.name).Append(", dragon levels ")
            .Append(area.dragonStartLevel.ToString(CultureInfo.InvariantCulture)).Append('-').Append(area.dragonEndLevel.ToString(CultureInfo.InvariantCulture))
            .Append(", maximum ").Append(area.maxDragonCount.ToString(CultureInfo.InvariantCulture)).Append(" dragons); ")
            .Append(SOLDIER_LEVELS.Length.ToString(CultureInfo.InvariantCulture)).Append(" soldiers sent through the portal with cannon levels ");
        for (int i = 0; i < SOLDIER_LEVELS.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(SOLDIER_LEVELS[i].ToString(CultureInfo.InvariantCulture));
        }

        text.Append(" (every family and weapon kind); the hero carries level ").Append(user.LastCannonLevel.ToString(CultureInfo.InvariantCulture))
            .Append(" at hero level ").Append(user.HeroLevel.ToString(CultureInfo.InvariantCulture))
            .Append("; the global skill restarted whenever it ends; the three buffs re-added before they run out");
        return text.ToString();
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Step(BattleBench.DT);
    }

    private static void StepUntil(Runtime runtime, Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !done(); i++) runtime.Step(BattleBench.DT);
        if (!done()) throw new InvalidOperationException(what + " did not finish within " + maxFrames.ToString(CultureInfo.InvariantCulture) + " frames");
    }
}
