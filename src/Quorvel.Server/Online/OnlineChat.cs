using System.Globalization;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Online;

/// <summary>
/// The smiles and phrases of an online table. Each seat has a cursor of what it has been handed, so every record from
/// the other seat reaches it once, one per poll; the table shows whatever it is handed.
/// </summary>
internal static class OnlineChat
{
    /// <summary>Smiles and phrases are picked from lists far shorter than this.</summary>
    public const int MaxItem = 99;

    /// <summary>Keeps a message "kind,item,seat" from a seat; the seat comes from the session, not from the text.</summary>
    public static void Add(Db db, long matchId, int seat, string message, DateTimeOffset now)
    {
        var fields = message.Split(',');
        if (fields.Length is < 2 or > 3 || fields[0] is not ("sml" or "txt") ||
            !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var item) || item > MaxItem)
            throw new ApiRefusal("not a chat message kind,item,seat");
        var id = db.Scalar<long>("SELECT COALESCE(MAX(id), 0) + 1 FROM online_chat WHERE match_id = $id", ("$id", matchId));
        db.Execute("INSERT INTO online_chat (match_id, id, seat, kind, item, sent_at) VALUES ($match, $id, $seat, $kind, $item, $now)",
            ("$match", matchId), ("$id", id), ("$seat", seat), ("$kind", fields[0]), ("$item", item), ("$now", now.ToUnixTimeSeconds()));
    }

    /// <summary>A chat part of one character, which the table reads as no record, so that a poll answer never ends in its separator.</summary>
    public const string None = "0";

    /// <summary>The next record for the viewer, "id,sender id,kind,item,sender seat", or <see cref="None"/> when none is waiting.</summary>
    public static string Next(Db db, OnlineMatch match, int viewer)
    {
        var record = db.Single("""
            SELECT c.id, c.seat, c.kind, c.item FROM online_chat c
            JOIN online_seats me ON me.match_id = c.match_id AND me.seat = $viewer
            WHERE c.match_id = $match AND c.seat <> $viewer AND c.id > me.chat_cursor ORDER BY c.id LIMIT 1
            """, r => (Id: r.GetInt64(0), Seat: r.GetInt32(1), Kind: r.GetString(2), Item: r.GetInt32(3)),
            ("$match", match.Id), ("$viewer", viewer));
        if (record.Kind is null)
            return None;
        db.Execute("UPDATE online_seats SET chat_cursor = $id WHERE match_id = $match AND seat = $viewer",
            ("$id", record.Id), ("$match", match.Id), ("$viewer", viewer));
        return Wire.Join(',', record.Id, SenderId(match.SeatAt(record.Seat)), record.Kind, record.Item, record.Seat);
    }

    /// <summary>The id the table compares with its own: the account's, or the house player's as a negative number.</summary>
    public static long SenderId(OnlineSeat seat) => seat.AccountId ?? -(seat.HouseId ?? 0);
}
