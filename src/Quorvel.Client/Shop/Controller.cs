/*
 * Runs the shop panel from catalogue data to purchase result. GenerateBlocks copies the two
 * templates into cards, wires their buttons and subscribes to EventManager; a card's press leaves
 * through that hub, and the result comes back to SuccessBought or ErrorBought, which unlock the
 * cards. A bought chip pack also sends a Prizes burst to the counter. The canvas's active flag
 * serves as the open state, and _chips holds the balance from which the next burst counts.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>Builds the shop's cards once, shows and hides the shop panel, keeps the header and answers the purchase events.</summary>
public class Controller : Component
{
    public Node? _panel;
    public Node? _canvas;
    public Node? _prizeTemplate;
    public Sprite? _chipSprite;
    public Node? _chipMovePos;
    public Label? _chipCountRess;
    public Node? _lootContainer;
    public Node? _chipContainer;
    public Node? _caseTemplate;
    public Node? _packTemplate;
    public Label? _chipRess;
    public Label? _goldRess;
    public Label? UserName;
    public Sprite?[] _spritesChip = [];
    /// <summary>
    /// Kept in catalogue order, because AccuralChip uses the purchase id as an index into this
    /// list.
    /// </summary>
    public List<RessPack> _chipPacks = [];
    public List<PrizeBox> _prizeBoxes = [];
    public RessPack? FreeChipsItem;
    public Label? _group1Text;
    public Label? _group2Text;
    public Button? _closeButton;
    public ScrollView? ScrollMain;
    /// <summary>
    /// The amounts as received or summed, not the shortened label text, so that later additions
    /// start from the full value.
    /// </summary>
    public string _chips = "0";
    public string _gold = "0";
    public List<Prizes> _prizeInst = [];

    /// <summary>Runs once the cards are made: the layout places them.</summary>
    public Action? OnCardsMade;

    public Node? Panel => _panel;

    public void Open() => OpenPanelAnim(_panel);

    public void Close() => ClosePanelAnim(_panel);

    /// <summary>
    /// Hides the canvas at once and leaves the cards and any running fade as they are;
    /// OpenPanelAnim kills such a fade before it starts its own.
    /// </summary>
    public void CloseNoAnim()
    {
        if (_panel?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0;
        _canvas?.SetActive(false);
    }

    /// <summary>
    /// Meant to run once: it appends to the card lists and adds listeners without clearing earlier
    /// ones, so a second call would double the cards and answer each purchase twice.
    /// </summary>
    public void GenerateBlocks(IReadOnlyList<PrizeBoxStruct> prizeBoxData, IReadOnlyList<RessBoxStruct> chipData)
    {
        if (_caseTemplate != null && _lootContainer != null)
        {
            foreach (var entry in prizeBoxData)
            {
                var card = Node.Copy(_caseTemplate, _lootContainer);
                card.SetActive(true);
                var box = card.GetComponent<PrizeBox>()!;
                _prizeBoxes.Add(box);
                // A copied listener would still call the template: each card listens itself.
                card.GetComponent<Button>()?.OnClick.Add(box.BoxClick);
                box.UseSettings(entry);
            }
        }

        // With no cases on offer the whole case container is hidden; the chip packs are still
        // built.
        if (prizeBoxData.Count == 0)
            _lootContainer?.SetActive(false);
        if (_packTemplate != null && _chipContainer != null)
        {
            for (var i = 0; i < chipData.Count; i++)
            {
                var card = Node.Copy(_packTemplate, _chipContainer);
                card.SetActive(true);
                var pack = card.GetComponent<RessPack>()!;
                // Pictures are matched to packs by position; packs beyond the end of the picture
                // list get null.
                pack.UseSettings(chipData[i], i < _spritesChip.Length ? _spritesChip[i] : null);
                _chipPacks.Add(pack);
                card.GetComponent<Button>()?.OnClick.Add(pack.BoxClick);
                if (pack.TitleText is { } title)
                {
                    // Moves the title from its place in the template to the card itself, then sets
                    // position and scale anew because both are relative to the new parent.
                    title.Node.SetParent(card, keepWorldPose: false);
                    title.Node.AnchoredPosition = new System.Numerics.Vector2(0, -15);
                    title.Node.LocalScale = System.Numerics.Vector3.One;
                }
            }
        }

        FreeChipsItem = _chipPacks.Count > 0 ? _chipPacks[0] : null;
        // Runs after both lists and FreeChipsItem are filled, so the layout can rely on them.
        OnCardsMade?.Invoke();
        _closeButton?.OnClick.Add(Close);
        // The hub is static and holds these handlers until EventManager.Reset clears them.
        EventManager.succesBoughtEvent += SuccessBought;
        EventManager.errorBoughtEvent += ErrorBought;
    }

    public void SetRess(string user, string chips, string gold)
    {
        if (UserName != null)
            UserName.Text = user ?? "";
        _chips = chips ?? "0";
        _gold = gold ?? "0";
        if (_chipRess != null)
            _chipRess.Text = GlobalData.CorrectViewNumbers(_chips);
        if (_goldRess != null)
            _goldRess.Text = GlobalData.CorrectViewNumbers(_gold);
    }

    public void SetTitles(string group1, string group2)
    {
        if (_group1Text != null)
            _group1Text.Text = group1;
        if (_group2Text != null)
            _group2Text.Text = group2;
    }

    /// <summary>
    /// Does nothing while the canvas is active, which includes the time of a closing fade.
    /// Otherwise it scrolls back to the start and fades in for 0.1 s; the cards begin only when the
    /// fade is complete, or at once if the panel has no CanvasGroup.
    /// </summary>
    public void OpenPanelAnim(Node? panel)
    {
        if (_canvas == null || _canvas.ActiveSelf)
            return;
        _canvas.SetActive(true);
        if (ScrollMain != null)
            ScrollMain.HorizontalNormalizedPosition = 0;
        if (panel?.GetComponent<CanvasGroup>() is not { } group)
        {
            StartAnim();
            return;
        }

        Tweens.Kill(panel);
        group.Alpha = 0;
        Tweens.Value(panel, 0f, 1f, 0.1f, a => group.Alpha = a).OnComplete(StartAnim);
    }

    /// <summary>The cards come in one after another, two at a time, 0.1 s apart, the cases first.</summary>
    public void StartAnim()
    {
        var delay = 0f;
        var pair = 0;
        foreach (var box in _prizeBoxes)
        {
            box.StartAnim(delay);
            if (++pair % 2 == 0)
                delay += 0.1f;
        }

        // Only the pair count restarts; the delay carries on from the cases. With three cases and
        // three packs, the cases start at 0, 0 and 0.1 s and the packs at 0.1, 0.1 and 0.2 s.
        pair = 0;
        foreach (var pack in _chipPacks)
        {
            pack.StartAnim(delay);
            if (++pair % 2 == 0)
                delay += 0.1f;
        }
    }

    /// <summary>
    /// The canvas must stay active until the fade is over, since hiding it first would hide the
    /// fade too. Without a CanvasGroup it is switched off at once.
    /// </summary>
    public void ClosePanelAnim(Node? panel)
    {
        foreach (var box in _prizeBoxes)
            box.HideAnim();
        foreach (var pack in _chipPacks)
            pack.HideAnim();
        var canvas = _canvas;
        if (panel?.GetComponent<CanvasGroup>() is not { } group)
        {
            canvas?.SetActive(false);
            return;
        }

        // Ends an opening fade still in progress, which would otherwise write the same alpha as
        // the closing one.
        Tweens.Kill(panel);
        Tweens.Value(panel, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => canvas?.SetActive(false));
    }

    /// <summary>
    /// Unlocks every card whatever was bought. Type 2 is a chip pack, and only typePack 0 sends the
    /// burst and adds to _chips; type 1, a case, is just logged here.
    /// </summary>
    public void SuccessBought(byte type, int id, byte typePack)
    {
        EnableAllRaycasts();
        DisableAllLoaders();
        if (type == 2)
        {
            var prizes = PullObjectsPrizes(_canvas);
            if (typePack == 0 && prizes != null)
                AccuralChip(id, prizes);
        }
        else if (type == 1)
        {
            Log.Info("Prize-box bought");
        }
    }

    public void ErrorBought(string error)
    {
        EnableAllRaycasts();
        DisableAllLoaders();
        Log.Info(error);
    }

    /// <summary>
    /// A pressed case card switches off its own taps, so the purchase result has to switch them on
    /// again; destroyed cards are skipped.
    /// </summary>
    public void EnableAllRaycasts()
    {
        foreach (var box in _prizeBoxes)
        {
            if (box.Exists())
                box.SetRaycast(true);
        }

        foreach (var pack in _chipPacks)
        {
            if (pack.Exists())
                pack.SetRaycast(true);
        }
    }

    public void DisableAllLoaders()
    {
        foreach (var box in _prizeBoxes)
            box.DisableLoader();
        foreach (var pack in _chipPacks)
            pack.DisableLoader();
    }

    public void ClosedAllLoaders()
    {
        foreach (var pack in _chipPacks)
            pack.ClosedLoader();
    }

    /// <summary>
    /// Reuses the first burst that is inactive in the hierarchy, activating it so that the next
    /// call passes over it, and copies the template only when none is free. Bursts are made under
    /// the canvas, so while that is hidden all of them count as free. Returns null when a copy is
    /// needed but the template or parent is missing.
    /// </summary>
    public Prizes? PullObjectsPrizes(Node? parent)
    {
        foreach (var p in _prizeInst)
        {
            if (p.Exists() && !p.Node.ActiveInHierarchy)
            {
                p.Node.SetActive(true);
                return p;
            }
        }

        if (_prizeTemplate == null || parent == null)
            return null;
        var made = Node.Copy(_prizeTemplate, parent);
        made.SetActive(true);
        var prizes = made.GetComponent<Prizes>()!;
        _prizeInst.Add(prizes);
        return prizes;
    }

    /// <summary>
    /// An id outside the pack list is ignored. With _chips at 1000 and a pack of 500 that still has
    /// its first bonus, the amount doubles to 1000, the burst counts from 1000 to 2000 and _chips
    /// becomes 2000.
    /// </summary>
    public void AccuralChip(int id, Prizes prizes)
    {
        if (id < 0 || id >= _chipPacks.Count)
            return;
        var pack = _chipPacks[id];
        var amount = pack.GetRess();
        if (pack.GetIsFirstBonus())
            amount = SumTwoStrings(amount, amount);
        // Cleared only after the bonus has been read above, so the doubling applies to one
        // purchase.
        pack.SetFirstBonus(0);
        if (pack.GetPosRess() is { } from)
            prizes.Node.Position = from.Position;
        prizes.SetSprite(_chipSprite);
        prizes.AnimItems(_chipMovePos, _chipCountRess, _chips, amount);
        // Comes after AnimItems, which needs the old balance as the start of its count.
        _chips = SumTwoStrings(_chips, amount);
    }

    /// <summary>The sum of two amounts (short k/M forms and spaces allowed) as plain digits.</summary>
    public static string SumTwoStrings(string a, string b)
    {
        // Text that is still no whole number after expanding and removing spaces counts as 0, so a
        // bad amount leaves the other one unchanged.
        static long Read(string s) => long.TryParse(GlobalData.KkToNumber(s).Replace(" ", "", StringComparison.Ordinal),
            NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return (Read(a) + Read(b)).ToString(CultureInfo.InvariantCulture);
    }
}
