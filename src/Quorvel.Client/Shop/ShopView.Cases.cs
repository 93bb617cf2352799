/*
 * Keeps the count of free cases per kind and turns a card press into a server request and then an
 * opened case. CaseNumber stores a count and spreads it to the card, the received-case popup and
 * the notification flags. PressedBoxFunc spends a free case or checks the gold, sends the request
 * and sets _casePending, which holds further presses back until BoxBuyingResult clears it. That
 * method reads the answer through CaseReward and passes prize and balances to the case screen and
 * the main page. Kind 0 is the small case; other values are treated as the big one.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

// The case cards: free cases granted by the server, the press that opens or buys one, and its answer.
public partial class ShopView
{
    /// <summary>
    /// Free cases left per kind. PressedBoxFunc decides between opening and buying by these, not by
    /// what the card displays.
    /// </summary>
    public uint _caseSumSmall;
    public uint _caseSumBig;
    public UiMaterial? MatGreenEffectCaseSmall;
    public UiMaterial? MatGreenEffectCaseBig;

    /// <summary>The case whose request is being answered; -1 while none.</summary>
    public int _casePending = -1;

    public void CaseSmallNumber(uint val) => CaseNumber(0, val);

    public void CaseBigNumber(uint val) => CaseNumber(1, val);

    /// <summary>
    /// Redraws the card only while the panel is active and the card exists; the stored count, the
    /// popup and the notification are updated either way. A count of 0 puts the price back in place
    /// of the free label.
    /// </summary>
    private void CaseNumber(byte type, uint n)
    {
        var panelShown = _controller?._panel is { ActiveSelf: true };
        var card = _controller != null && type < _controller._prizeBoxes.Count ? _controller._prizeBoxes[type] : null;
        if (panelShown && card != null)
        {
            var free = n > 0;
            card.ContainerPrice?.SetActive(!free);
            if (card.FreePrice is { } label)
            {
                label.Node.SetActive(free);
                var count = n.ToString(CultureInfo.InvariantCulture);
                label.Text = GlobalData.IsLangArabic() ? count + ": " + Words.Of("p21Open") : Words.Of("p21Open") + ": " + count;
            }

            var material = type == 0 ? MatGreenEffectCaseSmall : MatGreenEffectCaseBig;
            if (card.FreeMain is { } main)
            {
                main.Sprite = Green(free ? 1 : 6);
                main.Material = free ? material : null;
            }

            if (card.EffectReflect2d is { } shine)
            {
                // Without a green material the shine keeps the one it has and is only switched on
                // or off.
                if (free && material != null)
                    shine.Mat = material;
                shine.Enabled = free;
            }

            if (card.PrizeBoxImg is { } img)
            {
                img.Sprite = Green(free ? 5 : 7);
                if (img.Node.GetComponent<HorizontalLayoutGroup>() is { } row)
                    row.Padding = row.Padding with { Left = free ? 35 : 65, Right = free ? 35 : 65 };
            }
        }

        if (type == 0)
            _caseSumSmall = n;
        else
            _caseSumBig = n;
        Manager?.ShopsInfo?.ReceivedCases?.OpenCaseFromShop(type, n);
        // Slot 0 belongs to the free-chips card, so case 0 uses slot 1 and case 1 uses slot 2.
        _notifications[type + 1] = n != 0;
        NotificationCheck();
    }

    /// <summary>
    /// Gives null past the end of Greens, so a short sprite list clears the image instead of
    /// throwing.
    /// </summary>
    private Engine.Rendering.Sprite? Green(int index) => index < Greens.Length ? Greens[index] : null;

    /// <summary>A case card was pressed: a free case is opened, else one is bought for gold when the gold covers it.</summary>
    public void PressedBoxFunc(int id)
    {
        if (Manager?.ShopsInfo is { } hub)
        {
            hub._typeBuy = 1;
            hub._typeGood = (byte)id;
            hub._typePack = 0;
        }

        CasesPrompt?.Close();
        if (Manager is not { } manager)
        {
            EventManager.errorBoughtEvent?.Invoke("no server");
            return;
        }

        // A second case pressed while one is being answered would open with the first one's prize.
        if (_casePending >= 0)
        {
            if (_controller != null && id >= 0 && id < _controller._prizeBoxes.Count)
            {
                // This press sends no request and so gets no answer; the card is made pressable
                // again and its loader stopped here.
                _controller._prizeBoxes[id].SetRaycast(true);
                _controller._prizeBoxes[id].DisableLoader();
            }

            return;
        }

        var free = id == 0 ? _caseSumSmall > 0 : _caseSumBig > 0;
        if (free)
        {
            _casePending = id;
            var form = new HttpForm().Add("api", "skins").Add("func", "get_lb").Add("t", id).Add("key", MainManager.PurchaseKey()).Add("hash", manager._hash);
            manager.RequestWebAction(form, text => BoxBuyingResult(text, id), false, "skins:get_lb", 59);
            var type = (byte)(id == 0 ? 0 : 1);
            // The count was just found above zero, so the unsigned subtraction cannot wrap: 1
            // becomes 0. It is lowered before the answer arrives, so the next press already sees
            // the smaller number.
            var left = (type == 0 ? _caseSumSmall : _caseSumBig) - 1;
            if (type == 0)
                _caseSumSmall = left;
            else
                _caseSumBig = left;
            manager.ShopsInfo?.ReceivedCases?.OpenCaseFromShop(type, left);
            // The cards are redrawn half a second later from the fields as they stand then, so a
            // count set in the meantime is the one displayed.
            Tweens.After(this, 0.5f, () =>
            {
                CaseSmallNumber(_caseSumSmall);
                CaseBigNumber(_caseSumBig);
            });
            return;
        }

        // The balance comes from the main page's label with its spaces removed, so "1 250" reads
        // as 1250. A missing label or unreadable text counts as 0 and ends in the not-enough-gold
        // notice.
        var goldText = (GlobalData._MainPage?.MoneyGold1?.Text ?? "0").Replace(" ", "", StringComparison.Ordinal);
        var gold = long.TryParse(goldText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var g) ? g : 0;
        // Case 0 needs 30 gold and the other 80: with 79 gold, case 0 is requested and case 1 is
        // refused without a request.
        if (gold >= (id == 0 ? 30 : 80))
        {
            _casePending = id;
            var form = new HttpForm().Add("api", "skins").Add("func", "shop_lb").Add("t", id).Add("key", MainManager.PurchaseKey()).Add("hash", manager._hash);
            manager.RequestWebAction(form, text => BoxBuyingResult(text, id), false, "skins:shop_lb", 60);
            return;
        }

        NoticeShow(Words.Of("p4NotGold"));
        EventManager.errorBoughtEvent?.Invoke("Нехватает золота!");
    }

    /// <summary>
    /// _casePending is read as the argument before the other overload resets it to -1.
    /// </summary>
    public void BoxBuyingResult(string txt) => BoxBuyingResult(txt, _casePending);

    /// <summary>The answer of case <paramref name="id"/>: on "ok" the case screen opens with the prize and the new balances.</summary>
    public void BoxBuyingResult(string txt, int id)
    {
        Log.Info("shop_lb=" + txt);
        // Cleared before the answer is read, so a refusal also lets the next case be pressed.
        _casePending = -1;
        // "ok,0,0,5,100,0;1500,20" splits into the reward, 5 of the third piece and 100 chips, and
        // the balances, 1500 chips and 20 gold.
        var parts = (txt ?? "").Split(';');
        var prize = CaseReward.Read(parts[0]);
        if (prize == null)
        {
            EventManager.errorBoughtEvent?.Invoke("Ошибка при оплате2");
            if (txt is "nm" or "nmnm")
                NoticeShow(Words.Of("p4NotGold"));
            return;
        }

        var title = _controller != null && id >= 0 && id < _controller._prizeBoxes.Count ? _controller._prizeBoxes[id].GetTitle() : "";
        var balances = parts.Length > 1 ? CaseReward.Balances(parts[1]) : null;
        Manager?.ShopsInfo?.ShopBoxes?.Open((byte)id, title, prize.Value, 1, balances);
        EventManager.succesBoughtEvent?.Invoke(1, id, 0);
        // Goes on as "1500;20". When the balances are missing or unreadable this is skipped,
        // though the prize has still been opened.
        if (balances is { } b)
            GlobalData._MainPage?.MoneyUpdateResult(b.Chips.ToString(CultureInfo.InvariantCulture) + ";" + b.Gold.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The case reward answer, read whole or not at all: pieces, chips and gold won, and the new balances behind a ";".</summary>
public readonly record struct CaseReward(ulong P1, ulong P2, ulong P3, ulong Chips, ulong Gold)
{
    /// <summary>"ok,p1,p2,p3,chips,gold"; null for a refusal or an answer that does not read.</summary>
    public static CaseReward? Read(string part)
    {
        var f = part.Split(',');
        if (f.Length < 6 || f[0] != "ok")
            return null;
        var n = new ulong[5];
        for (var i = 0; i < 5; i++)
        {
            // NumberStyles.None accepts digits only, so a sign, a space or an empty field rejects
            // the whole answer. Fields after the sixth are ignored.
            if (!ulong.TryParse(f[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]))
                return null;
        }

        return new CaseReward(n[0], n[1], n[2], n[3], n[4]);
    }

    /// <summary>"chips,gold"; null when it does not read.</summary>
    public static (long Chips, long Gold)? Balances(string part)
    {
        var f = part.Split(',');
        // Signs are allowed here, unlike in the reward, and fields after the second are ignored.
        return f.Length >= 2 && long.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c)
            && long.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var g) ? (c, g) : null;
    }
}
