using System.Globalization;
using System.Text.Json;
using Quorvel.Engine.Scenes;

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

    /// <summary>Rows in the order added.</summary>
    public List<Row> Rows { get; } = [];

    /// <summary>Raised after each row, for the view.</summary>
    public event Action? Changed;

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
        Changed?.Invoke();
    }

    /// <summary>Writes the kept rows to <paramref name="path"/>, replacing what the file held.</summary>
    public void JsonSaveTo(string path) => File.WriteAllText(path, JsonSerializer.Serialize(_data));

    /// <summary>Replaces the kept rows by those of the file at <paramref name="path"/>.</summary>
    public void JsonLoadFrom(string path) =>
        _data = JsonSerializer.Deserialize<SaveData>(File.ReadAllText(path)) ?? new SaveData();
}
