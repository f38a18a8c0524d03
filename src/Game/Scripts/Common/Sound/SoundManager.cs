using System.Numerics;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// Every sound of the game goes through here: keys are looked up in the audio database and played on a scene
/// object's sources (growing a new source when all are busy), as one-shots on temporary objects, or as music
/// through the <see cref="BgmPlayer"/>. Holds the two global volumes (music, effects) that follow the settings'
/// switches; a change is broadcast on the event hub for every <see cref="AudioCtrl"/>. One per scene: a second
/// manager destroys its own object when it wakes.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The audio database's place in the resources when the scene's manager was not given one.</summary>
    public const string AUDIO_DATA_PATH = "Data/AudioDataBase";

    private const float ONE_SHOT_TAIL_SECONDS = 0.1f;


    [EditorField] internal AudioDataBase? _audioDataBase;
    [EditorField] public float spatialBlend = 0.95f;
    [EditorField] public int priority3D = 128;
    [EditorField] public int priority2D = 10;
    [EditorField] public int priorityBGM = 5;
    // The listener rides on the camera 10 units in front of the battle plane, so no sound of the battle is nearer
    // than 10: from 2 units on, the distance fade put every battle sound at a fifth of an interface sound or less.
    // Full level up to the plane, a gentle fall for points far out to the sides.
    [EditorField] public float minDistance = 10f;
    [EditorField] public float maxDistance = 40f;

    /// <summary>Global volumes indexed by <see cref="AudioType"/>.</summary>
    public float[] isVolumeAarry = { 1f, 1f };

    private BgmPlayer? _bgmPlayer;
    private readonly List<AudioSource> _sources = new(4);
    private readonly Stack<SceneObject> _free2DHolders = new();
    private readonly Stack<SceneObject> _free3DHolders = new();
    private readonly Dictionary<SceneObject, Action> _holderEndCalls = new();

    /// <summary>The scene's registered manager; found or created (as "SoundManager") when there is none.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (SceneSingleton<SoundManager>.Registered() is { } cached) return cached;
            SoundManager manager = ObjectUtil.CreateInstance<SoundManager>(nameof(SoundManager));
            manager.Register();
            return manager;
        }
    }

    /// <summary>The database in use: the editor-set one, else the one content registered.</summary>
    public AudioDataBase? AudioDataBase => _audioDataBase ??= Resources.Load<AudioDataBase>(AUDIO_DATA_PATH);

    protected override void Awake() => Register();

    private void Register()
    {
        if (SceneSingleton<SoundManager>.Registered() is { } live)
        {
            if (!ReferenceEquals(live, this)) EngineObject.Destroy(gameObject);
            return;
        }
        SceneSingleton<SoundManager>.Register(this);
        _bgmPlayer = GetComponent<BgmPlayer>() ?? gameObject.AddComponent<BgmPlayer>();
    }

    protected override void OnDestroy()
    {
        SceneSingleton<SoundManager>.Release(this);
    }

    public void SetInitVolume(float bgmVol, float fxVol)
    {
        isVolumeAarry[(int)AudioType.BGM] = bgmVol;
        isVolumeAarry[(int)AudioType.FX] = fxVol;
    }

    public float GetVolume(AudioType audioType) => isVolumeAarry[(int)audioType];

    public bool GetIsMute(AudioType audioType) => GetVolume(audioType) == 0f;

    /// <summary>Stores the volume and tells every <see cref="AudioCtrl"/> (arguments: the kind, the volume).</summary>
    public void SetVolume(AudioType audioType, float volume)
    {
        isVolumeAarry[(int)audioType] = volume;
        EventPool.Send(EventNames.ON_AUDIO_VOLUME_CTRL, new object[] { audioType, volume });
    }

    public AudioClipInfo? GetAudioClipInfo(AudioDataKey audioDataKey) => AudioDataBase?.GetAudioClipInfo(AudioKeyNames.Of(audioDataKey));

    public bool IsValidAudioClipInfo(AudioClipInfo? audioClipInfo) => audioClipInfo != null && audioClipInfo.Clip != null;

    /// <summary>The key of an exact, case-sensitive member name.</summary>
    /// <exception cref="ArgumentException">The name is no <see cref="AudioDataKey"/> member; use <see cref="TryGetAudioDataKey"/> for names from data.</exception>
    public AudioDataKey GetAudioDataKey(string audioDataKeyString)
        => TryGetAudioDataKey(audioDataKeyString, out AudioDataKey key)
            ? key
            : throw new ArgumentException("NOT FOUND KEY : " + audioDataKeyString, nameof(audioDataKeyString));

    public bool TryGetAudioDataKey(string? audioDataKeyString, out AudioDataKey key)
    {
        key = default;
        return audioDataKeyString != null && AudioKeyNames.TryParse(audioDataKeyString, out key);
    }

    /// <summary>Plays the key on the object as a 3D sound; the source that plays, or null.</summary>
    public AudioSource? PlaySound(SceneObject? pGameobject, AudioDataKey audioDataKey) => PlaySoundCreateSource(pGameobject, audioDataKey, true);

    /// <summary>Plays the key on the object as a 2D sound; the source that plays, or null.</summary>
    public AudioSource? PlayUISound(SceneObject? pGameobject, AudioDataKey audioDataKey) => PlaySoundCreateSource(pGameobject, audioDataKey, false);

    /// <summary>As the key form; an empty name does nothing, an unknown or unplayable one only warns.</summary>
    public AudioSource? PlayUISound(SceneObject? pGameobject, string? audioDataKeyString)
    {
        if (string.IsNullOrEmpty(audioDataKeyString)) return null;
        AudioSource? source = TryGetAudioDataKey(audioDataKeyString, out AudioDataKey key) ? PlayUISound(pGameobject, key) : null;
        if (source == null) GameLog.Warning("NOT FOUND KEY : " + audioDataKeyString);
        return source;
    }

    /// <summary>
    /// Plays on the given source. An effect on a source that is still playing goes to another source of the same
    /// object instead, so the running sound is not cut; music restarts the source.
    /// </summary>
    public void PlaySound(AudioSource? audioSource, AudioDataKey audioDataKey, bool is3D)
    {
        if (audioSource == null) return;
        AudioClipInfo? info = GetAudioClipInfo(audioDataKey);
        if (!IsValidAudioClipInfo(info)) return;
        if (audioSource.isPlaying && info!.Type == AudioType.FX)
        {
            PlaySoundCreateSource(audioSource.gameObject, audioDataKey, is3D);
            return;
        }
        PlayAudiosourceSound(audioSource, info!, is3D);
    }

    /// <summary>2D one-shot on a child of the manager, put away 0.1 s after the clip's end for the next one-shot.</summary>
    public void PlayUISoundInstance(AudioDataKey audioDataKey) => TryPlayInstance(audioDataKey, false, Vector3.Zero);

    public void PlayUISoundInstance(string? audioDataKeyString)
    {
        if (string.IsNullOrEmpty(audioDataKeyString)) return;
        if (!TryGetAudioDataKey(audioDataKeyString, out AudioDataKey key) || !TryPlayInstance(key, false, Vector3.Zero))
            GameLog.Warning("NOT FOUND KEY : " + audioDataKeyString);
    }

    /// <summary>3D one-shot on an unparented object at <paramref name="point"/>, put away like the 2D ones.</summary>
    public void PlaySoundInstance(AudioDataKey audioDataKey, Vector3 point) => TryPlayInstance(audioDataKey, true, point);

    public void PlayBgm(AudioDataKey key) => Bgm.Play(key, 1f, 1f);

    public void StopBgm(AudioDataKey key) => Bgm.Stop(key);

    public void StopAllBgm() => Bgm.StopAll();

    /// <summary>Plays the key over every other music (the buff theme) until <see cref="EndBgmOver"/>.</summary>
    public void PlayBgmOver(AudioDataKey key) => Bgm.PlayOver(key, 1f, 1f);

    /// <summary>Ends the music played over the rest; the music asked for last comes back.</summary>
    public void EndBgmOver() => Bgm.EndOver(1f, 1f);

    /// <summary>The music heard now (or fading in), or null.</summary>
    public AudioDataKey? CurrentBgm => Bgm.Current;

    private BgmPlayer Bgm => EngineObject.IsAlive(_bgmPlayer) ? _bgmPlayer! : _bgmPlayer = GetComponent<BgmPlayer>() ?? gameObject.AddComponent<BgmPlayer>();

    private bool TryPlayInstance(AudioDataKey audioDataKey, bool is3D, Vector3 point)
    {
        AudioClipInfo? info = GetAudioClipInfo(audioDataKey);
        if (!IsValidAudioClipInfo(info)) return false;
        SceneObject holder = TakeOneShotHolder(info!.Clip!.name, is3D);
        if (is3D) holder.transform.position = point;
        PlaySoundCreateSource(holder, audioDataKey, is3D);
        Tween.Delay(info.length + ONE_SHOT_TAIL_SECONDS, EndCallOf(holder, is3D), holder);
        return true;
    }

    // One-shot holders sound at every hit and kill, so they are kept when their sound is over (inactive,
    // where they were) and reused, rather than made and destroyed each time. A 3D holder has no parent and
    // goes with its scene; a dead one is skipped.
    private SceneObject TakeOneShotHolder(string name, bool is3D)
    {
        Stack<SceneObject> free = is3D ? _free3DHolders : _free2DHolders;
        while (free.Count > 0)
        {
            SceneObject holder = free.Pop();
            if (!EngineObject.IsAlive(holder)) continue;
            holder.name = name;
            holder.SetActive(true);
            return holder;
        }

        return is3D ? new SceneObject(name) : new SceneObject(name, transform);
    }

    private Action EndCallOf(SceneObject holder, bool is3D)
    {
        if (!_holderEndCalls.TryGetValue(holder, out Action? call))
        {
            call = MakeEndCall(holder, is3D);
            _holderEndCalls.Add(holder, call);
        }

        return call;
    }

    // Apart from the lookup: a lambda there would make its captured holder's closure at every call.
    private Action MakeEndCall(SceneObject holder, bool is3D) => () => EndOneShot(holder, is3D);

    private void EndOneShot(SceneObject holder, bool is3D)
    {
        holder.SetActive(false);
        (is3D ? _free3DHolders : _free2DHolders).Push(holder);
    }

    // The first source of the object that is not playing, else a new one: an object grows as many sources as it
    // has overlapping sounds, and reuses them once they are free.
    private AudioSource? PlaySoundCreateSource(SceneObject? pGameobject, AudioDataKey audioDataKey, bool is3D)
    {
        if (pGameobject == null) return null;
        AudioClipInfo? info = GetAudioClipInfo(audioDataKey);
        if (!IsValidAudioClipInfo(info)) return null;
        AudioSource? free = null;
        pGameobject.GetComponents(_sources);
        for (int i = 0; i < _sources.Count; i++)
        {
            if (!_sources[i].isPlaying)
            {
                free = _sources[i];
                break;
            }
        }
        _sources.Clear();
        if (free == null)
        {
            free = pGameobject.AddComponent<AudioSource>();
            free.playOnAwake = false;
        }
        PlayAudiosourceSound(free, info!, is3D);
        return free;
    }

    private void PlayAudiosourceSound(AudioSource? source, AudioClipInfo info, bool is3DSound)
    {
        if (source == null) return;
        AudioType type = info.Type;
        if (!SettingManager.Instance.IsOnSound(type)) SetVolume(type, 0f);
        if (info.Clip != null) source.clip = info.Clip;
        source.volume = GetVolume(type) * info.VolumeRate;
        source.loop = info.IsLoop;
        if (is3DSound && type == AudioType.FX)
        {
            source.spatialBlend = spatialBlend;
            source.spatialize = true;
            source.priority = priority3D;
        }
        else
        {
            source.spatialBlend = 0f;
            source.spatialize = false;
            source.priority = priority2D;
        }
        source.playOnAwake = false;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.rolloffMode = AudioRolloffMode.Logarithmic;
        source.enabled = true;
        if (type == AudioType.BGM) source.priority = priorityBGM;
        AudioCtrl.Play(source, type);
    }
}
