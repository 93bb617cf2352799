using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Menu;

/// <summary>
/// The x2 point bonuses of the level road: a time-limited prize multiplier on points not reached yet, one entry
/// per point, shown by a badge with a countdown and applied to the amounts of the point's description.
/// </summary>
public sealed class MainX2PoinBonus : Component
{
    /// <summary>One bonus: its point, its duration from its start, and the multiplier.</summary>
    public sealed class X2PointBonus
    {
        public ItemPath? Point;
        public int TimerEnd;
        public DateTime TimerStart;
        public byte MultiplierX2;
    }

    public MainLine? LineMain;
    public List<X2PointBonus> _x2Points = [];

    /// <summary>The countdown shown in the description panel.</summary>
    public Label? X2DescTimer;

    /// <summary>The point whose description last asked for its bonus; 0 none.</summary>
    public byte PointX2;

    public bool _playing;

    private byte Stage => LineMain?.Main?._stageGame ?? GlobalData._MainPage?._stageGame ?? 0;

    /// <summary>Reads an x2 bonus list ("seconds-multiplier-step-step;...") and starts the countdown.</summary>
    public void AddPoints(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        var s = Stage;
        foreach (var item in txt.Split(';'))
        {
            if (item.Length == 0)
                continue;
            var fields = item.Split('-');
            if (fields.Length < 3)
                continue;
            var seconds = Int(fields[0]) ?? 0;
            var m = (byte)Math.Clamp(Int(fields[1]) ?? 0, 0, 255);
            for (var f = 2; f < fields.Length; f++)
            {
                if (Int(fields[f]) is not { } step)
                    continue;
                var p = step - 2;
                if (IsPointInList(p, out var index))
                {
                    var entry = _x2Points[index];
                    SetLabel(entry.Point, m);
                    if (p < s)
                    {
                        Clear(entry.Point);
                        _x2Points.RemoveAt(index);
                    }
                }
                else if (p >= s)
                {
                    p = Math.Min(p, RoadTables.PointCount - 1);
                    if (IsPointInList(p, out _))
                        continue;
                    var point = LineMain != null && p < LineMain.Points.Count ? LineMain.Points[p] : null;
                    _x2Points.Add(new X2PointBonus { Point = point, TimerEnd = seconds, TimerStart = Runtime.Clock.Now, MultiplierX2 = m });
                    SetLabel(point, m);
                    point?.X2Bonus?.SetActive(true);
                }
            }
        }

        StartTask(UpdateTimer(), nameof(UpdateTimer));
    }

    private static int? Int(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static void SetLabel(ItemPath? point, byte m)
    {
        if (point?.TxtX2Bonus != null)
            point.TxtX2Bonus.Text = "X" + m.ToString(CultureInfo.InvariantCulture) + " bonus";
    }

    private static void Clear(ItemPath? point)
    {
        if (point?.TxtX2BonusTimer != null)
            point.TxtX2BonusTimer.Text = "";
        point?.X2Bonus?.SetActive(false);
    }

    /// <summary>The countdown task: one at a time, a tick now and every second, skipped while a match runs.</summary>
    public IEnumerator UpdateTimer()
    {
        if (_playing)
            yield break;
        _playing = true;
        while (true)
        {
            if (!IsActiveAndEnabled)
            {
                _playing = false;
                yield break;
            }

            if (GlobalData.Scene != GlobalData.Scenes.Playing && !Tick())
            {
                _playing = false;
                yield break;
            }

            yield return Engine.Timing.Wait.Seconds(1f);
        }
    }

    /// <summary>One tick of every entry; false once the list is empty.</summary>
    private bool Tick()
    {
        var now = Runtime.Clock.Now;
        for (var i = 0; i < _x2Points.Count;)
        {
            var entry = _x2Points[i];
            var remaining = entry.TimerEnd - (int)Math.Floor((now - entry.TimerStart).TotalSeconds);
            var num = entry.Point?.Num ?? -1;
            if (remaining <= 0)
            {
                Clear(entry.Point);
                if (num == PointX2 && PointX2 != 0)
                {
                    PointX2 = 0;
                    if (X2DescTimer != null)
                        X2DescTimer.Text = "";
                }

                _x2Points.RemoveAt(i);
                if (_x2Points.Count == 0)
                    return false;
                continue;
            }

            var text = Countdown(remaining);
            if (entry.Point?.TxtX2BonusTimer != null)
                entry.Point.TxtX2BonusTimer.Text = text;
            entry.Point?.X2Bonus?.SetActive(true);
            if (num == PointX2 && X2DescTimer != null)
                X2DescTimer.Text = text;
            i++;
        }

        return _x2Points.Count > 0;
    }

    /// <summary>Remaining seconds as hours, minutes and seconds of at least two digits each.</summary>
    public static string Countdown(int remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", remaining / 3600, remaining % 3600 / 60, remaining % 60);

    public bool IsPointInList(int pos, out int index)
    {
        index = _x2Points.FindIndex(e => e.Point != null && e.Point.Num == pos);
        return index >= 0;
    }

    public X2PointBonus? GetPoint(int pos) => IsPointInList(pos, out var i) ? _x2Points[i] : null;

    /// <summary>For the description panel: both amounts multiplied when the point has a running bonus.</summary>
    public bool X2PointPrize(int pos, ref string txtCoin2X, ref string txtGoldX2)
    {
        if (GetPoint(pos) is not { } entry)
            return false;
        if (X2DescTimer != null)
            X2DescTimer.Text = "";
        PointX2 = (byte)Math.Clamp(pos, 0, 255);
        txtCoin2X = Multiplied(txtCoin2X, entry.MultiplierX2);
        txtGoldX2 = Multiplied(txtGoldX2, entry.MultiplierX2);
        return true;
    }

    private static string Multiplied(string text, byte m)
    {
        var stripped = text.Replace(" ", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal);
        return int.TryParse(stripped, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? GlobalData.CorrectViewNumbers(((long)v * m).ToString(CultureInfo.InvariantCulture))
            : stripped;
    }
}
