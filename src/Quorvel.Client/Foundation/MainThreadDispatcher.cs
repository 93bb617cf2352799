using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>Runs actions queued from any thread on the main thread, at the start of the next frame.</summary>
public sealed class MainThreadDispatcher : Component
{
    public const string ObjectName = "MainThreadExecuter";

    /// <summary>The one dispatcher, or none.</summary>
    public static MainThreadDispatcher? instance;

    /// <summary>The pending queue; the list is also the lock that guards it.</summary>
    private static readonly List<Action> actionQueuesUpdateFunc = [];

    private static volatile bool noActionQueueToExecuteUpdateFunc = true;

    private readonly List<Action> actionCopiedQueueUpdateFunc = [];

    /// <summary>Creates the dispatcher on its own object kept across scenes, once; nothing happens without a running game.</summary>
    /// <param name="visible">Kept for callers; the scene graph lists every object alike, so there is nothing to hide from.</param>
    public static void initDispatcher(bool visible = false)
    {
        _ = visible;
        if (instance != null || Runtime.CurrentOrNull == null)
            return;
        var node = new Node(ObjectName);
        Runtime.Current.Scenes.KeepAcrossScenes(node);
        instance = node.AddComponent<MainThreadDispatcher>();
    }

    /// <summary>Queues an action for the main thread; callable from any thread.</summary>
    public static void executeInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (actionQueuesUpdateFunc)
        {
            actionQueuesUpdateFunc.Add(action);
            noActionQueueToExecuteUpdateFunc = false;
        }
    }

    /// <summary>Queues the start of a timed task on the dispatcher's object; dropped when there is no dispatcher.</summary>
    public static void executeCoroutine(IEnumerator routine)
    {
        var target = instance;
        if (target == null)
            return;
        executeInUpdate(() =>
        {
            if (target.Exists())
                target.StartTask(routine);
        });
    }

    /// <summary>Forgets the dispatcher and drops what is queued, so a test can boot a fresh game.</summary>
    internal static void ResetAll()
    {
        instance = null;
        lock (actionQueuesUpdateFunc)
        {
            actionQueuesUpdateFunc.Clear();
            noActionQueueToExecuteUpdateFunc = true;
        }
    }

    protected override void Update()
    {
        if (noActionQueueToExecuteUpdateFunc)
            return;
        actionCopiedQueueUpdateFunc.Clear();
        lock (actionQueuesUpdateFunc)
        {
            actionCopiedQueueUpdateFunc.AddRange(actionQueuesUpdateFunc);
            actionQueuesUpdateFunc.Clear();
            noActionQueueToExecuteUpdateFunc = true;
        }

        foreach (var action in actionCopiedQueueUpdateFunc)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Runtime.ReportError(e, "queued main-thread action");
            }
        }
    }

    protected override void OnDisable()
    {
        if (instance == this)
            instance = null;
    }
}
