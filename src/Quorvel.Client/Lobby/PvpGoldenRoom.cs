using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// The golden room's matchmaking page: the player's card against an opponent card whose picture strip spins like a
/// reel while the server looks for an opponent; the drum stops on the opponent it names, and the start action runs
/// when its turn ends. The opponent's name and picture stay on the page for the table.
/// </summary>
public sealed class PvpGoldenRoom : Component
{
    /// <summary>One card: its strip of faces that spins, the picture over it, and the drum's counters.</summary>
    public sealed class Card
    {
        public Node? Go;
        public Node? Row;
        public RawImage? Ava;
        public byte drumCurr;
        public byte drumMax;
    }

    /// <summary>How far the strip runs in a turn, and where a turn starts.</summary>
    public const float StripTop = 3888;
    public const float TurnSeconds = 2f;

    public Node? TablePage;
    public Node? PvPPage;
    public EffectCoinsSettings? EffectCoinsTable;

    /// <summary>Gold flying from each card into the pot: 0 the player's, 1 the opponent's.</summary>
    public EffectMoneyFlying?[] _effects = new EffectMoneyFlying?[2];
    public Sprite[] SprRows = [];
    public Card[] _pls = [new(), new()];
    public Label?[] TxtNames = new Label?[2];
    public KitButton? btnCancel;
    public Image?[] Flags = new Image?[2];
    public Label?[] TxtGames = new Label?[2];
    public Label?[] TxtGamesWin = new Label?[2];
    public bool _isLoadAva;
    public Action? LoadingAvaAction;
    public bool _stopDrum;
    public Action? _runGameAction;

    /// <summary>The player's own picture on card 0, copied from the menu's avatar.</summary>
    public AvatarLayers? MyAvatar;

    private readonly object _steps = new();

    public GoldRoom? Room;

    public bool IsShown => PvPPage is { ActiveSelf: true };

    public string GetPlName() => TxtNames[0]?.Text ?? "";

    public string GetOppName() => TxtNames[1]?.Text ?? "";

    public Texture? GetOppAva() => _pls[1].Ava?.Texture;

    public bool IsAvaLoading() => _isLoadAva;

    public void Open()
    {
        if (PvPPage == null || IsShown)
            return;
        _stopDrum = false;
        _paired = false;
        _runGameAction = null;
        EffectCoinsTable?.Node.SetActive(false);
        Tweens.Kill(_steps);
        var table = TablePage?.GetOrAddComponent<CanvasGroup>();
        if (table != null)
            Tweens.Value(_steps, 1f, 0f, 0.2f, a => table.Alpha = a).OnComplete(() => TablePage!.SetActive(false));
        var page = PvPPage.GetOrAddComponent<CanvasGroup>();
        page.Alpha = 0;
        PvPPage.SetActive(true);
        Tweens.Value(_steps, 0f, 1f, 0.4f, a => page.Alpha = a).OnComplete(StartingAnimations);
        if (btnCancel != null)
            btnCancel.Interactable = true;
        ClearOppData();
    }

    private void ClearOppData()
    {
        Flags[1]?.Node.SetActive(false);
        if (_pls[1].Ava is { } ava)
            ava.Color = new Color(1, 1, 1, 0);
        if (TxtNames[1] != null)
            TxtNames[1]!.Text = "";
        if (TxtGames[1] != null)
            TxtGames[1]!.Text = "-";
        if (TxtGamesWin[1] != null)
            TxtGamesWin[1]!.Text = "-";
    }

    private void StartingAnimations()
    {
        EffectCoinsTable?.Node.SetActive(true);
        if (MenuHub.Current?.MenuAvatar is { } menu && MyAvatar != null)
        {
            if (menu.ShowsPicture && menu.Picture!.Texture is { } own)
                MyAvatar.ShowPicture(own);
            else if (menu.Sprite?.Sprite is { } sprite)
                MyAvatar.ShowSprite(sprite);
        }

        if (TxtNames[0] != null)
            TxtNames[0]!.Text = GlobalData._ProfilePage?.UserName?.Text ?? GlobalData._MainPage?.TxtNick?.Text ?? "";
        if (Flags[0] != null)
        {
            if (Room?.MyFlag() is { } flag)
                Flags[0]!.Sprite = flag;
            Flags[0]!.Node.SetActive(true);
        }

        if (TxtGames[0] != null)
            TxtGames[0]!.Text = Room?.MyGames() ?? "0";
        if (TxtGamesWin[0] != null)
            TxtGamesWin[0]!.Text = Room?.MyWins() ?? "0";
        FillStrip(_pls[1]);
        // A pairing that came before the page was up keeps its opponent.
        if (!_stopDrum && TxtNames[1] != null)
            TxtNames[1]!.Text = "";
        DrumRun(_pls[1]);
        EffectCoinsTable?.RunTo("2");
        foreach (var flight in _effects)
        {
            if (flight == null)
                continue;
            flight.Node.SetActive(true);
            flight.RunEffect();
        }

        if (GlobalData.IsMusic)
            SoundManager.Instance?._music?.Stop();
        SoundManager.Instance?.Drum();
        // Once paired the search can no longer be cancelled: the server has made the game.
        Tweens.After(_steps, 0.2f, () =>
        {
            if (btnCancel != null && !_paired)
                btnCancel.Interactable = true;
        });
    }

