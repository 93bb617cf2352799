/*
 * Turns one delimited text into a live gold ranking page. UpdateSheet splits the text into a
 * header and six tables, then draws the rows, the neighbour cards and the countdown, each of which
 * picks its day, week or month part by _tableActive. SwitchTable changes that index and repeats
 * the same steps from the stored strings, without new data. SwitchNeighbors moves _neighbShift,
 * which slides a window of three cards over the neighbour rows. One countdown task runs at a time,
 * guarded by _playTimer, and calls FunCallUpdate when it has run out; Close stops it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>One row of a gold ranking: position and its badge, flag, name and gold.</summary>
public sealed class ItemGoldenRoom : Component
{
    public Node? Go;
    public Label? TxtPos;
    public Image? PosImage;
    public Image? Flag;
    public Label? TxtName;
    public Label? TxtGold;
}

/// <summary>One card of the neighbour strip around the player: picture, position, name, flag and gold.</summary>
public sealed class NeighborGoldenRoom : Component
{
    public Node? Go;
    public int Id = -1;
    public RawImage? Ava;
    public Label? TxtPos;
    public Label? TxtName;
    public Image? Flag;
    public Node? Gold;
    public Label? TxtGold;
}

/// <summary>
/// The golden room's ranking page: one of the day, week and month gold rankings as rows with the player's own, three
/// neighbour cards around the player with arrows to page along, and a countdown to the end of the shown period.
/// </summary>
public sealed class GoldenRoomSheet : Component
{
    public const int RowHeight = 90;

    public Image?[] DayWeekMonth = new Image?[3];
    public Func<Node, ItemGoldenRoom>? RowTemplate;

    /// <summary>The player's own row, marked apart from the others.</summary>
    public Func<Node, ItemGoldenRoom>? OwnRowTemplate;
    public Node? Content;
    public Node? PlPos;
    public Sprite?[] Sprites = new Sprite?[4];
    /// <summary>
    /// Pool of the other players' rows, looked up by place in the list. Rows are hidden and used
    /// again rather than destroyed; the player's own row lives apart in _itemMe.
    /// </summary>
    public readonly List<ItemGoldenRoom> _items = [];
    public ItemGoldenRoom? _itemMe;
    public string _dayTable = "", _dayTableNeighbors = "", _weekTable = "", _weekTableNeighbors = "", _monthTable = "", _monthTableNeighbors = "";
    public Label? TxtRating;

    /// <summary>Told the table shown, so that the title written when the room opens again names the same table.</summary>
    public Action<byte>? TableSwitched;
    public string _timerDay = "", _timerWeek = "", _timerMonth = "";
    public Label? TxtTimer;
    public readonly Pause _wait1Sec = new(1f);
    public Action? FunCallUpdate;
    /// <summary>
    /// Seconds left in the shown period. SwitchTimer may overwrite it while the countdown task
    /// runs, and the task carries on from the new value.
    /// </summary>
    public ulong _sec;
    public bool _playTimer;
    public byte _tableActive;
    public Node?[] _neighbBtns = new Node?[2];
    /// <summary>
    /// Cards 0 to 2 are filled from the table; 3 and 4 are spares where NeighborSwap parks a
    /// displaced card, so paging back can take its picture again.
    /// </summary>
    public NeighborGoldenRoom?[] _neighbors = new NeighborGoldenRoom?[5];
    /// <summary>
    /// How many rows the window is moved from its base place, negative towards the first row.
    /// UpdateSheet leaves it alone, so fresh data does not throw the player back from the page they
    /// reached.
    /// </summary>
    public int _neighbShift;
    public Sprite? FlagMy;
    /// <summary>
    /// Makes the next fill of the player's own card load picture and flag again although the id is
    /// unchanged; that fill clears it.
    /// </summary>
    public bool UpdateMyAvaForced;

    /// <summary>Width of the rows, the list's own width less a margin.</summary>
    public float RowWidth = 900;

    private const string CountdownTask = "UpdateTimer";

    /// <summary>
    /// Expects the header and six tables separated by '|', each ranking followed by its neighbours.
    /// Empty text or fewer than seven parts leaves the page as it was.
    /// </summary>
    public void UpdateSheet(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        var parts = txt.Split('|');
        if (parts.Length < 7)
            return;
        (_dayTable, _dayTableNeighbors, _weekTable, _weekTableNeighbors, _monthTable, _monthTableNeighbors) = (parts[1], parts[2], parts[3], parts[4], parts[5], parts[6]);
        UpdatesPlayers();
        NeighborsUpdate(false);
        UpdateTimer(parts[0]);
    }

    /// <summary>
    /// Fields 3, 4 and 5 of the header are the seconds left for day, week and month; a shorter
    /// header keeps the old values.
    /// </summary>
    public void UpdateTimer(string header)
    {
        var f = header.Split(';');
        if (f.Length < 6)
            return;
        (_timerDay, _timerWeek, _timerMonth) = (f[3], f[4], f[5]);
        SwitchTimer();
    }

    public void SwitchTimer()
    {
        var text = _tableActive switch { 0 => _timerDay, 1 => _timerWeek, _ => _timerMonth };
        // Digits alone are accepted, so an empty or malformed value counts as 0, which ends the
        // countdown.
        _sec = ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 0;
        // A running task picks up the new _sec on its next pass; starting another would take off
        // two seconds for every one.
        if (!_playTimer)
            StartTask(UpdateTimer(), CountdownTask);
    }

    public void SwitchTable(int val)
    {
        if (val == _tableActive || val is < 0 or > 2)
            return;
        // The old mark must be cleared while _tableActive still names it.
        if (DayWeekMonth[_tableActive] is { } old)
            old.Color = new Color(1, 1, 1, 0);
        if (DayWeekMonth[val] is { } now)
            now.Color = Color.White;
        // Set before the calls below, because each of them chooses its text by this index.
        _tableActive = (byte)val;
        UpdatesPlayers();
        SwitchTimer();
        // The offset counts rows of the previous table, so the new one starts at its base window.
        _neighbShift = 0;
        NeighborsUpdate(false);
        if (TxtRating != null)
            TxtRating.Text = Words.Of(val switch { 1 => "p25RatingWeek", 2 => "p25RatingMonth", _ => "p25RatingDay" });
        TableSwitched?.Invoke(_tableActive);
    }

    public void Close()
    {
        StopTask(CountdownTask);
        // A stopped task does not reach its own reset, and with the flag left set SwitchTimer
        // would not start the countdown again.
        _playTimer = false;
        _neighbShift = 0;
    }

    // ------------------------------------------------------------- the rows

    public void UpdatesPlayers()
    {
        var table = _tableActive switch { 0 => _dayTable, 1 => _weekTable, _ => _monthTable };
        ItemsHide();
        if (table.Length == 0 || Content == null || RowTemplate == null)
            return;
        // Counts accepted rows, the player's own included; malformed ones take no place. It serves
        // as sibling index, pool index and badge index.
        var k = 0;
        foreach (var row in table.Split(';'))
        {
            // Fields are position, flag code, name, gold and player id.
            var f = row.Split(',');
            if (f.Length < 5)
                continue;
            ItemGoldenRoom item;
            if (f[4] == Me)
            {
                item = _itemMe ??= (OwnRowTemplate ?? RowTemplate)(Content);
                var pos = int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
                // Beyond fifth place the own row leaves the list and fills the separate PlPos
                // holder. Position 5 stays in the list, and so does one that cannot be read, since
                // it counts as 0.
                if (pos > 5 && PlPos != null)
                {
                    item.Node.SetParent(PlPos, false);
                    item.Node.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
                }
                else
                {
                    // The row may still sit in PlPos from an earlier fill, so parent, anchors and
                    // size are all set again.
                    item.Node.SetParent(Content, false);
                    item.Node.SetRect(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
                    item.Node.SiblingIndex = k;
                }
            }
            else
            {
                item = PlayerGet(k);
            }

            if (item.TxtPos != null)
                item.TxtPos.Text = f[0];
            // The badge follows the place in the list, not the position text: the first three rows
            // take sprites 0, 1 and 2, and all later ones share 3.
            if (item.PosImage != null)
                item.PosImage.Sprite = Sprites[Math.Min(k, 3)];
            if (item.TxtName != null)
                item.TxtName.Text = f[2].Length > 15 ? f[2][..15] : f[2];
            if (item.Flag != null)
                item.Flag.Sprite = Look.Flags.Of(f[1]).Sprite;
            if (item.TxtGold != null)
                item.TxtGold.Text = GlobalData.CorrectViewNumbers(f[3]);
            item.Node.SetActive(true);
            k++;
        }
    }

    private static string Me => GlobalData.MyId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the pooled row at this place or makes a new one; Content and RowTemplate must be
    /// set. The own row uses up a place without entering the pool, so with it at place 2, the row
    /// for place 3 may be stored at index 2. Places rise during a fill, so no row is handed out
    /// twice.
    /// </summary>
    public ItemGoldenRoom PlayerGet(int pos)
    {
        if (pos < _items.Count)
        {
            // The own row may have taken this place in the list.
            var pooled = _items[pos];
            pooled.Node.SiblingIndex = pos;
            pooled.Node.SetActive(true);
            return pooled;
        }

        var item = RowTemplate!(Content!);
        item.Node.SizeDelta = new Vector2(RowWidth, RowHeight);
        _items.Add(item);
        return item;
    }

    public void ItemsHide()
    {
        foreach (var item in _items)
            item.Node.SetActive(false);
        // The own row is not in the pool and may hang under PlPos, so it is hidden separately.
        _itemMe?.Node.SetActive(false);
    }

    // ------------------------------------------------------------- the countdown

    private IEnumerator UpdateTimer()
    {
        _playTimer = true;
        // Tells a countdown that ticked at least once from one that started at 0.
        var counted = false;
        while (true)
        {
            if (_sec == 0)
            {
                _playTimer = false;
                // A period that arrives as 0 is left to the room's regular poll; only a countdown that ran out asks again.
                if (counted)
                    FunCallUpdate?.Invoke();
                yield break;
            }

            // The second is taken off before the first display, so a value of 10 shows 9 at once
            // and 0 stays up for a full second before the task ends.
            _sec--;
            counted = true;
            if (TxtTimer != null)
                TxtTimer.Text = Countdown(_sec);
            yield return _wait1Sec;
            if (GlobalData.Scene == GlobalData.Scenes.Playing)
                yield break;
        }
    }

    /// <summary>Days, hours, minutes and seconds ("01:01:01:00"), or hours, minutes and seconds under a day.</summary>
    public static string Countdown(ulong sec)
    {
        // Each unit is a running total, so the larger unit is subtracted again below. For 3725
        // seconds m is 62, h is 1 and d is 0, which gives "01:02:05".
        var m = sec / 60;
        var h = m / 60;
        var d = h / 24;
        return d >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}:{3:00}", d, h - (24 * d), m - (60 * h), sec % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m - (60 * h), sec % 60);
    }

    // ------------------------------------------------------------- the neighbours

    public void SwitchNeighbors(int side)
    {
        // Side 1 pages towards the first row, any other value towards the last. The step may
        // overshoot here; NeighborsUpdate takes it back.
        _neighbShift += side == 1 ? -1 : 1;
        NeighborsUpdate(true);
    }

    /// <summary>
    /// Lays out up to three cards from the neighbour table. Short tables have fixed layouts without
    /// arrows; longer ones show a window around the player, moved by _neighbShift. With shift true,
    /// after an arrow press, a step past either end is undone.
    /// </summary>
    public void NeighborsUpdate(bool shift)
    {
        // A card uses fields 0 to 4 for position, flag code, name, picture address and player id,
        // and field 6 for gold.
        var part = _tableActive switch { 0 => _dayTableNeighbors, 1 => _weekTableNeighbors, _ => _monthTableNeighbors };
        if (part.Length == 0)
        {
            NeighborClear(0, 1, 2);
            return;
        }

        // Rows of fewer than seven fields are passed over: they cannot fill a card.
        var rows = part.Split(';').Select(r => r.Split(',')).Where(f => f.Length >= 7).ToList();
        var n = rows.Count;
        if (n == 0)
        {
            NeighborClear(0, 1, 2);
            return;
        }

        var a = rows.FindIndex(f => f[4] == Me);
        var mine = a >= 0;
        // The short layouts return early and need no paging, so the arrows are hidden first and
        // shown again just for the window.
        Arrows(false, false);
        if (n == 1)
        {
            FillOwn(1, rows[0], false);
            NeighborClear(0, 2);
            return;
        }

        // With one row ahead and none behind, the player keeps the middle card and the last card
        // is emptied.
        if (n == 2 && a == 1)
        {
            FillOwn(1, rows[1], false);
            FillOther(0, rows[0]);
            NeighborClear(2);
            return;
        }

        if (n == 3 && a == 2)
        {
            FillOwn(2, rows[2], false);
            FillOther(1, rows[1]);
            FillOther(0, rows[0]);
            return;
        }

        // With three rows and the player in the middle the window layout applies: it makes the player's card the big one.
        if (n <= 3 && (!mine || a == 0))
        {
            if (mine && a == 0)
                FillOwn(0, rows[0], true);
            else
                FillOther(0, rows[0]);
            FillOther(1, rows[1]);
            if (n == 3)
                FillOther(2, rows[2]);
            else
                NeighborClear(2);
            return;
        }

        int w0, w1, w2;
        // The base window has the player in the middle, pushed inwards at the ends. With 10 rows,
        // index 4 gives 3, 4, 5 and index 9 gives 7, 8, 9; a player who is absent or first gives
        // 0, 1, 2.
        if (!mine || a == 0)
            (w0, w1, w2) = (0, 1, 2);
        else if (a == n - 1)
            (w0, w1, w2) = (a - 2, a - 1, a);
        else
            (w0, w1, w2) = (a - 1, a, a + 1);
        var back = w0 != 0;
        var forth = w2 != n - 1;
        var s = _neighbShift;
        if (s < 0)
        {
            // From a base of 3, 4, 5 an offset of -3 reaches 0, 1, 2. One more press makes it -4,
            // which is taken back to -3 so that extra presses do not pile up.
            if (shift && w0 + s < 0)
            {
                _neighbShift++;
                s++;
            }

            back = w0 + s >= 1;
            // After a refresh the kept offset may not fit the new rows; the window then stays at
            // its base place.
            if (w0 + _neighbShift >= 0)
            {
                w0 += _neighbShift;
                w1 += _neighbShift;
                w2 += _neighbShift;
            }

            forth = w2 + 1 < n;
        }
        else if (s > 0)
        {
            // The same limit at the other end: with 10 rows and a base of 3, 4, 5 the offset stops
            // at 4, showing 7, 8, 9 with the forward arrow hidden.
            if (shift && w2 + s >= n)
            {
                _neighbShift--;
                s--;
            }

            forth = w2 + s + 1 < n;
            if (w2 + _neighbShift < n)
            {
                w0 += _neighbShift;
                w1 += _neighbShift;
                w2 += _neighbShift;
            }

            back = w0 >= 1;
        }

        Arrows(back, forth);
        FillWindow(0, rows[w0]);
        FillWindow(1, rows[w1]);
        if (w2 < n)
            FillWindow(2, rows[w2]);
        else
            NeighborClear(2);
    }

    private void Arrows(bool back, bool forth)
    {
        _neighbBtns[0]?.SetActive(back);
        _neighbBtns[1]?.SetActive(forth);
    }

    private static int IdOf(string[] row) => int.TryParse(row[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;

    /// <summary>
    /// Fills one card of the window. Picture, flag, size and gold change when the card gets another
    /// player; the texts are written every time, since position and gold can change for the same
    /// player.
    /// </summary>
    private void FillWindow(int pos, string[] row)
    {
        if (_neighbors[pos] is not { } card)
            return;
        var id = IdOf(row);
        var own = row[4] == Me;
        if (card.Id != id)
        {
            // A picture already held by another card is taken over, which saves a download.
            if (!NeighborSwap(pos, id))
            {
                Picture(card, row[3]);
                SetFlag(card, row[1]);
                card.Id = id;
            }

            if (own)
            {
                Big(pos);
                FlagMy = card.Flag?.Sprite;
                card.Gold?.SetActive(false);
            }
            else
            {
                card.Node.LocalScale = new Vector3(0.8f);
                card.Gold?.SetActive(true);
            }
        }

        // The id test above skips a card that already shows the player, so a forced refresh is
        // handled here.
        if (UpdateMyAvaForced && own)
        {
            Picture(card, row[3]);
            SetFlag(card, row[1]);
            FlagMy = card.Flag?.Sprite;
            UpdateMyAvaForced = false;
        }

        Texts(card, row, true);
    }

    /// <summary>
    /// Fills the player's card in the short layouts. The gold node is hidden when the card is
    /// redrawn, even where withGold has its text written.
    /// </summary>
    private void FillOwn(int pos, string[] row, bool withGold)
    {
        if (_neighbors[pos] is not { } card)
            return;
        var id = IdOf(row);
        if (card.Id != id || UpdateMyAvaForced)
        {
            UpdateMyAvaForced = false;
            Picture(card, row[3]);
            SetFlag(card, row[1]);
            card.Id = id;
            card.Gold?.SetActive(false);
            FlagMy = card.Flag?.Sprite;
            Big(pos);
        }

        Texts(card, row, withGold);
    }

    private void FillOther(int pos, string[] row)
    {
        if (_neighbors[pos] is not { } card)
            return;
        var id = IdOf(row);
        if (card.Id != id)
        {
            Picture(card, row[3]);
            SetFlag(card, row[1]);
            card.Id = id;
        }

        // The card may have been emptied or have shown the player before, and both hide the gold.
        card.Gold?.SetActive(true);
        Texts(card, row, true);
    }

    private void Big(int pos)
    {
        // A card at 0.9 or more is already the big one, so the sizes are left alone. Otherwise
        // this card goes to full size and the other two to 0.8.
        if (_neighbors[pos] is not { } card || card.Node.LocalScale.X >= 0.9f)
            return;
        for (var i = 0; i < 3; i++)
        {
            if (_neighbors[i] is { } other)
                other.Node.LocalScale = new Vector3(i == pos ? 1f : 0.8f);
        }
    }

    private static void Texts(NeighborGoldenRoom card, string[] row, bool withGold)
    {
        if (card.TxtName != null)
            card.TxtName.Text = row[2].Length > 15 ? row[2][..15] : row[2];
        if (card.TxtPos != null)
            card.TxtPos.Text = row[0];
        if (withGold && card.TxtGold != null)
            card.TxtGold.Text = row[6];
    }

    private static void SetFlag(NeighborGoldenRoom card, string code)
    {
        if (card.Flag == null)
            return;
        card.Flag.Sprite = Look.Flags.Of(code).Sprite;
        card.Flag.Node.SetActive(true);
    }

    /// <summary>Reuses a card that already shows this player, keeping its picture; false when none may be reused.</summary>
    public bool NeighborSwap(int curPos, int id)
    {
        var i = -1;
        for (var j = 0; j < _neighbors.Length; j++)
        {
            if (j != curPos && _neighbors[j] is { } c && c.Id == id)
            {
                i = j;
                break;
            }
        }

        // Covers both no match (-1) and a match in card 0, which is not used as a source.
        if (i <= 0)
            return false;
        // A spare that is itself the source must not be overwritten before it is read, so the
        // other one takes the displaced card. Otherwise an empty spare is preferred, and card 3 is
        // overwritten when neither is empty.
        int hold = i switch
        {
            3 => 4,
            4 => 3,
            _ => _neighbors[3]?.Id == -1 ? 3 : _neighbors[4]?.Id == -1 ? 4 : 3,
        };
        // The displaced card is parked first, because the next copy overwrites it.
        Copy(_neighbors[curPos], _neighbors[hold]);
        Copy(_neighbors[i], _neighbors[curPos]);
        return true;
    }

    /// <summary>
    /// Gold, scale and the gold node's visibility are not carried over; FillWindow sets them
    /// afterwards.
    /// </summary>
    private static void Copy(NeighborGoldenRoom? from, NeighborGoldenRoom? to)
    {
        if (from == null || to == null)
            return;
        if (to.Ava != null && from.Ava != null)
        {
            to.Ava.Texture = from.Ava.Texture;
            to.Ava.Color = from.Ava.Color;
        }

        if (to.TxtName != null && from.TxtName != null)
            to.TxtName.Text = from.TxtName.Text;
        to.Id = from.Id;
        if (to.Flag != null && from.Flag != null)
        {
            to.Flag.Sprite = from.Flag.Sprite;
            to.Flag.Node.SetActive(from.Flag.Node.ActiveSelf);
        }

        if (to.TxtPos != null && from.TxtPos != null)
            to.TxtPos.Text = from.TxtPos.Text;
    }

    public void NeighborClear(params int[] poses)
    {
        foreach (var pos in poses)
        {
            if (_neighbors[pos] is not { } card)
                continue;
            if (card.TxtName != null)
                card.TxtName.Text = "#-*-*-#";
            // No longer matches the player shown before, so their next fill loads the picture
            // again.
            card.Id = -1;
            if (card.Ava != null)
                card.Ava.Color = new Color(1, 1, 1, 0);
            card.Flag?.Node.SetActive(false);
            if (card.TxtPos != null)
                card.TxtPos.Text = "####";
            card.Gold?.SetActive(false);
        }
    }

    private void Picture(NeighborGoldenRoom card, string address)
    {
        if (card.Ava == null)
            return;
        // Hides the previous player's picture during the download; it stays hidden if the address
        // is empty or the download fails.
        card.Ava.Color = new Color(1, 1, 1, 0);
        StartTask(LoadingAva(address, card.Ava));
    }

    private static IEnumerator LoadingAva(string address, RawImage ava)
    {
        if (string.IsNullOrEmpty(address))
            yield break;
        using var call = PlatformServices.Http.DownloadImage(address, TimeSpan.FromSeconds(5), CertHandler.Shared);
        while (!call.IsDone)
            yield return null;
        if (call.Result is not { Succeeded: true } result || Engine.Rendering.Images.Decode(result.Data) is not { } picture)
        {
            Log.Info("LoadingAva error: " + (call.Result?.Error ?? "no picture"));
            yield break;
        }

        // The card may have been destroyed while the download ran.
        if (!ava.Exists())
            yield break;
        ava.Texture = new Texture(picture, address);
        ava.Color = Color.White;
    }
}
