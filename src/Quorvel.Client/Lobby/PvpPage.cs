using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The opponent search page (minimal: the opponent rows and the duel picture the table HUD reads).</summary>
public partial class PvpPage : Component
{
    /// <summary>One opponent row: its downloaded picture and short display name.</summary>
    public sealed class Player
    {
        /// <summary>The opponent's downloaded picture.</summary>
        public RawImage? Ava;

        /// <summary>The opponent's short display name.</summary>
        public string UserName = "";
    }

    /// <summary>The opponent rows, row k for the k-th opponent.</summary>
    public Player[] Players = [new(), new(), new()];

    /// <summary>The friend's picture in the duel wait.</summary>
    public RawImage? AvaOpp;
}
