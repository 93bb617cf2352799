using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Client.Shop;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// The stock panel: face-down tile buttons that slide in when the user must draw.
public partial class GameGui
{
    /// <summary>The buttons of each column, upper and lower.</summary>
    private static readonly int[] UpperButtons = [0, 3, 4, 7, 8, 10, 12];

    private static readonly int[] LowerButtons = [1, 2, 5, 6, 9, 11, 13];

    private static readonly float[] Columns = [-330, -220, -110, 0, 110, 220, 330];

    private static readonly float[] CasinoColumns = [-250, -180, -108, -36, 36, 108, 180];

    private readonly Pause _wait02Sec = new(0.2f);
    private Tween _bazarMove;
    private bool _bazarHiding;

    /// <summary>Whether the panel counts as shown on a HUD built without one (a table run by tests or tools).</summary>
    private bool _bazarShown;

    /// <summary>The stock panel; away it sits at local x = screen width + 400, shown at 0.</summary>
    public Node? BazarGui;

    /// <summary>The stock panel's picture.</summary>
    public Image? BazarPicture;

    /// <summary>The fourteen face-down tile buttons.</summary>
    public Button?[] BazarChips = new Button?[14];

    /// <summary>The stock icons of the HUD, skinned with the panel.</summary>
    public Image?[] MarketChips = [];

    /// <summary>The seats' tile icons, skinned with the panel.</summary>
    public Image?[] PlsChipsIcos = [];

    /// <summary>A tap of the online table waits for the server's tile.</summary>
    public bool _bazarWaiting;

    /// <summary>The tutorial pulse has been shown at this table.</summary>
    public bool _bazarTutorial;

    /// <summary>The size of a skin's tile backs on the panel.</summary>
    public static float BackScale(SkinType skin) => skin switch
    {
        SkinType.Jungle or SkinType.Surfing or SkinType.Mafia or SkinType.Casino => 1f,
        SkinType.Viking => 0.9f,
        _ => 0.32f,
    };

    /// <summary>The upper and lower rows' heights of a skin's layout.</summary>
    public static (float Upper, float Lower) BackRows(SkinType skin) => skin switch
    {
        SkinType.Jungle => (92, -50),
        SkinType.Viking => (85, -60),
        SkinType.Mafia => (75, -75),
        _ => (68, -68),
    };

    /// <summary>Where button <paramref name="index"/> stands for a skin.</summary>
    public static Vector2 BackPosition(SkinType skin, int index)
    {
        var column = Array.IndexOf(UpperButtons, index);
        var upper = column >= 0;
        if (!upper)
            column = Array.IndexOf(LowerButtons, index);
        var xs = skin == SkinType.Casino ? CasinoColumns : Columns;
        var (top, bottom) = BackRows(skin);
        return new Vector2(xs[column], upper ? top : bottom);
    }

    /// <summary>Skins the stock panel, its tile buttons and the HUD's tile icons, and lays the buttons out for the skin.</summary>
    public virtual void BazarSetSprite(SkinType skin, Sprite? sprBack, Sprite? dominoBackBazar, Sprite? dominoBackMarket)
    {
        if (BazarPicture != null)
        {
            BazarPicture.Sprite = sprBack;
            BazarPicture.SetNativeSize();
        }

        foreach (var icon in PlsChipsIcos)
        {
            if (icon != null)
                icon.Sprite = dominoBackBazar;
        }

        var s = BackScale(skin);
        var scale = new Vector3(s, s, 1);
        for (var i = 0; i < BazarChips.Length; i++)
        {
            if (BazarChips[i]?.TargetGraphic is not Image image)
                continue;
            image.Sprite = dominoBackBazar;
            image.SetNativeSize();
            var node = BazarChips[i]!.Node;
            node.LocalScale = scale;
            node.AnchoredPosition = BackPosition(skin, i);
        }

        foreach (var icon in MarketChips)
        {
            if (icon == null)
                continue;
            icon.Sprite = dominoBackMarket;
            icon.SetNativeSize();
            icon.Node.LocalScale = scale;
        }
    }

    /// <summary>Moves the stock panel off screen, where it waits for the first draw.</summary>
    private void ParkStock(float x)
    {
        _bazarMove.Kill();
        _bazarMove = Tweens.MoveLocalX(BazarGui!, x, 0.2f);
    }

    /// <summary>The stock panel is shown (and not on its way out).</summary>
    public virtual bool BazarIsShow() => BazarGui == null ? _bazarShown : BazarGui.ActiveSelf && !_bazarHiding;