    /// <summary>The drum has been told to stop on an opponent and leads into the game.</summary>
    private bool _paired;

    /// <summary>The strip shows faces in a random order, starting from a random one.</summary>
    private void FillStrip(Card card)
    {
        if (card.Row == null || SprRows.Length == 0)
            return;
        var first = Runtime.Random.Range(0, SprRows.Length);
        var i = 0;
        foreach (var face in card.Row.Children)
        {
            if (face.GetComponent<Image>() is { } image)
                image.Sprite = SprRows[(first + i++) % SprRows.Length];
        }
    }

    private void DrumRun(Card card)
    {
        if (card.Ava != null && !_stopDrum)
            card.Ava.Color = new Color(1, 1, 1, 0);
        card.drumCurr = 0;
        card.drumMax = 10;
        if (card.Row != null)
            card.Row.LocalPosition = new Vector3(0, -112, 0);
        DrumRunning(card);
    }

    /// <summary>One 2 s turn of the strip, up and back; at its end the drum stops or turns again.</summary>
    private void DrumRunning(Card card)
    {
        if (card.Row is not { } strip)
            return;
        var from = strip.LocalPosition.Y;
        Tweens.Value(strip, 0f, 1f, TurnSeconds, t =>
        {
            var swing = t < 0.5f ? t * 2 : (1 - t) * 2;
            strip.LocalPosition = new Vector3(0, from + ((StripTop - from) * Easing.Evaluate(Ease.InOutSine, swing)), 0);
            if (_stopDrum && card.Ava != null && card.Ava.Texture != null)
                card.Ava.Color = Color.White;
        }).OnComplete(() =>
        {
            if (card.drumCurr < byte.MaxValue)
                card.drumCurr++;
            if (_stopDrum)
            {
                var start = _runGameAction;
                _runGameAction = null;
                start?.Invoke();
                return;
            }

            strip.LocalPosition = new Vector3(0, 112, 0);
            DrumRunning(card);
        });
    }

    /// <summary>Stops the drum on the opponent; <paramref name="runGame"/> runs when the current turn ends.</summary>
    public void DrumStops(Action? runGame, string opName, string opAvaPath, string flag, string numGames, string numWins)
    {
        _runGameAction = runGame;
        _stopDrum = true;
        // Paired: a cancel now would leave a game the server has made.
        _paired |= runGame != null;
        if (btnCancel != null && _paired)
            btnCancel.Interactable = false;
        if (TxtNames[1] != null)
            TxtNames[1]!.Text = opName;
        _isLoadAva = false;
        if (Flags[1] is { } image)
        {
            image.Sprite = Look.Flags.Of(flag).Sprite;
            image.Node.SetActive(true);
        }

        if (TxtGames[1] != null)
            TxtGames[1]!.Text = numGames;
        if (TxtGamesWin[1] != null)
            TxtGamesWin[1]!.Text = numWins;
        StopTask(nameof(LoadingAva));
        StartTask(LoadingAva(opAvaPath), nameof(LoadingAva));
    }

    private IEnumerator LoadingAva(string address)
    {
        if (string.IsNullOrEmpty(address))
            yield break;
        using var call = PlatformServices.Http.DownloadImage(address, TimeSpan.FromSeconds(5), CertHandler.Shared);
        while (!call.IsDone)
            yield return null;
        if (call.Result is not { Succeeded: true } result || Engine.Rendering.Images.Decode(result.Data) is not { } picture)
        {
            Log.Info("LoadingAva error: " + (call.Result?.Error ?? "no picture"));
            LogsPage.Log("LoadingAva error: " + (call.Result?.Error ?? "no picture"));
            yield break;
        }

        if (_pls[1].Ava is { } ava && ava.Exists())
        {
            ava.Texture = new Texture(picture, address);
            ava.Color = Color.White;
        }

        _isLoadAva = true;
        LoadingAvaAction?.Invoke();
    }

    public void CancelGame()
    {
        if (!IsShown)
            return;
        if (btnCancel != null)
            btnCancel.Interactable = false;
        Tweens.Kill(_steps);
        if (_pls[1].Row != null)
            Tweens.Kill(_pls[1].Row!);
        _stopDrum = false;
        _paired = false;
        _runGameAction = null;
        var page = PvPPage!.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(_steps, page.Alpha, 0f, 0.1f, a => page.Alpha = a).OnComplete(() =>
        {
            PvPPage.SetActive(false);
            if (TablePage == null)
                return;
            var table = TablePage.GetOrAddComponent<CanvasGroup>();
            table.Alpha = 0;
            TablePage.SetActive(true);
            Tweens.Value(_steps, 0f, 1f, 0.1f, a => table.Alpha = a);
        });
        if (GlobalData.IsMusic)
            SoundManager.Instance?._music?.Play();
        SoundManager.Instance?.DrumStop();
    }

    public void CloseForced() => Tweens.After(_steps, 0.2f, CancelGame);
}
