using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>
/// The player's leave to use the microphone for voice chat, asked at a voice table and remembered once given. Until it
/// is given nothing is recorded; the other seat is heard all the same.
/// </summary>
public sealed class MicrophonePermission : Component
{
    public const string PreferenceKey = "voiceMicrophone";
    // Above an open dropdown list: the first voice table opens its settings list on its own while this asks.
    public const int SortingOrder = Dropdown.ListSortingOrder + 1;

    public KitWindow Window { get; private set; } = null!;

    public KitButton Allow { get; private set; } = null!;

    public KitButton Later { get; private set; } = null!;

    private VivoxVoiceManager? _manager;

    private static Preferences? Store => Engine.Runtime.CurrentOrNull?.TryGet<Preferences>();

    public static bool Given => Store?.GetString(PreferenceKey) == "1";

    /// <summary>Opens the microphone when the player has allowed it before; otherwise asks.</summary>
    public static void Ask(Node owner, VivoxVoiceManager manager)
    {
        if (Given)
        {
            manager.Client?.AllowMicrophone();
            return;
        }

        var dialog = owner.GetComponent<MicrophonePermission>() ?? Build(owner);
        dialog._manager = manager;
        dialog.Window.Open();
    }

    /// <summary>Opens the microphone when the player has allowed it before, and asks nothing otherwise.</summary>
    public static void OpenIfGiven(VivoxVoiceManager manager)
    {
        if (Given)
            manager.Client?.AllowMicrophone();
    }

    /// <summary>The question stands open.</summary>
    public static bool IsAsking(Node owner) => owner.GetComponent<MicrophonePermission>() is { Window.IsOpen: true };

    /// <summary>Takes an open question down at once, unanswered: it is asked again later.</summary>
    public static void Withdraw(Node owner)
    {
        if (owner.GetComponent<MicrophonePermission>() is { Window.IsOpen: true } dialog)
            dialog.Window.HideNow();
    }

    /// <summary>Closes an open question (the match was left).</summary>
    public static void Dismiss(Node owner)
    {
        if (owner.GetComponent<MicrophonePermission>() is { Window.IsOpen: true } dialog)
            dialog.Window.Close();
    }

    private static MicrophonePermission Build(Node owner)
    {
        var root = new Node("VoicePermission", owner, isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var window = Kit.Window(root, "Window", Caption.Key("pVoiceMicTitle"), new Vector2(1000, 580));
        var icon = Kit.Picture(window.Content, "Icon", Emoji.Microphone, new Vector2(150, 150));
        icon.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)));
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("pVoiceMicText"), new Vector2(880, 150));
        text.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -Theme.Space(3)));
        var later = Kit.Button(window.Content, "Later", ButtonStyle.Action, Caption.Key("pVoiceMicLater"), new Vector2(360, Theme.ButtonHeight));
        later.Node.Place(new Vector2(0.5f, 0), new Vector2(-200, Theme.Space(1)));
        var allow = Kit.Button(window.Content, "Allow", ButtonStyle.Go, Caption.Key("pVoiceMicAllow"), new Vector2(360, Theme.ButtonHeight), Emoji.Microphone);
        allow.Node.Place(new Vector2(0.5f, 0), new Vector2(200, Theme.Space(1)));
        var dialog = owner.AddComponent<MicrophonePermission>();
        dialog.Window = window;
        dialog.Allow = allow;
        dialog.Later = later;
        allow.Clicked.Add(dialog.Allowed);
        later.Clicked.Add(window.Close);
        window.Node.SetActive(false);
        return dialog;
    }

    private void Allowed()
    {
        Store?.SetString(PreferenceKey, "1");
        _manager?.Client?.AllowMicrophone();
        Window.Close();
    }
}
