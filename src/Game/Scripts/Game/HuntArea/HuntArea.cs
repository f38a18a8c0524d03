using System.Collections.Immutable;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The battlefield of the main scene: loads the current hunt area's background scene and music, keeps
/// the area populated with dragons from the pool, holds the live dragons in spawn order, and handles a
/// death (first-kill collection effect, return to the pool 2 s later). Dragons are its children.
/// </summary>
public sealed class HuntArea : Behaviour
{
    /// <summary>A taken dragon waits this long, far above the field, before it starts flying.</summary>
    private const float DRAGON_START_DELAY = 0.1f;

    /// <summary>A dead dragon plays its death for this long before it goes back to the pool.</summary>
    private const float DRAGON_RETURN_DELAY = 2f;

    private static readonly Vector3 WAITING_POINT = new(0f, 100f, 0f);

    private HuntAreaInfo? _huntAreaInfo;
    private bool _isHunting;
    private int _dragonCount;
    private readonly List<BaseDragon> _liveDragonList = new();
    [EditorField] internal Transform? _dragonCollectionTarget;
    [EditorField] internal UIEffectGetDragon? _pfGetDragon;
    private Scene? _bgScene;

    private readonly List<TaskHandle> _spawnTasks = new(2);
    private readonly WaitForSeconds _startWait = new(DRAGON_START_DELAY);
    private readonly Dictionary<float, WaitForSeconds> _intervalWaits = new();
    private Action<BaseDragon>? _onDragonDeath;
    private readonly Dictionary<BaseDragon, Action> _returnCalls = new();
    private readonly Dictionary<(DragonInfo, int), string> _dragonNames = new();

    // Pool keys by level, so spawning and returning build no text.
    private static readonly ImmutableArray<string> RESOURCE_IDS = ImmutableArray.Create(BuildResourceIds(32));

    public HuntAreaInfo? HuntAreaInfo => _huntAreaInfo;

    public bool IsHunting => _isHunting;

    /// <summary>Dragons taken from the pool and not yet given back.</summary>
    public int DragonCount => _dragonCount;

    /// <summary>The flying and dying dragons in spawn order; a dragon joins 0.1 s after it is taken and leaves 2 s after its death.</summary>
    public IReadOnlyList<BaseDragon> LiveDragonList => _liveDragonList;

    /// <summary>The background scene of the current area; null before the first load.</summary>
    public Scene? BgScene => _bgScene;

    /// <summary>Pool key of a dragon level: "dragon" + level.</summary>
    public static string GetResourceId(int level)
        => level >= 0 && level < RESOURCE_IDS.Length ? RESOURCE_IDS[level] : GameConstants.RESOURCEPOOL_PREFIX_DRAGON + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stepwise task: makes the area current and hunts in it. The old area's music stops, its spawning
    /// stops, its dragons go back to the pool at once (no death, no reward), the background scene is
    /// replaced, and spawning starts again from a count of 0 with as many spawn tasks as ran before (at least one).
    /// </summary>
    public IEnumerator SetInfo(HuntAreaInfo huntAreaInfo)
    {
        if (_huntAreaInfo != null && SoundManager.Instance.TryGetAudioDataKey(_huntAreaInfo.bgmKey, out AudioDataKey oldBgm))
            SoundManager.Instance.StopBgm(oldBgm);
        // Normal play runs two spawn tasks (the set-up's and the play start's); a switch keeps the refill rate.
        int spawnTasks = Math.Max(1, SpawnTaskCount);
        StopHunt();
        for (int i = 0; i < _liveDragonList.Count; i++)
        {
            BaseDragon dragon = _liveDragonList[i];
            if (!EngineObject.IsAlive(dragon)) continue;
            dragon.disableProcess();
            ResourceManager.Instance.ReleaseResource(GetResourceId(dragon.DragonInfo?.Level ?? 0), dragon.gameObject);
        }

        _dragonCount = 0;
        _liveDragonList.Clear();
        _huntAreaInfo = huntAreaInfo;
        NameDragons(huntAreaInfo);
        yield return LoadScene();
        for (int i = 0; i < spawnTasks; i++) StartHunt();
    }

    /// <summary>Stepwise task: <see cref="SetInfo"/> for the area the player moves to; ends when it ends.</summary>
    public IEnumerator SwitchArea(HuntAreaInfo huntAreaInfo)
    {
        yield return SetInfo(huntAreaInfo);
    }

