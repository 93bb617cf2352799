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

    /// <summary>The wait for an invited friend's answer; its page and poll come with the opponent search.</summary>
    public virtual void OpenDuel(string login, string avaPath)
    {
    }

    /// <summary>Hides the page without its closing fade.</summary>
    public virtual void CloseSimple()
    {
    }

    /// <summary>Fills row <paramref name="pos"/> from a saved opponents list (a resumed match): the name at once, the picture when it arrives.</summary>
    public void LoadAvaSaved(int pos, string userName, string pathAva, Foundation.MainManager.RequestEventFunc? func) =>
        LoadRows([(pos, userName, pathAva)], func);

    public void LoadAvas2(string userName1, string pathAva1, string userName2, string pathAva2, Foundation.MainManager.RequestEventFunc? func) =>
        LoadRows([(0, userName1, pathAva1), (1, userName2, pathAva2)], func);

    public void LoadAvas3(string userName1, string pathAva1, string userName2, string pathAva2, string userName3, string pathAva3, Foundation.MainManager.RequestEventFunc? func) =>
        LoadRows([(0, userName1, pathAva1), (1, userName2, pathAva2), (2, userName3, pathAva3)], func);

    private void LoadRows((int Row, string Name, string Picture)[] rows, Foundation.MainManager.RequestEventFunc? func)
    {
        foreach (var (row, name, _) in rows)
        {
            if (row >= 0 && row < Players.Length)
                Players[row].UserName = Foundation.GlobalData.GetOnlyName(name);
        }

        StartTask(Downloading(rows, func), nameof(Downloading));
    }

    /// <summary>The pictures one after another; a picture that does not arrive leaves its row's picture as it was.</summary>
    private System.Collections.IEnumerator Downloading((int Row, string Picture)[] rows, Foundation.MainManager.RequestEventFunc? func)
    {
        var http = Services.PlatformServices.Http;
        foreach (var (row, picture) in rows)
        {
            if (row < 0 || row >= Players.Length || string.IsNullOrEmpty(picture))
                continue;
            using var call = http.DownloadImage(picture, TimeSpan.FromSeconds(5), Foundation.CertHandler.Shared);
            while (!call.IsDone)
                yield return null;
            if (call.Result is not { Succeeded: true } result || Engine.Rendering.Images.Decode(result.Data) is not { } image)
            {
                Engine.Diagnostics.Log.Info("LoadAvaSaved: no picture at " + picture);
                continue;
            }

            RowPicture(row).Texture = new Engine.Rendering.Texture(image, picture);
        }

        func?.Invoke();
    }

    private System.Collections.IEnumerator Downloading((int Row, string Name, string Picture)[] rows, Foundation.MainManager.RequestEventFunc? func) =>
        Downloading([.. rows.Select(r => (r.Row, r.Picture))], func);

    /// <summary>The picture of a row; the search page's own layout comes with the lobby, until then a hidden one holds it.</summary>
    private RawImage RowPicture(int row)
    {
        var player = Players[row];
        if (player.Ava.Exists())
            return player.Ava!;
        var node = new Node("Row" + row, Node, isRect: true);
        node.SetActive(false);
        player.Ava = node.AddComponent<RawImage>();
        return player.Ava;
    }
}
