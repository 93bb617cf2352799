using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.DevTools.Bench;

/// <summary>The developer results list: one row per test game and running totals over all rows.</summary>
public sealed class TestResult : Component
{
    /// <summary>A kept row.</summary>
    public sealed class Item
    {
        public int NumRounds { get; set; }
        public int Win { get; set; }
        public bool Finish { get; set; }
        public string Counts { get; set; } = "";
    }

    /// <summary>The record of kept rows, in the form the results file holds.</summary>
    public sealed class SaveData
    {
        public bool F1TwoSidesPlus { get; set; }
        public float F1ValueNormal { get; set; }
        public float F1ValueStrong { get; set; }
        public bool F2DoublesOnStart { get; set; }
        public float F2Value { get; set; }
        public bool F3IsFish { get; set; }
        public bool F4Doubles { get; set; }
        public float F4Value { get; set; }
        public float F4Force { get; set; }
        public bool F5TwoSides { get; set; }
        public bool F6SaveStrongHand { get; set; }
        public float F6Value { get; set; }
        public bool F7IsSameSuit { get; set; }
        public List<Item> Items { get; set; } = [];
    }

    /// <summary>One shown row: its result word, score and rounds, and whether it is marked red or gray.</summary>
    public sealed record Row(string Win, string Count, string Rounds, bool Red, bool Gray);

    public int _numGames;
    public int _winServer;
    public int _winClient;
    public int _testError;
    public int _testCountMyBot;
    public int _testCountServer;
    public int _testRounds;
    public int _testRoundMid;
    public SaveData _data = new();

    /// <summary>Parent of the shown rows; none = the list is kept without being drawn.</summary>
    public Node? TestResultContent;

    /// <summary>The seven total lines, in the order games, wins of bot 1, wins of bot 2, score, rounds, mean, errors.</summary>
    public Label?[] Totals = new Label?[7];

    /// <summary>Rows in the order added.</summary>
    public List<Row> Rows { get; } = [];

    public string TxtGames => "Игр: " + _numGames;

    public string TxtWinServer => "Побед бота1: " + _winClient;

    public string TxtWinClient => "Побед бота2: " + _winServer;

    public string TxtCounts => "Общий счёт: " + _testCountMyBot + " / " + _testCountServer;

    public string TxtRounds => "Раундов всего: " + _testRounds;

    public string TxtRoundsMid => "Раундов на игру: " + _testRoundMid;

    public string TxtError => "Ошибок: " + _testError;

    /// <summary>Adds a row: win 1 or 2 names the winning side, any other value a draw; counts holds two totals.</summary>
    public void ResultAds(int numRounds, int win, bool finish, string counts, bool save)
    {
        counts ??= "";
        if (save)
            _data.Items.Add(new Item { NumRounds = numRounds, Win = win, Finish = finish, Counts = counts });
        var parts = counts.Split(',');
        if (parts.Length == 1)
            parts = counts.Split(';');
        var first = parts[0];
        var second = parts.Length > 1 ? parts[1] : "";
        var word = !finish ? "Error" : win switch { 1 => "Победа", 2 => "Поражение", _ => "Ничья" };
        Rows.Add(new Row(word, first + " / " + second, numRounds.ToString(CultureInfo.InvariantCulture), finish && win == 2, !finish));
        if (finish)
        {
            _numGames++;
            _testRounds += numRounds;
            _testRoundMid = _testRounds / _numGames;
            if (win == 2)
                _winServer++;
            else if (win == 1)
                _winClient++;
        }
        else
            _testError++;
        if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var a))
            _testCountMyBot += a;
        if (int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b))
            _testCountServer += b;
        Show(Rows[^1]);
    }

    private void Show(Row row)
    {
        string[] lines = [TxtGames, TxtWinServer, TxtWinClient, TxtCounts, TxtRounds, TxtRoundsMid, TxtError];
        for (var i = 0; i < lines.Length; i++)
        {
            if (Totals[i] is { } label)
                label.Text = lines[i];
        }
        if (TestResultContent == null)
            return;
        var item = Kit.Box(TestResultContent, "Item", new Vector2(420, 52));
        var back = Kit.AddShape(Kit.Fill(item, "Back"), Kit.Flat(row.Gray ? new Color(0.45f, 0.45f, 0.45f, 0.6f) : new Color(0, 0, 0, 0.25f)), 12);
        back.RimWidth = 0;
        var win = Kit.StartLabel(item, "TxtWin", TextStyle.Label, row.Win, new Vector2(180, 44));
        win.Node.Place(new Vector2(0, 0.5f), new Vector2(14, 0));
        if (row.Red)
            win.Color = Theme.Alert;
        Kit.Label(item, "TxtCount", TextStyle.Body, row.Count, new Vector2(120, 44)).Node.Place(new Vector2(0.5f), new Vector2(70, 0));
        Kit.Label(item, "TxtRounds", TextStyle.Body, row.Rounds, new Vector2(60, 44)).Node.Place(new Vector2(1, 0.5f), new Vector2(-14, 0));
    }

    /// <summary>Writes the kept rows to <paramref name="path"/>, replacing what the file held.</summary>
    public void JsonSaveTo(string path) => File.WriteAllText(path, JsonSerializer.Serialize(_data));

    /// <summary>Replaces the kept rows by those of the file at <paramref name="path"/>.</summary>
    public void JsonLoadFrom(string path) =>
        _data = JsonSerializer.Deserialize<SaveData>(File.ReadAllText(path)) ?? new SaveData();
}
