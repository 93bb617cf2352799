using System.Numerics;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The question the back key asks when nothing stands to close: whether to quit the game. It has a canvas of its own
/// above every other and kept across scenes; its cross and "Cancel" keep the player in the game.
/// </summary>
public sealed class QuitQuestion : Component
{
    public const string ObjectName = "QuitQuestion";

    /// <summary>Above the outside services' overlay, whose ads and dialogs it may stand over.</summary>
    public const int SortingOrder = 1100;

    public KitWindow Window { get; private set; } = null!;

    public KitButton QuitButton { get; private set; } = null!;

    public KitButton StayButton { get; private set; } = null!;

    public bool IsOpen => Window.IsOpen;

    /// <summary>The question of the running game, made on first use.</summary>
    public static QuitQuestion Ensure()
    {
        var runtime = Runtime.Current;
        if (runtime.TryGet<QuitQuestion>() is { } known && known.Exists())
            return known;
        var question = Build();
        runtime.Set(question);
        return question;
    }

    /// <summary>Asks, with the window sound; asking while it stands does nothing.</summary>
    public void Ask()
    {
        if (Window.IsOpen)
            return;
        SoundManager.Instance?.OpenWindow();
        Window.Open();
    }

    private static QuitQuestion Build()
    {
        var root = new Node(ObjectName, isRect: true);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Runtime.Current.Scenes.KeepAcrossScenes(root);
        var question = root.AddComponent<QuitQuestion>();
        var window = Kit.Window(root, "Window", Caption.Key("pQuitTitle"), new Vector2(900, 500));
        var content = window.Content;
        var door = Kit.Picture(content, "Icon", Emoji.Door, new Vector2(132, 132));
        door.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var text = Kit.Label(content, "Text", TextStyle.Body, Caption.Key("pQuitText"), new Vector2(780, 100));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -148));
        var stay = Kit.Button(content, "Stay", ButtonStyle.Go, Caption.Key("pCancel"));
        stay.Node.Place(new Vector2(0.5f, 0), new Vector2(Words.RightToLeft ? 200 : -200, Theme.Space(1)));
        var quit = Kit.Button(content, "Quit", ButtonStyle.Alert, Caption.Key("pQuit"));
        quit.Node.Place(new Vector2(0.5f, 0), new Vector2(Words.RightToLeft ? -200 : 200, Theme.Space(1)));
        stay.Clicked.Add(window.Close);
        quit.Clicked.Add(() =>
        {
            window.Close();
            Runtime.Current.Quit();
        });
        question.Window = window;
        question.QuitButton = quit;
        question.StayButton = stay;
        return question;
    }
}
