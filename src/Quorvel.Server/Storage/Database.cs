using Microsoft.Data.Sqlite;

namespace Quorvel.Server.Storage;

/// <summary>
/// The server's SQLite file in the data folder: opens one transaction per request and brings the schema up to date.
/// Writers take turns; readers read a snapshot of the WAL beside them and wait for nobody.
/// </summary>
internal sealed class Database
{
    public const string FileName = "server.db";

    private readonly string _connectionString;

    private readonly string _readString;

    // Every transaction is an immediate (writing) one, so they run one at a time anyway: queued here, each starts the
    // moment the one before ends, where SQLite's own busy wait would retry on a coarse timer.
    private readonly SemaphoreSlim _turn = new(1, 1);

    public Database(string dataDir)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
        }.ToString();
        // A read-only connection refuses any write, so a reader that meant to write is caught, never half done.
        _readString = new SqliteConnectionStringBuilder(_connectionString) { Mode = SqliteOpenMode.ReadOnly }.ToString();
    }

    public string Path { get; }

    /// <summary>A connection with its transaction begun; dispose without <see cref="Db.Commit"/> to change nothing.</summary>
    public Db Open()
    {
        _turn.Wait();
        return Begin();
    }

    /// <summary>The same, waiting for its turn without holding a thread: under many requests at once the pool's threads stay free.</summary>
    public async Task<Db> OpenAsync(CancellationToken ct)
    {
        await _turn.WaitAsync(ct).ConfigureAwait(false);
        return Begin();
    }

    /// <summary>
    /// A read-only transaction that takes no turn: it sees the last commit before its first read. A write through it throws
    /// <see cref="WriteNeeded"/>.
    /// </summary>
    public Db OpenRead()
    {
        var connection = new SqliteConnection(_readString);
        try
        {
            connection.Open();
            return new Db(connection, readOnly: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private Db Begin()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            using (var sync = connection.CreateCommand())
            {
                sync.CommandText = "PRAGMA synchronous=NORMAL";
                sync.ExecuteNonQuery();
            }
            return new Db(connection, () => _turn.Release());
        }
        catch
        {
            connection.Dispose();
            _turn.Release();
            throw;
        }
    }

    /// <summary>Switches the file to WAL and runs the schema steps it has not had yet.</summary>
    public void Migrate()
    {
        using (var connection = new SqliteConnection(_connectionString))
        {
            connection.Open();
            using var wal = connection.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode=WAL";
            wal.ExecuteNonQuery();
        }
        using (var db = Open())
        {
            var current = db.Scalar<long>("PRAGMA user_version");
            if (current > Schema.Steps.Count)
                throw new ServerStartException(
                    $"{Path} was written by a newer server (schema {current}; this one knows {Schema.Steps.Count}).");
        }
        for (var version = 1; version <= Schema.Steps.Count; version++)
        {
            using var db = Open();
            if (db.Scalar<long>("PRAGMA user_version") >= version)
                continue;
            Schema.Steps[version - 1].Apply(db);
            // PRAGMA takes no parameters; the number is ours.
            db.Execute($"PRAGMA user_version = {version}");
            db.Commit();
        }
    }

    /// <summary>Lets go of the pooled connections, so the file can be moved or opened by the next server.</summary>
    public void Close()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
