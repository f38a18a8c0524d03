/*
 * Checks loading, replacing, adding and unloading scenes through the static SceneManager. The
 * constructor registers builders for "A" and "B" on a fresh runtime; loading a name runs its
 * builder, which creates Recorder objects that write to the shared log. Plain loads are finished
 * when the call returns, while async ones need calls to Step.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class SceneTests
{
    private readonly List<string> _log = new();
    private readonly Runtime _rt = Runtime.CreateFresh();

    public SceneTests()
    {
        Recorder.log = _log;
        _rt.Scenes.RegisterBuilder("A", _ => MakeRecorder("a1"));
        _rt.Scenes.RegisterBuilder("B", _ => { MakeRecorder("b1"); MakeRecorder("b2"); });
    }

    private static void MakeRecorder(string label)
    {
        Recorder.nextLabel = label;
        new SceneObject(label).AddComponent<Recorder>();
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        SceneManager.LoadScene("A");
        var keeper = new SceneObject("keeper");
        // Has to happen before B is loaded, as that load destroys the objects left in A.
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("B");
        // The count is 1 although the keeper lives on, so whatever holds persistent objects is not
        // counted as a scene.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.Contains("a1.OnDestroy", _log);
        Assert.Null(SceneManager.GetSceneByName("A"));
    }

    [Fact]
    public void SceneBuildWakesEverythingBeforeEnablingAnything()
    {
        SceneManager.LoadScene("B");
        // Outside a load, each object would log Awake and OnEnable together as it is made. During
        // a build, enabling waits until both objects have woken.
        Assert.Equal(new[] { "b1.Awake", "b2.Awake", "b1.OnEnable", "b2.OnEnable" }, _log);
    }

    [Fact]
    public void AdditiveAsyncLoadCompletesOverFramesAndKeepsTheActiveScene()
    {
        SceneManager.LoadScene("A");
        SceneLoadOperation op = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        bool completed = false;
        op.completed += _ => completed = true;
        Assert.False(op.isDone);
        _rt.Step(0.01);
        // The load needs two steps: the first brings progress to 0.9 with isDone still false, the
        // second finishes it and raises completed.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        _rt.Step(0.01);
        Assert.True(op.isDone && completed);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        // An additive load leaves A active, so B becomes the active scene only through this
        // explicit call.
        Assert.True(SceneManager.SetActiveScene(op.scene!));
        Assert.Equal("B", SceneManager.GetActiveScene().name);

        SceneLoadOperation unload = SceneManager.UnloadSceneAsync("B");
        _rt.Step(0.01); _rt.Step(0.01);
        Assert.True(unload.isDone);
        Assert.Null(SceneManager.GetSceneByName("B"));
        Assert.Contains("b2.OnDestroy", _log);
    }

    [Fact]
    public void FindFirstObjectByTypeSeesLoadedScenes()
    {
        SceneManager.LoadScene("B");
        Recorder? found = EngineObject.FindFirstObjectByType<Recorder>();
        // The builder for B makes b1 first, so it is the one expected here.
        Assert.Equal("b1", found!.label);
    }

    [Fact]
    public void UnknownSceneIsAClearError()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Contains("Nope", e.Message);
    }
}
