using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Quorvel.Server.Storage;

/// <summary>
/// The server's SQLite file in the data folder: opens one transaction per request and brings the schema up to date.
/// Writers take turns; readers read a snapshot of the WAL beside them and wait for nobody.
/// </summary>
internal sealed class Database
{
    public const string FileName = "server.db";

    /// <summary>How many readers' connections wait for the next reader; a burst beyond it opens more for a moment.</summary>
    private const int MaxIdleReaders = 32;

    private readonly string _connectionString;

    private readonly string _readString;

    // Every transaction is an immediate (writing) one, so they run one at a time anyway: queued here, each starts the
    // moment the one before ends, where SQLite's own busy wait would retry on a coarse timer.
    private readonly SemaphoreSlim _turn = new(1, 1);

    private readonly ConcurrentQueue<Action<Db>> _soon = new();
    private readonly ILogger? _log;
    private int _flushing;
    private readonly BlockingCollection<Action> _writes = [];
    private int _writerStarted;
    private Timer? _checkpoints;
    private int _checkpointing;

    // The writer thread's own connection, kept open with its statements prepared: preparing a move's statements anew took
    // as long as running them. Only the writer thread touches it.
    private WriterConnection? _writer;
    private Thread? _writerThread;

    // Readers' connections with their statements prepared, as the writer's: a poll ran as many statements as a move.
    private readonly ConcurrentBag<ReaderConnection> _readers = [];
    private bool _closed;

