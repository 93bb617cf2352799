using Quorvel.Server.Storage;

namespace Quorvel.Server.Users;

/// <summary>
/// The reports devices send unasked (device logs, start-up complaints): each kept once, only the newest few of a device,
/// and within a bound for all devices together, so that a device that keeps sending cannot fill the disk.
/// </summary>
internal static class DeviceReports
{
    /// <summary>Where one kind of report is kept: its table, the column that names the device and the one with the text.</summary>
    public sealed record Kind(string Table, string DeviceColumn, string TextColumn);

    public static readonly Kind DeviceLogs = new("device_logs", "account_id", "body");

    public static readonly Kind Complaints = new("complaints", "source", "report");

    /// <summary>Whether the device sent this report before (a repost), among those still kept.</summary>
    public static bool Known(Db db, Kind kind, object device, string digest) =>
        db.Scalar<long>($"SELECT EXISTS (SELECT 1 FROM {kind.Table} WHERE {kind.DeviceColumn} = $device AND digest = $digest)",
            ("$device", device), ("$digest", digest)) != 0;

    /// <summary>Drops what is beyond the bounds after a report was added: the device's oldest first, then everyone's.</summary>
    public static void Trim(Db db, Kind kind, object device, DeviceLogSettings settings)
    {
        // Table and column names are ours, never the client's.
        db.Execute($"""
            DELETE FROM {kind.Table} WHERE {kind.DeviceColumn} = $device AND id < (
                SELECT MIN(id) FROM (SELECT id FROM {kind.Table} WHERE {kind.DeviceColumn} = $device ORDER BY id DESC LIMIT $keep))
            """, ("$device", device), ("$keep", settings.KeptPerDevice));
        var cut = db.Scalar<long?>($"""
            SELECT id FROM (
                SELECT id, SUM(size) OVER (ORDER BY id DESC) AS chars, ROW_NUMBER() OVER (ORDER BY id DESC) AS n FROM {kind.Table})
            WHERE chars > $chars OR n > $reports ORDER BY id DESC LIMIT 1
            """, ("$chars", settings.MaxTotalChars), ("$reports", settings.MaxReports));
        if (cut is { } id)
            db.Execute($"DELETE FROM {kind.Table} WHERE id <= $id", ("$id", id));
    }
}
