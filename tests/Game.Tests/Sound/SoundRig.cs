using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Game.Tests.Sound;

/// <summary>
/// A fresh headless runtime on the silent audio backend with its own persistent folder, a small audio database
/// of silent clips with known lengths and rates, and this thread's game log captured.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const double DT = 1 / 60.0;

    /// <summary>A 2-second effect at rate 0.8.</summary>
    public const AudioDataKey EFFECT = AudioDataKey.UI_BUTTON_CLICK;
    public const float EFFECT_RATE = 0.8f;
    public const float EFFECT_SECONDS = 2f;

    /// <summary>A looping music clip at rate 0.6.</summary>
    public const AudioDataKey MUSIC = AudioDataKey.BGM_01;
    public const float MUSIC_RATE = 0.6f;

    /// <summary>A looping effect (the drag grip), rate 0.5.</summary>
    public const AudioDataKey LOOP_EFFECT = AudioDataKey.UI_SLOT_GRIP_LOOP;

    /// <summary>A key that has an entry without a clip.</summary>
    public const AudioDataKey NO_CLIP = AudioDataKey.UI_WARNING;

    private readonly int _thread = Environment.CurrentManagedThreadId;

    private readonly bool _ownsFolder;

    /// <param name="folder">Persistent folder to reuse (a second start of the game); a fresh one, removed at the end, when null.</param>
    public SoundRig(string? folder = null)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "cv-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Runtime = Runtime.CreateFresh();
        Runtime.persistentDataPath = Folder;
        GameLog.lineWritten += Capture;
        DataBase = new AudioDataBase();
        DataBase.AddData(nameof(AudioDataKey.UI_BUTTON_CLICK), new AudioClipInfo(Clip("click", EFFECT_SECONDS), EFFECT_RATE, AudioType.FX, false));
        DataBase.AddData(nameof(AudioDataKey.BGM_01), new AudioClipInfo(Clip("bgm", 8f), MUSIC_RATE, AudioType.BGM, true));
        DataBase.AddData(nameof(AudioDataKey.BGM_TITLE), new AudioClipInfo(Clip("title", 8f), 1f, AudioType.BGM, true));
        DataBase.AddData(nameof(AudioDataKey.UI_SLOT_GRIP_LOOP), new AudioClipInfo(Clip("grip", 0.5f), 0.5f, AudioType.FX, true));
        DataBase.AddData(nameof(AudioDataKey.UI_WARNING), new AudioClipInfo(null, 1f, AudioType.FX, false));
        Runtime.Resources.Register(SoundManager.AUDIO_DATA_PATH, DataBase);
        // Fonts of this runtime's own, so loading a table never touches the process-wide default font that a
        // window test may be drawing with.
        foreach (string path in new[] { LocalizationManager.FONT_PATH_EN, LocalizationManager.FONT_PATH_KR, LocalizationManager.FONT_PATH_JP })
            Runtime.Resources.Register(path, FontAsset.CreateVirtual(path, _ => true));
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public AudioDataBase DataBase { get; }
    public List<string> Lines { get; } = new();

    public SoundManager Manager => SoundManager.Instance;

    public AudioSystem Audio => Runtime.GetSystem<AudioSystem>();

    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new short[(int)(seconds * 1000)], 1, 1000);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(DT);
    }

    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / DT));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; false when it still does not after five seconds of
    /// real time. File reads finish on a worker thread, so the bound is wall-clock, not frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) return false;
            Runtime.Step(DT);
            Thread.Yield();
        }
        return true;
    }

    /// <summary>Steps through a table load started just now: until it is in, or until a read that failed has been seen.</summary>
    public void RunLoad(Func<bool> loaded, string failureText = "| error : ")
        => Assert.True(RunUntil(() => loaded() || Lines.Exists(line => line.Contains(failureText, StringComparison.Ordinal))), "the load neither finished nor failed");

    /// <summary>Lines of this thread's log that end with <paramref name="text"/>.</summary>
    public int Count(string text) => Lines.Count(line => line.EndsWith(text, StringComparison.Ordinal));

    /// <summary>The volume the source is heard at, mute applied.</summary>
    public float Heard(AudioSource source) => Audio.ComputeVolume(source);

    private void Capture(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == _thread) Lines.Add(line);
    }

    public void Dispose()
    {
        GameLog.lineWritten -= Capture;
        Runtime.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
