using System.Globalization;

namespace Cindervault.Game.Automation;

/// <summary>
/// What the measured frames of the bench battle held: dragons on the field and in flight, kills, gold
/// paid, skills and buffs renewed. Sampled after every frame without allocating, so it can run inside
/// the allocation count; the kill count follows each dragon from flight into its death.
/// </summary>
public sealed class BattleFieldWatch
{
    private readonly List<BaseDragon> _dying = new(32);
    private long _fieldSum;
    private long _flyingSum;
    private int _samples;
    private int _minField = int.MaxValue;
    private int _kills;
    private long _goldStart;
    private int _skillStart;
    private int _buffStart;

    public int Kills => _kills;

    /// <summary>Dragons out of the pool (flying or dying) on average over the samples.</summary>
    public double AverageField => _samples == 0 ? 0 : _fieldSum / (double)_samples;

    public void Begin()
    {
        _goldStart = UserInfo.Data?.Gold ?? 0;
        BattleScenarioKeeper? keeper = BattleScenarioKeeper.Current;
        _skillStart = keeper?.skillStarts ?? 0;
        _buffStart = keeper?.buffGrants ?? 0;
        Sample();
        _samples = 0;
        _fieldSum = 0;
        _flyingSum = 0;
        _minField = int.MaxValue;
        _kills = 0;
    }

    public void Sample()
    {
        HuntArea? area = MergeGameManager.Instance?.HuntArea;
        if (area == null) return;
        IReadOnlyList<BaseDragon> live = area.LiveDragonList;
        int flying = 0;
        for (int i = _dying.Count - 1; i >= 0; i--)
            if (_dying[i].dragonStatus != DragonStatus.DEATH || !Contains(live, _dying[i])) _dying.RemoveAt(i);
        for (int i = 0; i < live.Count; i++)
        {
            BaseDragon dragon = live[i];
            if (dragon.dragonStatus == DragonStatus.PLAY) flying++;
            else if (dragon.dragonStatus == DragonStatus.DEATH && !_dying.Contains(dragon))
            {
                _dying.Add(dragon);
                _kills++;
            }
        }

        _samples++;
        _fieldSum += area.DragonCount;
        _flyingSum += flying;
        if (area.DragonCount < _minField) _minField = area.DragonCount;
    }

    /// <summary>A summary for the report; builds text, so call it after the measured frames.</summary>
    public string Describe(double seconds)
    {
        BattleScenarioKeeper? keeper = BattleScenarioKeeper.Current;
        double samples = Math.Max(1, _samples);
        long gold = (UserInfo.Data?.Gold ?? 0) - _goldStart;
        return string.Create(CultureInfo.InvariantCulture,
            $"{_fieldSum / samples:0.0} dragons on the field on average (fewest {(_samples == 0 ? 0 : _minField)}), {_flyingSum / samples:0.0} of them flying, {_kills} kills in {seconds:0.#} s, {gold} gold paid, {(keeper?.skillStarts ?? 0) - _skillStart} skill starts, {(keeper?.buffGrants ?? 0) - _buffStart} buff grants");
    }

    private static bool Contains(IReadOnlyList<BaseDragon> list, BaseDragon dragon)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], dragon)) return true;
        return false;
    }
}
