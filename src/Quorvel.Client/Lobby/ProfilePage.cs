using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The player's profile page; its behaviour comes with the lobby.</summary>
public class ProfilePage : Component
{
    /// <summary>The player's own loaded picture.</summary>
    public RawImage? UserAva;

    /// <summary>The player's chosen built-in picture, under the loaded one.</summary>
    public Image? UserAvaSprite;

    /// <summary>The number of matches the player has won, as shown.</summary>
    public Label? TxtGameWinNum;

    /// <summary>Shows the gallery picture at the path as the player's avatar.</summary>
    public virtual void LoadAvas(string path)
    {
    }
}
