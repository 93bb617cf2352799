using Microsoft.Data.Sqlite;

namespace Quorvel.Server.Storage;

/// <summary>One connection with its open transaction; every statement goes through here with bound parameters.</summary>
internal sealed class Db : IDisposable
{
    private readonly SqliteConnection _connection;
    private SqliteTransaction? _transaction;
    private Action? _done;
    private readonly Action<Action<Db>>? _soon;
    private readonly StatementCache? _statements;
    private readonly Action? _broken;

    /// <param name="done">Called once when the connection is let go.</param>
    /// <param name="readOnly">A reader's snapshot: nothing can be written through it.</param>
    /// <param name="soon">Where a write left for later goes (<see cref="Database.WriteSoon"/>).</param>
    /// <param name="statements">
    /// The prepared statements of a connection that outlives this transaction: the connection is then left open, and
    /// <paramref name="broken"/> called when it can no longer be trusted.
    /// </param>
    public Db(SqliteConnection connection, Action? done = null, bool readOnly = false, Action<Action<Db>>? soon = null,
        StatementCache? statements = null, Action? broken = null)
    {
        _soon = soon;
        _statements = statements;
        _broken = broken;
        _connection = connection;
        _done = done;
        ReadOnly = readOnly;
        // A writer's is immediate, so two requests never both read and then fail to upgrade to a write.
        _transaction = connection.BeginTransaction(deferred: readOnly);
    }

    /// <summary>Whether this is a reader's transaction, where any write throws <see cref="WriteNeeded"/>.</summary>
    public bool ReadOnly { get; }

    /// <summary>
    /// A write that may wait until a moment after the answer: a reader hands it to the database's next batch, a writer
    /// runs it at once in its own transaction.
    /// </summary>
    public void WriteSoon(Action<Db> write)
    {
        if (ReadOnly && _soon is { } soon)
            soon(write);
        else
            write(this);
    }

    public int Execute(string sql, params (string Name, object? Value)[] args)
    {
        if (ReadOnly)
            throw new WriteNeeded();
        using var statement = Command(sql, args);
        return Guarded(statement.Command.ExecuteNonQuery);
    }

    /// <summary>The first column of the first row, or default when there is no row or it is NULL.</summary>
    public T? Scalar<T>(string sql, params (string Name, object? Value)[] args)
    {
        using var statement = Command(sql, args);
        var value = Guarded(statement.Command.ExecuteScalar);
        if (value is null or DBNull)
            return default;
        return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] args)
    {
        using var statement = Command(sql, args);
        using var reader = Guarded(statement.Command.ExecuteReader);
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    /// <summary>The first row, or default when there is none.</summary>
    public T? Single<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] args)
    {
        using var statement = Command(sql, args);
        using var reader = Guarded(statement.Command.ExecuteReader);
        return reader.Read() ? read(reader) : default;
    }

    public void Commit()
    {
        _transaction?.Commit();
        _transaction?.Dispose();
        _transaction = null;
    }

    /// <summary>Rolls back whatever was not committed.</summary>
    public void Dispose()
    {
        try
        {
            if (_statements is null)
            {
                _transaction?.Dispose();
                _connection.Dispose();
            }
            else
                Release();
        }
        finally
        {
            var done = _done;
            _done = null;
            done?.Invoke();
        }
    }

    /// <summary>Ends the transaction on a connection that stays open; one that failed to roll back is handed up as broken.</summary>
    private void Release()
    {
        try
        {
            _transaction?.Dispose();
        }
        catch
        {
            _broken?.Invoke();
            throw;
        }
        _transaction = null;
        if (_connection.State != System.Data.ConnectionState.Open)
            _broken?.Invoke();
    }

    /// <summary>A write statement run by a reader (an INSERT ... RETURNING through <see cref="Scalar{T}"/>) asks for the writer too.</summary>
    private T Guarded<T>(Func<T> run)
    {
        try
        {
            return run();
        }
        catch (SqliteException e) when (ReadOnly && e.SqliteErrorCode == SQLitePCL.raw.SQLITE_READONLY)
        {
            throw new WriteNeeded(e);
        }
    }

    private StatementCache.Lease Command(string sql, (string Name, object? Value)[] args)
    {
        if (_transaction is null)
            throw new InvalidOperationException("The transaction of this request has ended.");
        var lease = _statements?.Rent(_connection, sql) ?? StatementCache.Lease.Fresh(_connection, sql);
        var command = lease.Command;
        command.Transaction = _transaction;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return lease;
    }
}

/// <summary>A reader tried to write: the request is run again from the start as a writer.</summary>
internal sealed class WriteNeeded : Exception
{
    public WriteNeeded()
        : base("A read-only transaction tried to write.")
    {
    }

    public WriteNeeded(Exception inner)
        : base("A read-only transaction tried to write.", inner)
    {
    }
}