    /// <summary>Opens the stock panel with as many buttons as the stock has tiles.</summary>
    public virtual void BazarShow(int maxChips)
    {
        if (BazarIsShow() || EndScreenShown)
            return;
        if (BazarGui == null)
        {
            _bazarShown = true;
            return;
        }

        var panel = BazarGui;
        _bazarMove.Kill();
        _bazarHiding = false;
        panel.SetActive(true);
        _bazarMove = Tweens.MoveLocalX(panel, 0, 0.1f);
        SoundManager.Instance?.OpenWindow();
        if (!_bazarTutorial && Table is { } game && game.IsTutorial())
        {
            _bazarTutorial = true;
            Tweens.After(this, 0.5f, () => Pulse(panel));
        }

        ThinButtons(maxChips);
    }

    private static void Pulse(Node panel)
    {
        foreach (var group in panel.GetComponentsInChildren<CanvasGroup>())
            Tweens.Value(group.Node, 1f, 0.3f, 0.3f, v => group.Alpha = v).PingPong(2);
    }

    /// <summary>Hides shown buttons at random until <paramref name="maxChips"/> are left; hidden ones stay hidden.</summary>
    private void ThinButtons(int maxChips)
    {
        var shown = BazarChips.Where(b => b != null && b.Node.ActiveSelf).ToList();
        var extra = shown.Count - Math.Max(0, maxChips);
        for (var i = 0; i < extra; i++)
        {
            var pick = Runtime.Random.Range(0, shown.Count);
            shown[pick]!.Node.SetActive(false);
            shown.RemoveAt(pick);
        }
    }

    /// <summary>Slides the stock panel away, when it is shown.</summary>
    public virtual void BazarHide()
    {
        if (!BazarIsShow())
            return;
        _bazarShown = false;
        if (BazarGui == null)
            return;
        var panel = BazarGui;
        _bazarMove.Kill();
        _bazarHiding = true;
        _bazarMove = Tweens.MoveLocalX(panel, Runtime.Screen.Width + 400, 0.2f).OnComplete(() =>
        {
            _bazarHiding = false;
            panel.SetActive(false);
        });
        SoundManager.Instance?.OpenWindow();
    }

    /// <summary>Prepares the stock panel for a new round: hidden, all fourteen buttons back, no tap waiting.</summary>
    public virtual void BazarRestore()
    {
        BazarHide();
        foreach (var button in BazarChips)
        {
            if (button == null)
                continue;
            button.Interactable = true;
            button.Node.SetActive(true);
        }

        _bazarWaiting = false;
    }

    /// <summary>A tap on tile button <paramref name="pos"/>: the next offered tile goes to the user's hand.</summary>
    public void BazarChipClick(int pos)
    {
        if (Table is not { } game || _bazarWaiting)
            return;
        if (game is not DominoManager online)
        {
            ChipClick(pos);
            return;
        }

        var point = TapPoint(game);
        if (online._chipBazar.Count > 0)
        {
            HandOnline(online, pos, point);
            return;
        }

        Log.Info("chipBazar is NUll.. waiting");
        _bazarWaiting = true;
        StartTask(WaitForTile(online, pos, point), nameof(WaitForTile));
    }

    private IEnumerator WaitForTile(DominoManager online, int pos, Vector3 point)
    {
        while (_bazarWaiting)
        {
            yield return _wait02Sec;
            if (!_bazarWaiting || !online.Exists())
                yield break;
            if (online._chipBazar.Count > 0)
            {
                HandOnline(online, pos, point);
                _bazarWaiting = false;
            }
        }
    }

    private void HandOnline(DominoManager online, int pos, Vector3 point)
    {
        var tile = online._chipBazar[0];
        online._chipBazar.RemoveAt(0);
        online.BazarChipSetMy(tile, online._currPlayer, point);
        HideButton(pos);
    }

    /// <summary>The tap of a match against bots: the first offered tile goes to the user's hand.</summary>
    public virtual void ChipClick(int pos)
    {
        if (Table is not DominoOffManager table)
        {
            Log.Error("ChipClick: gameDom = null");
            return;
        }

        var point = TapPoint(table);
        if (table._chipBazar.Count == 0)
        {
            Log.Error("ChipClick: gameDom._chipBazar.Count = 0");
            return;
        }

        Shape tile = table._chipBazar[0];
        table._chipBazar.RemoveAt(0);
        table.BazarChipSetMy(tile, table._currPlayer, point);
        HideButton(pos);
    }

    /// <summary>The pointer's place on the table, at depth 10 before the table camera.</summary>
    private Vector3 TapPoint(Game.BaseGame game)
    {
        var pointer = Runtime.Input.PointerPosition;
        return game._camera?.ScreenToWorldPoint(new Vector3(pointer, 10)) ?? new Vector3(pointer, 10);
    }

    private void HideButton(int pos)
    {
        if (pos >= 0 && pos < BazarChips.Length)
            BazarChips[pos]?.Node.SetActive(false);
    }
}
