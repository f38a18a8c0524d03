using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

/// <summary>Appends every lifecycle callback it receives to a shared log.</summary>
public class Recorder : Behaviour
{
    [ThreadStatic] public static List<string>? log;
    [ThreadStatic] public static string? nextLabel;
    /// <summary>Given to the next recorder made, as its Awake action (AddComponent runs Awake before it returns).</summary>
    [ThreadStatic] public static Action<Recorder>? nextAwakeAction;
    public string label = nextLabel ?? "?";
    public Action<Recorder>? onEnableAction;
    public Action<Recorder>? onAwakeAction = TakeNextAwakeAction();

    private static Action<Recorder>? TakeNextAwakeAction()
    {
        Action<Recorder>? action = nextAwakeAction;
        nextAwakeAction = null;
        return action;
    }

    private void Add(string what) => log?.Add($"{label}.{what}");

    protected internal override void Awake() { Add("Awake"); onAwakeAction?.Invoke(this); }
    protected internal override void OnEnable() { Add("OnEnable"); onEnableAction?.Invoke(this); }
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
