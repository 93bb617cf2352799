using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>A small game manager of a test scene: one instance, and input that opens 5 s after it starts.</summary>
public sealed class GameManager : Component
{
    public static GameManager? s_Instance;

    public Node? localTank;
    public Button? BoostButton;
    public Button? ShootButton;
    public bool IsGameInputEnabled;
    public int RedTeamScore;
    public int BlueTeamScore;

    protected override void Awake() => s_Instance = this;

    protected override void Start() => StartTask(EnableInput(), nameof(EnableInput));

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    /// <summary>Takes a tank out of the game.</summary>
    public void RemoveTank(Node? tank) => tank?.Destroy();

    private IEnumerator EnableInput()
    {
        yield return Wait.Seconds(5);
        IsGameInputEnabled = true;
    }
}
