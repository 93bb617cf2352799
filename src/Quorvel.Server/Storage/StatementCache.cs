using Microsoft.Data.Sqlite;

namespace Quorvel.Server.Storage;

/// <summary>
/// The commands of one long-lived connection, kept by their text so each statement is prepared once: preparing is as dear
/// as running the short statements of a move. Used by one thread at a time.
/// </summary>
internal sealed class StatementCache : IDisposable
{
    /// <summary>Texts built at run time (lists of ids) would grow it without end; past this many they are not kept.</summary>
    public const int MaxStatements = 256;

    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);
    private readonly HashSet<SqliteCommand> _inUse = [];

    public int Count => _commands.Count;

    /// <summary>
    /// The kept command of this text, or a fresh one that is disposed after use when that one is busy (a statement run
    /// again while its own reader is open) or the cache is full.
    /// </summary>
    public Lease Rent(SqliteConnection connection, string sql)
    {
        if (_commands.TryGetValue(sql, out var kept))
        {
            if (_inUse.Add(kept))
                return new Lease(kept, this);
        }
        else if (_commands.Count < MaxStatements)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            _commands.Add(sql, command);
            _inUse.Add(command);
            return new Lease(command, this);
        }
        return Lease.Fresh(connection, sql);
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values)
            command.Dispose();
        _commands.Clear();
        _inUse.Clear();
    }

    /// <summary>A command lent for one statement: a kept one goes back, a fresh one is disposed.</summary>
    internal readonly struct Lease(SqliteCommand command, StatementCache? owner) : IDisposable
    {
        public SqliteCommand Command { get; } = command;

        /// <summary>A command of its own for one statement.</summary>
        public static Lease Fresh(SqliteConnection connection, string sql)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            return new Lease(command, null);
        }

        public void Dispose()
        {
            if (owner is null)
                Command.Dispose();
            else
            {
                // Leaves no values bound to the kept statement.
                Command.Parameters.Clear();
                owner._inUse.Remove(Command);
            }
        }
    }
}
