/*
 * Keeps one row of piece counts per account, created by the first Add; the arithmetic happens
 * inside the SQL statements, so no count is read out and written back.
 */
using Quorvel.Server.Storage;

namespace Quorvel.Server.CaseOpening;

/// <summary>The puzzle pieces a player holds, of the three kinds that skins are assembled from (common, rare, legendary).</summary>
internal static class PuzzlePieces
{
    /// <summary>
    /// An account without a row gets the tuple's default, (0, 0, 0).
    /// </summary>
    public static (long P1, long P2, long P3) Held(Db db, long accountId) =>
        db.Query("SELECT p1, p2, p3 FROM puzzle_pieces WHERE account_id = $account",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ("$account", accountId)).FirstOrDefault();

    public static void Add(Db db, long accountId, long p1, long p2, long p3)
    {
        // A negative amount would take pieces without TrySpend's balance check.
        ArgumentOutOfRangeException.ThrowIfNegative(p1);
        ArgumentOutOfRangeException.ThrowIfNegative(p2);
        ArgumentOutOfRangeException.ThrowIfNegative(p3);
        db.Execute("""
            INSERT INTO puzzle_pieces (account_id, p1, p2, p3) VALUES ($account, $p1, $p2, $p3)
            ON CONFLICT (account_id) DO UPDATE SET p1 = p1 + $p1, p2 = p2 + $p2, p3 = p3 + $p3
            """, ("$account", accountId), ("$p1", p1), ("$p2", p2), ("$p3", p3));
    }

    /// <summary>Takes the pieces when the player holds them all; false, and nothing taken, otherwise.</summary>
    public static bool TrySpend(Db db, long accountId, long p1, long p2, long p3)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(p1);
        ArgumentOutOfRangeException.ThrowIfNegative(p2);
        ArgumentOutOfRangeException.ThrowIfNegative(p3);
        // Without this, a zero price would fail for an account that has no row.
        if (p1 == 0 && p2 == 0 && p3 == 0)
            return true;
        // Holding 6, 1, 0 against a price of 5, 2, 0 matches no row, so zero rows change and p1
        // stays 6.
        return db.Execute("""
            UPDATE puzzle_pieces SET p1 = p1 - $p1, p2 = p2 - $p2, p3 = p3 - $p3
            WHERE account_id = $account AND p1 >= $p1 AND p2 >= $p2 AND p3 >= $p3
            """, ("$account", accountId), ("$p1", p1), ("$p2", p2), ("$p3", p3)) == 1;
    }
}
