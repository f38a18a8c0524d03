using System.Collections;
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.Core;

/// <summary>
/// One frame in which every phase has something to do, each reporting into one log through the callback a
/// script would get: a pointer release clicks a button, a behaviour made since the last frame starts, two
/// triggers meet, a task and a tween step, an animator state updates, a particle-phase and a draw-phase
/// system run, an end-of-frame task resumes, a destroyed object goes and a requested scene loads.
/// </summary>
public class FrameOrderTests
{
    private static readonly List<string> NO_LOG = new();

    /// <summary>Logs one callback kind into the shared log; the kind names the phase it stands for.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> log = NO_LOG;
        public bool start, update, late, trigger, destroy;
        protected internal override void Start() { if (start) log.Add("Start"); }
        protected internal override void Update() { if (update) log.Add("Update"); }
        protected internal override void LateUpdate() { if (late) log.Add("LateUpdate"); }
        protected internal override void OnTriggerEnter(Collider other) { if (trigger) log.Add("physics"); }
        protected internal override void OnDestroy() { if (destroy) log.Add("destruction"); }
    }

    // Each animator gets its own copies of a state's behaviours, which keep the fields set on the template.
    private sealed class StateProbe : StateMachineBehaviour
    {
        public Action<string>? add;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => add?.Invoke("animators");
    }

    private sealed class ParticlePhaseProbe : IRuntimeSystem
    {
        public List<string> log = NO_LOG;
        public FramePhase phase => FramePhase.Particles;
        public void Run(Runtime runtime) => log.Add("particles");
    }

    private sealed class DrawPhaseProbe : IRuntimeSystem
    {
        public List<string> log = NO_LOG;
        public FramePhase phase => FramePhase.Draw;
        public void Run(Runtime runtime) => log.Add("draw");
    }

    [Fact]
    public void EveryPhaseOfAFrameRunsInTheOneFixedOrder()
    {
        const double DT = 1.0 / 60.0;
        Runtime rt = Runtime.CreateFresh();
        RenderHost.Attach(new NullRenderBackend());
        rt.drawEnabled = true;
        var log = new List<string>();
        bool recording = false;
        void Add(string what) { if (recording) log.Add(what); }

        Canvas canvas = Canvas.Create("Canvas");
        var buttonRect = (RectTransform)SceneObject.Create<RectTransform>("Button", canvas.transform).transform;
        buttonRect.sizeDelta = new Vector2(200, 200);
        buttonRect.gameObject.AddComponent<Image>();
        buttonRect.gameObject.AddComponent<Button>().onClick.AddListener(() => Add("input"));

        Probe host = new SceneObject("host").AddComponent<Probe>();
        IEnumerator EveryFrame() { while (true) { Add("tasks"); yield return null; } }
        host.StartTask(EveryFrame());
        Tween.Value(host, 0f, 1f, 100f, _ => { }).OnUpdate(_ => Add("tweens"));

        var controller = new AnimatorController("c");
        controller.baseLayer.AddState("idle", 1f, loop: true).AddBehaviour<StateProbe>().add = Add;
        new SceneObject("animated").AddComponent<Animator>().runtimeAnimatorController = controller;
        ParticlePhaseProbe particles = rt.GetSystem<ParticlePhaseProbe>();
        DrawPhaseProbe draw = rt.GetSystem<DrawPhaseProbe>();

        var target = new SceneObject("target");
        target.AddComponent<SphereCollider>().isTrigger = true;
        Probe touched = target.AddComponent<Probe>();
        var mover = new SceneObject("mover");
        mover.transform.position = new Vector3(10, 0, 0);
        mover.AddComponent<SphereCollider>().isTrigger = true;
        Probe doomed = new SceneObject("doomed").AddComponent<Probe>();
        rt.Scenes.RegisterBuilder("Next", _ => Add("scene loads"));

        rt.Step(DT);
        rt.Step(DT);
        // An asynchronous load is made ready in the frame after it is asked for and loads at the end of the next.
        rt.Scenes.LoadSceneAsync("Next", LoadSceneMode.Additive);
        rt.Input.Enqueue(InputEvent.PointerDown(new Vector2(540, 960)));
        rt.Step(DT);

        // Between two frames, as a host sees them: the release that clicks, a behaviour made, an object moved
        // into a trigger, an end-of-frame wait and a destruction asked for.
        recording = true;
        foreach (Probe p in new[] { host, touched, doomed }) p.log = log;
        host.update = host.late = true;
        touched.trigger = true;
        doomed.destroy = true;
        particles.log = draw.log = log;
        rt.Input.Enqueue(InputEvent.PointerUp(new Vector2(540, 960)));
        Probe newcomer = new SceneObject("newcomer").AddComponent<Probe>();
        newcomer.log = log;
        newcomer.start = true;
        mover.transform.position = Vector3.Zero;
        IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; Add("end of frame"); }
        host.StartTask(EndOfFrame());
        EngineObject.Destroy(doomed.gameObject);
        rt.Step(DT);

        Assert.Equal(new[]
        {
            "input", "Start", "physics", "Update", "tasks", "tweens", "animators", "particles", "LateUpdate", "draw",
            "end of frame", "destruction", "scene loads",
        }, log);
    }
}
