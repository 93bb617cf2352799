using Microsoft.Data.Sqlite;

namespace Quorvel.Server.Storage;

/// <summary>One connection with its open transaction; every statement goes through here with bound parameters.</summary>
internal sealed class Db : IDisposable
{
    private readonly SqliteConnection _connection;
    private SqliteTransaction? _transaction;
    private Action? _done;

    /// <param name="done">Called once when the connection is let go.</param>
    public Db(SqliteConnection connection, Action? done = null)
    {
        _connection = connection;
        _done = done;
        // Immediate, so two requests never both read and then fail to upgrade to a write.
        _transaction = connection.BeginTransaction(deferred: false);
    }

    public int Execute(string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        return command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row, or default when there is no row or it is NULL.</summary>
    public T? Scalar<T>(string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        var value = command.ExecuteScalar();
        if (value is null or DBNull)
            return default;
        return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    /// <summary>The first row, or default when there is none.</summary>
    public T? Single<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        using var reader = command.ExecuteReader();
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
            _transaction?.Dispose();
            _connection.Dispose();
        }
        finally
        {
            var done = _done;
            _done = null;
            done?.Invoke();
        }
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] args)
    {
        if (_transaction is null)
            throw new InvalidOperationException("The transaction of this request has ended.");
        var command = _connection.CreateCommand();
        command.Transaction = _transaction;
        command.CommandText = sql;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
