using Quorvel.Server.Storage;

namespace Quorvel.Server.Skins;

/// <summary>The skins a player owns and the one in use; every player owns the default skin.</summary>
internal static class OwnedSkins
{
    public const string Default = "s0";

    /// <summary>The green cloth, which the road gives at stage 2.</summary>
    public const string GreenCloth = "s1";

    /// <summary>Gives a new account the default skin, in use.</summary>
    public static void Start(Db db, long accountId, DateTimeOffset now) =>
        db.Execute("INSERT OR IGNORE INTO skins (account_id, skin, active, acquired_at) VALUES ($account, $skin, 1, $now)",
            ("$account", accountId), ("$skin", Default), ("$now", now.ToUnixTimeSeconds()));

    /// <summary>Adds a skin to the player's own, not in use; a skin owned already stays as it is.</summary>
    public static void Grant(Db db, long accountId, string skin, DateTimeOffset now) =>
        db.Execute("INSERT OR IGNORE INTO skins (account_id, skin, active, acquired_at) VALUES ($account, $skin, 0, $now)",
            ("$account", accountId), ("$skin", skin), ("$now", now.ToUnixTimeSeconds()));

    /// <summary>The owned skins string: the skin in use first, then the others in the order they were had, joined by "-".</summary>
    public static string Text(Db db, long accountId)
    {
        var owned = db.Query(
            "SELECT skin FROM skins WHERE account_id = $account ORDER BY active DESC, acquired_at, skin",
            r => r.GetString(0), ("$account", accountId));
        return owned.Count == 0 ? Default : string.Join('-', owned);
    }
}
