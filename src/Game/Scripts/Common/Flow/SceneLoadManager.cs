/*
 * Runs one scene load at a time: both load methods return false while _isLoadingScene is set,
 * otherwise they set it and start LoadScene, which raises the cover, waits for the engine's
 * operation and clears the flag. Other code can wait for that by yielding WaitSceneLoad. Lowering
 * the cover takes a separate ShowScreen(false), so a finished load alone does not reveal the
 * scene.
 */
using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Loads scenes behind a cover image and lives across scene loads. The cover stays on screen after
/// a load; the main scene's start-up fades it out when it is ready.
/// </summary>
public sealed class SceneLoadManager : Behaviour
{

    public SceneStatus sceneStatus;
    public SceneStatus prevSceneStatus;
    [EditorField] internal UIImageScreenCtrl? _uiImageScreenCtrl;
    [EditorField] internal float _screenTime = 1f;
    private bool _isLoadingScene;

    public static SceneLoadManager? Instance => SceneSingleton<SceneLoadManager>.Registered();

    public bool IsLoadingScene => _isLoadingScene;

    protected override void Awake()
    {
        // A second copy destroys its own object and returns before Register, so the live instance
        // keeps its registration.
        if (SceneSingleton<SceneLoadManager>.Registered() is { } live && !ReferenceEquals(live, this))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        SceneSingleton<SceneLoadManager>.Register(this);
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    public bool LoadSceneAsync(SceneStatus toStatus)
    {
        if (_isLoadingScene) return false;
        // Saved before sceneStatus is overwritten: going from title to main gives TITLE here and
        // MAIN there, while the load is still running.
        prevSceneStatus = sceneStatus;
        _isLoadingScene = true;
        string sceneName = toStatus switch
        {
            SceneStatus.MAIN => "Main",
            SceneStatus.TITLE => "Title",
            _ => string.Empty,
        };
        sceneStatus = toStatus;
        StartTask(LoadScene(sceneName, LoadSceneMode.Single));
        return true;
    }

    public bool LoadSceneAdditiveAsync(string sceneName)
    {
        if (_isLoadingScene) return false;
        // Shares the flag with full loads but leaves both statuses unchanged.
        _isLoadingScene = true;
        StartTask(LoadScene(sceneName, LoadSceneMode.Additive));
        return true;
    }

    public IEnumerator ShowScreen(bool isShow)
    {
        if (_uiImageScreenCtrl == null) yield break;
        yield return isShow ? _uiImageScreenCtrl.Show(_screenTime) : _uiImageScreenCtrl.Close(_screenTime);
    }

    public IEnumerator WaitSceneLoad()
    {
        while (_isLoadingScene) yield return CommonConstants.WaitLoopSeconds;
    }

    public IEnumerator HideSlider()
    {
        yield return ShowScreen(false);
    }

    public void Init() { }

    private IEnumerator LoadScene(string sceneName, LoadSceneMode mode)
    {
        yield return ShowScreen(true);
        SceneLoadOperation? operation = null;
        // An ArgumentException leaves operation null, so the wait is skipped and the flag still
        // clears; left set, it would block later loads.
        try { operation = SceneManager.LoadSceneAsync(sceneName, mode); }
        catch (ArgumentException e) { GameLog.Error(e.Message); }
        while (operation != null && !operation.isDone) yield return CommonConstants.WaitLoopSeconds;
        _isLoadingScene = false;
    }
}
