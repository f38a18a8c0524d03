namespace Cindervault.Game;

/// <summary>
/// The levels gained and not yet shown, oldest first. A level becomes due when the experience bar that
/// rose with it has filled; due levels open their level-up popups one at a time, in order, each showing
/// and paying its own level. Gains close together (a second merge while the bar still fills) each keep
/// their popup and their reward. A popup never opens under a held token: it waits for the release.
/// </summary>
public sealed class LevelUpQueue
{
    private readonly Queue<int> _levels = new();
    private int _dueCount;
    private readonly Action _onClosed;

    /// <param name="onClosed">Run as each popup closes (the board opens the slots a level gave).</param>
    public LevelUpQueue(Action onClosed) => _onClosed = onClosed;

    /// <summary>Levels gained whose popup has not opened yet.</summary>
    public int PendingCount => _levels.Count;

    public void Add(int level) => _levels.Enqueue(level);

    /// <summary>Adds the levels still to show, oldest first, to <paramref name="into"/>: what the save keeps of the queue.</summary>
    public void CopyPending(List<int> into)
    {
        foreach (int level in _levels) into.Add(level);
    }

    /// <summary>
    /// Queues again the levels that were waiting when the profile was saved, due at once; a level the
    /// profile has not reached (or below 2, the first level gained) is dropped.
    /// </summary>
    public void Restore(IReadOnlyList<int> levels)
    {
        int reached = UserInfo.Data?.Level ?? 0;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] < 2 || levels[i] > reached)
            {
                GameLog.Warning("a waiting level-up to level " + levels[i] + " does not fit the profile's level " + reached + "; dropped");
                continue;
            }

            _levels.Enqueue(levels[i]);
        }

        MarkDue();
    }

    /// <summary>The experience bar has filled: every level gained so far may be shown.</summary>
    public void MarkDue() => _dueCount = _levels.Count;

    /// <summary>Opens the next due level's popup in play, once no level-up popup is open and no token is held; called every frame.</summary>
    public void Update()
    {
        if (_dueCount == 0 || UIMergeManager.IsTokenHeldOnBoard || MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY) return;
        UIPopupManager popups = UIPopupManager.Instance;
        if (popups.GetOpenCount(PopupType.LEVEL_UP) > 0) return;
        _dueCount--;
        int level = _levels.Dequeue();
        if (popups.OpenLevelUpPopup(level, _onClosed)) return;
        // No popup to show it (a scene without the template): the level is still paid.
        DataManager.Instance.ClaimReward(DataManager.Instance.GetLevelUpRewardInfo(level));
        _onClosed();
    }
}
