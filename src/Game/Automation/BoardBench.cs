using System.Diagnostics;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// The merge board under a finger, once the battle behind it has played ten minutes: ten tokens on the
/// board, one of them held and swept in a circle over the slots, so it follows the pointer and its sensor
/// enters and leaves slots every few frames. Measures the frame time and the bytes allocated per frame
/// while the drag lasts.
/// </summary>
public static class BoardBench
{
    private const int WARM_UP_FRAMES = 300;
    private const int BATTLE_WARM_UP_FRAMES = BattleBench.WARM_UP_FRAMES;
    private const int POPUP_CHECK_FRAMES = 60;
    private const int TOKENS = 10;
    private const float SWEEP_RADIUS = 260f;
    private const float SWEEP_FRAMES = 240f;

    public static BattleBenchResult RunDrag(int frames)
    {
        using BenchGame game = BenchGame.Start();
        game.Runtime.drawEnabled = false;
        PlayBattleBehind(game.Runtime);
        UserInfo user = UserInfo.Data!;
        while (user.CannonSlotCount < TOKENS + 2) user.AddCannonSlot();
        UIMergeManager board = UIMergeManager.Instance;
        board.UpdateSlot();
        BattleScenario.ClearBoard(board);
        for (int i = 0; i < TOKENS; i++) board.InsertCannonToSlot(1 + i % 4, i, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, true, 0f);
        for (int i = 0; i < 10; i++) game.Runtime.Step(BattleBench.DT);

        Vector2 centre = CanvasSpace.WorldToScreen(board.MergeSlots[6].transform.position);
        Vector2 held = CanvasSpace.WorldToScreen(board.MergeSlots[0].transform.position);
        game.Runtime.Input.Enqueue(InputEvent.PointerDown(held));
        int frame = 0;
        void Step()
        {
            float angle = frame++ * MathF.Tau / SWEEP_FRAMES;
            game.Runtime.Input.Enqueue(InputEvent.PointerMove(centre + SWEEP_RADIUS * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            game.Runtime.Step(BattleBench.DT);
        }

        for (int i = 0; i < WARM_UP_FRAMES; i++) Step();
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        bool dragging = board.MergeSlots[0].CannonImage?.IsDrag ?? false;
        Array.Sort(times);
        string scenario = $"board: after {BATTLE_WARM_UP_FRAMES} frames of the battle behind it, {TOKENS} tokens, one held and swept in a circle of {SWEEP_RADIUS} px over the slots" + (dragging ? "" : " (the drag had ended: figures do not describe a drag)");
        return new BattleBenchResult(BattleBench.Percentile(times, 0.5), BattleBench.Percentile(times, 0.99), allocated / (double)frames, scenario);
    }

    // The battle behind the board plays as long as the full battle warms up before the finger comes:
    // the fresh profile's first kills, their popups (closed with the back key, as a player would)
    // and the pools' first growth are over, so the drag is measured in steady play.
    private static void PlayBattleBehind(Runtime runtime)
    {
        for (int i = 0; i < BATTLE_WARM_UP_FRAMES; i += POPUP_CHECK_FRAMES)
        {
            BattleScenario.ClosePopups(runtime);
            for (int f = 0; f < POPUP_CHECK_FRAMES; f++) runtime.Step(BattleBench.DT);
        }
        BattleScenario.ClosePopups(runtime);
    }
}
