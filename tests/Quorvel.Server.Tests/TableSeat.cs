using System.Globalization;
using Quorvel.Dominoes;

namespace Quorvel.Server.Tests;

/// <summary>
/// A seat of an online table as a client sees it: it polls, applies its own move stream to its own view of the hand and
/// the line, and plays the first tile that fits (or "n_a") using nothing but what the stream told it.
/// </summary>
internal sealed class TableSeat(Player player, long gid, int seat)
{
    public Player Player { get; } = player;

    public long Gid { get; } = gid;

    public int Seat { get; } = seat;

    public long Lid { get; private set; } = -1;

    public List<DOMINO_TYPE> Hand { get; private set; } = [];

    public Line Line { get; private set; } = Line.Empty;

    public DOMINO_TYPE Forced { get; private set; }

    public bool MyTurn { get; private set; }

    /// <summary>The viewer's status from the end line, once the match has ended.</summary>
    public int? Status { get; private set; }

    public string? EndLine { get; private set; }

    public string Timers { get; private set; } = "";

    /// <summary>Every line of the stream, in order, as it came.</summary>
    public List<string> Stream { get; } = [];

    public List<string> Chats { get; } = [];

    public int Rounds { get; private set; }

    public Task<string> Call(string func, params (string Name, string Value)[] fields) =>
        Player.Call("game", func, [("gid", Player.N(Gid)), .. fields]);

    /// <summary>One poll: checks the answer's three parts and applies the new lines.</summary>
    public async Task<int> Poll()
    {
        var answer = await Call("do_wait_new_v2", ("lid", Player.N(Lid)), ("mid", "0"));
        var parts = answer.Split("||-||");
        Assert.True(parts.Length == 3, $"poll answer of {parts.Length} parts: {answer}");
        Assert.Equal(5, parts[0].Split(';').Length);
        Timers = parts[0];
        var lines = parts[1].Length < 2 ? [] : parts[1].Split('\n');
        foreach (var line in lines)
            Apply(line);
        if (parts[2].Length >= 2)
            Chats.Add(parts[2]);
        return lines.Length;
    }

    /// <summary>Plays when it is this seat's turn: the first tile that fits, on the left end when it can, else "n_a".</summary>
    public async Task<bool> Act()
    {
        if (!MyTurn || Status is not null)
            return false;
        var move = ChooseMove();
        Assert.Equal("ok", await Call("do_hod", ("hod", move)));
        MyTurn = false;
        return true;
    }

    public string ChooseMove()
    {
        var playable = Rules.PlayableTiles(Hand, Line, Forced);
        if (playable.Count == 0)
            return "n_a";
        var tile = playable[0];
        if (Line.IsEmpty)
            return tile.ToCode();
        return tile.ToCode() + (Line.CanPlace(tile, LineEnd.Left) ? "-r" : "-l");
    }

    /// <summary>A tile of the hand that does not fit the line now, for a move that must be refused.</summary>
    public DOMINO_TYPE? Misfit() => Hand.Cast<DOMINO_TYPE?>().FirstOrDefault(t => !Line.IsEmpty && !Line.Fits(t!.Value));

    /// <summary>Rebuilds the view from a restart answer, as a restored table does.</summary>
    public void Restore(string answer)
    {
        var parts = answer.Split('|');
        Assert.Equal(5, parts.Length);
        var head = parts[0].Split(',');
        Assert.Equal(Seat == 1, head[1] == Player.N(Player.Id));
        Lid = long.Parse(parts[2], CultureInfo.InvariantCulture);
        var table = parts[4].Split(';');
        Assert.Equal(6, table.Length);
        Forced = table[0] == "n_a" ? DOMINO_TYPE.No : Tiles.FromCode(table[0]);
        Line = Line.Empty;
        if (table[1].Length > 0)
        {
            var codes = table[3].Split(',');
            var centre = Array.IndexOf(codes, table[1]);
            Line = Line.Place(Tiles.FromCode(table[1]), LineEnd.Center);
            foreach (var code in codes[..centre].Reverse())
                Line = Line.Place(Tiles.FromCode(code), LineEnd.Right);
            foreach (var code in codes[(centre + 1)..])
                Line = Line.Place(Tiles.FromCode(code), LineEnd.Left);
        }
        Hand = [.. table[3 + Seat].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Tiles.FromCode)];
        Assert.All(table[3 + (3 - Seat)].Split(',', StringSplitOptions.RemoveEmptyEntries), code => Assert.Equal("x", code));
        MyTurn = int.Parse(head[3], CultureInfo.InvariantCulture) == Seat;
    }

    private void Apply(string line)
    {
        var f = line.Split(';');
        Assert.True(f.Length == 4, $"line of {f.Length} fields: {line}");
        var id = long.Parse(f[0], CultureInfo.InvariantCulture);
        Assert.True(id == (Lid < 1 ? 1 : Lid + 1), $"line {id} after {Lid}");
        Lid = id;
        Stream.Add(line);
        var from = int.Parse(f[1], CultureInfo.InvariantCulture);
        var next = int.Parse(f[3], CultureInfo.InvariantCulture);
        var p = f[2].Split(',');
        if (from == 0)
        {
            switch (p[0])
            {
                case "start_game":
                    var parts = f[2].Split('|');
                    Hand = [.. parts[0].Split(',')[1..].Select(Tiles.FromCode)];
                    Assert.DoesNotContain(DOMINO_TYPE.No, Hand);
                    Forced = parts[1] == "n_a" ? DOMINO_TYPE.No : Tiles.FromCode(parts[1]);
                    Line = Line.Empty;
                    Rounds++;
                    break;
                case "end_game":
                    Status = int.Parse(p[1], CultureInfo.InvariantCulture);
                    EndLine = f[2];
                    break;
            }
        }
        else if (p[0] is not ("n_a" or "chips" or "restore"))
        {
            var kind = int.Parse(p[1], CultureInfo.InvariantCulture);
            var end = p[^1] switch { "l" => LineEnd.Right, "r" => LineEnd.Left, _ => LineEnd.Center };
            var codes = end == LineEnd.Center ? p[2..] : p[2..^1];
            switch (kind)
            {
                case 1:
                    var tile = Tiles.FromCode(Assert.Single(codes));
                    Line = Line.Place(tile, end);
                    if (from == Seat)
                        Assert.True(Hand.Remove(tile), $"seat {Seat} laid {codes[0]} it does not hold");
                    Forced = DOMINO_TYPE.No;
                    break;
                case 4:
                    Assert.True(from == Seat, $"seat {Seat} saw the draw of seat {from}: {line}");
                    Hand.AddRange(codes.Select(Tiles.FromCode));
                    break;
                case 2:
                    Assert.All(codes, code => Assert.Equal("x", code));
                    break;
            }
        }
        MyTurn = next == Seat && Status is null;
    }
}