    /// <summary>
    /// Stepwise task: unloads the previous area's background scene, then loads the current area's one
    /// beside the main scene, starts its music and makes it the active scene. A scene that is already
    /// loaded is only taken as the background (no music, not made active).
    /// </summary>
    public IEnumerator LoadScene()
    {
        if (_bgScene != null && _bgScene.isLoaded)
        {
            SceneLoadOperation unload = SceneManager.UnloadSceneAsync(_bgScene.name);
            while (!unload.isDone) yield return CommonConstants.WaitLoopSeconds;
        }

        HuntAreaInfo? area = _huntAreaInfo;
        if (area == null) yield break;
        string sceneName = area.sceneName;
        Scene? loaded = SceneManager.GetSceneByName(sceneName);
        _bgScene = loaded;
        if (loaded != null && loaded.isLoaded) yield break;
        if (!Runtime.Current.Scenes.HasBuilder(sceneName))
        {
            GameLog.Error("HuntArea LoadScene : no scene named " + sceneName + " for " + area.id);
            yield break;
        }

        SceneLoadOperation load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!load.isDone) yield return CommonConstants.WaitLoopSeconds;
        _bgScene = load.scene;
        if (SoundManager.Instance.TryGetAudioDataKey(area.bgmKey, out AudioDataKey bgm)) SoundManager.Instance.PlayBgm(bgm);
        else GameLog.Warning("NOT FOUND KEY : " + area.bgmKey);
        if (_bgScene != null) SceneManager.SetActiveScene(_bgScene);
    }

    /// <summary>Spawn tasks running now.</summary>
    public int SpawnTaskCount
    {
        get
        {
            int running = 0;
            for (int i = 0; i < _spawnTasks.Count; i++)
                if (_spawnTasks[i].isRunning) running++;
            return running;
        }
    }

    /// <summary>Allows spawning and starts one more spawn task; the tasks share the count, so the maximum holds.</summary>
    public void StartHunt()
    {
        _isHunting = true;
        for (int i = _spawnTasks.Count - 1; i >= 0; i--)
            if (!_spawnTasks[i].isRunning) _spawnTasks.RemoveAt(i);
        _spawnTasks.Add(StartTask(SpawnDragons()));
    }

    /// <summary>Stops every spawn task of this area at once.</summary>
    public void StopHunt()
    {
        _isHunting = false;
        for (int i = 0; i < _spawnTasks.Count; i++) StopTask(_spawnTasks[i]);
        _spawnTasks.Clear();
    }

    /// <summary>
    /// A dragon died: a kind new to the collection flies to the collection button with the
    /// <c>GET_DRAGON</c> sound; 2 s later the dragon goes back to the pool, unless an area switch has
    /// already returned it. The return is bound to the dragon, so a switch (which deactivates it) cancels it.
    /// </summary>
    public void OnDragonDeath(BaseDragon dragon)
    {
        DragonInfo? info = dragon.DragonInfo;
        UserInfo? profile = UserInfo.Data;
        if (info != null && profile != null && profile.AddDragonId(info)) ShowGetDragon(info, dragon.transform.position);
        Tween.Delay(DRAGON_RETURN_DELAY, ReturnCallOf(dragon), dragon);
    }

    // One return call per pooled dragon, made at its first death, so a kill allocates nothing.
    private Action ReturnCallOf(BaseDragon dragon)
    {
        if (!_returnCalls.TryGetValue(dragon, out Action? call))
        {
            call = MakeReturnCall(dragon);
            _returnCalls.Add(dragon, call);
        }

        return call;
    }

    // Apart from the lookup: a lambda there would make its captured dragon's closure at every call.
    private Action MakeReturnCall(BaseDragon dragon) => () => ReturnDeadDragon(dragon);

    // "Cinder Elder - 3": one text per definition and count, so a respawn builds none.
    private string DragonNameOf(DragonInfo info, int count)
    {
        if (!_dragonNames.TryGetValue((info, count), out string? name))
        {
            name = info.Name + " - " + count.ToString(CultureInfo.InvariantCulture);
            _dragonNames.Add((info, count), name);
        }

        return name;
    }

    // Every name a dragon of the area can get, made while the area loads rather than at a spawn in play.
    private void NameDragons(HuntAreaInfo area)
    {
        List<DragonInfo> dragons = DataManager.Instance.GetDragonInfoList();
        int last = Math.Min(area.dragonEndLevel, dragons.Count);
        for (int level = Math.Max(1, area.dragonStartLevel); level <= last; level++)
            for (int count = 0; count < area.maxDragonCount; count++) DragonNameOf(dragons[level - 1], count);
    }

    private void ShowGetDragon(DragonInfo info, Vector3 point)
    {
        if (_pfGetDragon != null)
        {
            UIEffectGetDragon effect = EngineObject.Instantiate(_pfGetDragon, point, Quaternion.Identity, UIManager.Instance.transform);
            effect.Show(info, _dragonCollectionTarget != null ? _dragonCollectionTarget.position : point);
        }
        else
        {
            GameLog.Warning("HuntArea has no new-dragon effect; " + info.Name + " joins the collection without it");
        }

        SoundManager.Instance.PlayUISoundInstance(AudioDataKey.GET_DRAGON);
    }

    private void ReturnDeadDragon(BaseDragon dragon)
    {
        if (!_liveDragonList.Remove(dragon)) return;
        _dragonCount--;
        ResourceManager.Instance.ReleaseResource(GetResourceId(dragon.DragonInfo?.Level ?? 0), dragon.gameObject);
    }

    private IEnumerator SpawnDragons()
    {
        while (_isHunting)
        {
            HuntAreaInfo? area = _huntAreaInfo;
            if (area == null) yield break;
            if (_dragonCount < area.maxDragonCount)
            {
                DragonInfo? info = PickDragon(area);
                SceneObject? template = info?.PfDragon;
                if (info != null && template != null)
                {
                    template.SetActive(false);
                    string key = GetResourceId(info.Level);
                    SceneObject taken = ResourceManager.Instance.GetResource(key, template, transform);
                    BaseDragon? dragon = taken.GetComponent<BaseDragon>();
                    if (dragon == null)
                    {
                        GameLog.Error("HuntArea : the template of " + info.Name + " has no dragon component");
                        ResourceManager.Instance.ReleaseResource(key, taken);
                    }
                    else
                    {
                        dragon.name = DragonNameOf(info, _dragonCount);
                        _dragonCount++;
                        dragon.transform.position = WAITING_POINT;
                        bool isFlying = false;
                        try
                        {
                            yield return _startWait;
                            _onDragonDeath ??= OnDragonDeath;
                            dragon.SetInfo(info, _onDragonDeath);
                            _liveDragonList.Add(dragon);
                            isFlying = true;
                        }
                        finally
                        {
                            // Stopped in its start delay (an area switch): the dragon never flew, so it goes straight back.
                            if (!isFlying) ReturnUnstarted(dragon, key);
                        }
                    }
                }
            }

            float pause = GetPause(area.maxDragonCount, _dragonCount, area.dragonCreatInterval);
            if (pause > 0f) yield return IntervalWait(pause);
            else yield return null;
        }
    }

    /// <summary>
    /// The pause after a spawn step: the interval while at most half the maximum is out, then the
    /// interval times the whole quotient count / maximum, which is 0 (next frame) below the maximum
    /// and the full interval at it.
    /// </summary>
    public static float GetPause(int maxDragonCount, int dragonCount, float interval)
    {
        if (dragonCount <= maxDragonCount / 2) return interval;
        return interval * (dragonCount / maxDragonCount);
    }

    private static DragonInfo? PickDragon(HuntAreaInfo area)
    {
        List<DragonInfo> dragons = DataManager.Instance.GetDragonInfoList();
        int level = GameRandom.Range(area.dragonStartLevel, area.dragonEndLevel + 1);
        if (level < 1 || level > dragons.Count)
        {
            GameLog.Error("HuntArea : " + area.id + " asks for dragon level " + level.ToString(CultureInfo.InvariantCulture)
                + " but there are " + dragons.Count.ToString(CultureInfo.InvariantCulture) + " dragon levels");
            return null;
        }

        DragonInfo info = dragons[level - 1];
        if (info.PfDragon == null) GameLog.Error("HuntArea : dragon level " + level.ToString(CultureInfo.InvariantCulture) + " has no template");
        return info;
    }

    private void ReturnUnstarted(BaseDragon dragon, string key)
    {
        _dragonCount = Math.Max(0, _dragonCount - 1);
        if (EngineObject.IsAlive(dragon)) ResourceManager.Instance.ReleaseResource(key, dragon.gameObject);
    }

    // The pause alternates between a few values (the interval, whole multiples of it): one wait per value.
    private WaitForSeconds IntervalWait(float seconds)
    {
        if (!_intervalWaits.TryGetValue(seconds, out WaitForSeconds? wait))
        {
            wait = new WaitForSeconds(seconds);
            _intervalWaits.Add(seconds, wait);
        }

        return wait;
    }

    private static string[] BuildResourceIds(int count)
    {
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = GameConstants.RESOURCEPOOL_PREFIX_DRAGON + i.ToString(CultureInfo.InvariantCulture);
        return ids;
    }
}