    public Database(string dataDir, ILogger? log = null)
    {
        _log = log;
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

    /// <summary>
    /// Runs <paramref name="work"/> in a writer's transaction on the database's own writer thread, which takes one waiting
    /// write after the other without handing the turn through the thread pool; the caller waits without holding a thread.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<Db, T> work, CancellationToken ct)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            if (ct.IsCancellationRequested)
            {
                done.TrySetCanceled(ct);
                return;
            }
            try
            {
                using var db = OpenWriter();
                done.TrySetResult(work(db));
            }
            catch (Exception e)
            {
                done.TrySetException(e);
            }
        });
        return done.Task;
    }

    private void Enqueue(Action job)
    {
        _writes.Add(job);
        if (Interlocked.CompareExchange(ref _writerStarted, 1, 0) == 0)
        {
            _writerThread = new Thread(() =>
            {
                try
                {
                    foreach (var next in _writes.GetConsumingEnumerable())
                        next();
                }
                finally
                {
                    _writer?.Dispose();
                    _writer = null;
                }
            })
            { IsBackground = true, Name = "Database writer" };
            _writerThread.Start();
        }
    }

    /// <summary>A writer's transaction on the writer thread's own connection, opened the first time.</summary>
    private Db OpenWriter()
    {
        _turn.Wait();
        try
        {
            var checkpointed = _checkpoints is not null;
            if (_writer is { } stale && stale.Checkpointed != checkpointed)
            {
                stale.Dispose();
                _writer = null;
            }
            _writer ??= new WriterConnection(Connect(), checkpointed);
            return new Db(_writer.Connection, () => _turn.Release(), statements: _writer.Statements, broken: DropWriter);
        }
        catch
        {
            DropWriter();
            _turn.Release();
            throw;
        }
    }

    /// <summary>After a fault on the writer's connection the next write starts on a fresh one rather than trust its state.</summary>
    private void DropWriter()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private sealed class WriterConnection(SqliteConnection connection, bool checkpointed) : IDisposable
    {
        public SqliteConnection Connection { get; } = connection;

        public bool Checkpointed { get; } = checkpointed;

        public StatementCache Statements { get; } = new();

        public void Dispose()
        {
            Statements.Dispose();
            Connection.Dispose();
        }
    }

    /// <summary>
    /// A read-only transaction that takes no turn: it sees the last commit before its first read. A write through it throws
    /// <see cref="WriteNeeded"/>.
    /// </summary>
    public Db OpenRead()
    {
        if (!_readers.TryTake(out var reader))
        {
            var connection = new SqliteConnection(_readString);
            try
            {
                connection.Open();
            }
            catch
            {
                connection.Dispose();
                throw;
            }
            reader = new ReaderConnection(connection);
        }
        try
        {
            return new Db(reader.Connection, () => GiveBack(reader), readOnly: true, soon: WriteSoon,
                statements: reader.Statements, broken: () => reader.Broken = true);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>Keeps a reader's connection for the next reader, unless enough are kept already or it failed.</summary>
    private void GiveBack(ReaderConnection reader)
    {
        if (reader.Broken || Volatile.Read(ref _closed) || _readers.Count >= MaxIdleReaders)
            reader.Dispose();
        else
            _readers.Add(reader);
    }

    private sealed class ReaderConnection(SqliteConnection connection) : IDisposable
    {
        public SqliteConnection Connection { get; } = connection;

        public StatementCache Statements { get; } = new();

        public bool Broken { get; set; }

        public void Dispose()
        {
            Statements.Dispose();
            Connection.Dispose();
        }
    }

    /// <summary>
    /// A small write that may land a moment after the request that asked for it has answered (when a player was last
    /// seen): the writes asked for meanwhile go in together, in one turn, so a crowd of readers does not queue for it.
    /// It must do no harm twice, since a reader that turns out to write runs again from the start.
    /// </summary>
    public void WriteSoon(Action<Db> write)
    {
        _soon.Enqueue(write);
        if (Interlocked.CompareExchange(ref _flushing, 1, 0) == 0)
        {
            try
            {
                Enqueue(FlushSoon);
            }
            catch (InvalidOperationException)
            {
                // Closed: what is left is written by Close.
                Volatile.Write(ref _flushing, 0);
            }
        }
    }

    private void FlushSoon()
    {
        Volatile.Write(ref _flushing, 0);
        try
        {
            using var db = OpenWriter();
            RunSoon(db);
            db.Commit();
        }
        catch (SqliteException e)
        {
            _log?.LogError(e, "Writes left for later failed");
        }
    }

    private void RunSoon(Db db)
    {
        while (_soon.TryDequeue(out var write))
        {
            try
            {
                write(db);
            }
            catch (Exception e)
            {
                // SQLite undoes the failed statement alone; the others of the batch still count. Thrown on the writer's
                // own thread, a fault let through would end the server.
                _log?.LogError(e, "A write left for later failed");
            }
        }
    }

    private Db Begin()
    {
        try
        {
            return new Db(Connect(), () => _turn.Release());
        }
        catch
        {
            _turn.Release();
            throw;
        }
    }

    /// <summary>An open writer's connection.</summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            using var sync = connection.CreateCommand();
            // With the checkpoints run beside it, a commit never stops to copy the log into the file.
            sync.CommandText = _checkpoints is null ? "PRAGMA synchronous=NORMAL" : "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0";
            sync.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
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

    /// <summary>
    /// Copies the write-ahead log into the file every half second, beside the writer and the readers, instead of in the
    /// commit that happens to fill it.
    /// </summary>
    public void StartCheckpoints() =>
        _checkpoints ??= new Timer(_ => Checkpoint(), null, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(500));

    private void Checkpoint()
    {
        if (Interlocked.Exchange(ref _checkpointing, 1) == 1)
            return;
        try
        {
            using var connection = new SqliteConnection(_connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            // Passive: it copies what no reader still needs, and waits for nobody.
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log?.LogWarning(e, "A checkpoint failed; the next one tries again");
        }
        finally
        {
            Volatile.Write(ref _checkpointing, 0);
        }
    }

    /// <summary>Lets go of the pooled connections, so the file can be moved or opened by the next server.</summary>
    public void Close()
    {
        // The writer thread finishes what is queued and ends, closing its connection.
        _writes.CompleteAdding();
        _writerThread?.Join(TimeSpan.FromSeconds(10));
        if (_checkpoints is { } timer)
        {
            // Waits for a checkpoint under way, so that no connection opens after the pool is let go.
            using var stopped = new ManualResetEvent(false);
            if (timer.Dispose(stopped))
                stopped.WaitOne(TimeSpan.FromSeconds(5));
            _checkpoints = null;
        }
        if (!_soon.IsEmpty)
        {
            using var db = Open();
            RunSoon(db);
            db.Commit();
        }
        Volatile.Write(ref _closed, true);
        while (_readers.TryTake(out var reader))
            reader.Dispose();
        // Readers' connections have a pool of their own, with their own connection string.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        using var readers = new SqliteConnection(_readString);
        SqliteConnection.ClearPool(readers);
    }
}
