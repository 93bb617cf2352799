/*
 * Exercises the storage layer through a real SQLite database in a temporary folder: one queued
 * writer, several readers, and the statements they reuse. Each test builds its state through the
 * Write and Read helpers or straight on the Database, provokes a failure or a pile-up, then checks
 * through a later request that the connection still answers correctly. Writes run as callbacks on
 * the writer's turn and are kept only when committed, while Open holds that turn, so later writes
 * queue until it is disposed. The probe table's primary key makes a duplicate insert an easy way
 * to force an SQLite error.
 */
using Microsoft.Data.Sqlite;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Tests;

/// <summary>The writer thread and the readers keep their connections and prepared statements from one request to the next.</summary>
public sealed class KeptConnectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID gives each test its own
    /// database folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
    private readonly Database _database;

    public KeptConnectionTests()
    {
        Directory.CreateDirectory(_dir);
        _database = new Database(_dir);
        _database.Migrate();
        Write(db => db.Execute("CREATE TABLE probe (x INTEGER PRIMARY KEY)"));
    }

    /// <summary>
    /// Close runs before the delete so that no handle is left on the files. Tests that close the
    /// database themselves reach this call a second time, so Close has to tolerate being repeated.
    /// </summary>
    public void Dispose()
    {
        _database.Close();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task A_write_that_fails_leaves_nothing_and_the_next_one_on_the_same_connection_commits()
    {
        Write(db => db.Execute("INSERT INTO probe (x) VALUES (1)"));

        // Thrown after a write: the answer is an error and the insert is rolled back.
        await Assert.ThrowsAsync<InvalidOperationException>(() => _database.WriteAsync<int>(db =>
        {
            db.Execute("INSERT INTO probe (x) VALUES (2)");
            throw new InvalidOperationException("refused");
        }, CancellationToken.None));
        // A statement that fails in SQLite itself, after one that went through.
        await Assert.ThrowsAsync<SqliteException>(() => _database.WriteAsync(db =>
        {
            db.Execute("INSERT INTO probe (x) VALUES (3)");
            // The value 1 is already committed, so this breaks the primary key; the 3 inserted
            // just before must vanish with it.
            return db.Execute("INSERT INTO probe (x) VALUES (1)");
        }, CancellationToken.None));
        // Never committed: ended with the transaction.
        Write(db => db.Execute("INSERT INTO probe (x) VALUES (4)"), commit: false);

        Write(db => db.Execute("INSERT INTO probe (x) VALUES (5)"));
        // Of the values 1 to 5, 2 and 3 went with their failed callbacks and 4 was never
        // committed, which leaves 1 and 5.
        Assert.Equal([1L, 5L], Read(db => db.Query("SELECT x FROM probe ORDER BY x", r => r.GetInt64(0))));
    }

    [Fact]
    public void A_statement_run_again_inside_its_own_rows_and_more_texts_than_are_kept_all_answer()
    {
        Write(db =>
        {
            for (var i = 1; i <= 3; i++)
                db.Execute("INSERT INTO probe (x) VALUES ($x)", ("$x", i));
            return 0;
        });

        const string Select = "SELECT x FROM probe WHERE x >= $from ORDER BY x";
        // The inner query has the same text as the outer one and runs while the outer is still on
        // a row, so the two must not share one running statement. With rows 1, 2, 3 the inner
        // counts from 1, 2 and 3 are 3, 2 and 1.
        var pairs = Write(db => db.Query(Select, r => (r.GetInt64(0), db.Query(Select, s => s.GetInt64(0), ("$from", r.GetInt64(0))).Count),
            ("$from", 1L)), commit: false);
        Assert.Equal([(1L, 3), (2L, 2), (3L, 1)], pairs);

        // Ten more texts than the cache's limit, run twice, so the second round also meets texts
        // that had to give way. Each has its own answer, 3 + i, which would expose a mixed-up
        // statement.
        var texts = Enumerable.Range(0, StatementCache.MaxStatements + 10).Select(i => $"SELECT COUNT(*) + {i} FROM probe").ToList();
        for (var round = 0; round < 2; round++)
            Assert.Equal(texts.Select((_, i) => 3L + i), Write(db => texts.Select(t => db.Scalar<long>(t)).ToList(), commit: false));
        // The values bound last time are not carried into a run that binds fewer.
        Assert.Throws<InvalidOperationException>(() => Write(db => db.Scalar<long>(Select), commit: false));
    }

    [Fact]
    public void A_kept_readers_connection_starts_each_snapshot_afresh_and_survives_a_reader_that_tried_to_write()
    {
        const string Count = "SELECT COUNT(*) FROM probe";
        for (var i = 1; i <= 3; i++)
        {
            Write(db => db.Execute("INSERT INTO probe (x) VALUES ($x)", ("$x", i)));
            // Several readers at once, so more than one connection is kept; each sees the commit before it.
            var readers = Enumerable.Range(0, 3).Select(_ => _database.OpenRead()).ToList();
            // The three readers are all open at this point, so they cannot share a connection. In
            // round i they must count i rows, which fails if a reused connection still holds the
            // snapshot of the round before.
            Assert.All(readers, r => Assert.Equal(i, r.Scalar<long>(Count)));
            readers.ForEach(r => r.Dispose());
            // The refused insert must leave nothing behind: a surviving row 100 would put the next
            // round's count one too high.
            Assert.Throws<WriteNeeded>(() => Read(db => db.Scalar<long>("INSERT INTO probe (x) VALUES (100) RETURNING x")));
        }
        Assert.Equal(3L, Read(db => db.Scalar<long>(Count)));
    }

    [Fact]
    public async Task A_write_left_for_later_that_throws_leaves_the_writer_and_the_rest_of_its_batch_going()
    {
        // Held, so both go into the same batch.
        var held = _database.Open();
        _database.WriteSoon(_ => throw new InvalidCastException("a value the statement cannot take"));
        _database.WriteSoon(db => db.Execute("INSERT INTO probe (x) VALUES (1)"));
        held.Dispose();

        // WriteSoon gives nothing to await, so this later write serves as the barrier: it runs
        // after the two queued ones and sees the surviving row. The time limit turns a dead writer
        // into a failure instead of a hang.
        Assert.Equal(1L, await _database.WriteAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM probe"), CancellationToken.None)
            .WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task Closing_while_writes_queue_behind_a_held_turn_writes_them_all_and_leaves_the_file_whole()
    {
        _database.StartCheckpoints();
        var held = _database.Open();
        // Operands are evaluated left to right, so the commit follows the insert. Each task yields
        // 1 row + 0 = 1, and 300 tasks sum to 300.
        var writes = Enumerable.Range(1, 300)
            .Select(i => _database.WriteAsync(db => db.Execute("INSERT INTO probe (x) VALUES ($x)", ("$x", i)) + Commit(db), CancellationToken.None))
            .ToList();
        for (var i = 0; i < 50; i++)
        {
            // The callbacks run after the loop has moved on, and a for variable is shared by all
            // its closures. Without this copy they would read the final i and collide on one key.
            var x = 1000 + i;
            _database.WriteSoon(db => db.Execute("INSERT INTO probe (x) VALUES ($x)", ("$x", x)));
        }
        // Close has to wait for the held turn, so it runs on another thread; the delay gives it
        // time to start before the turn is released.
        var closing = Task.Run(_database.Close);
        await Task.Delay(500);
        held.Dispose();
        await closing.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(300, (await Task.WhenAll(writes)).Sum());
        var reopened = new Database(_dir);
        using (var reader = reopened.OpenRead())
        {
            // 300 awaited writes plus 50 left for later, whose keys start at 1000 and so never
            // clash with 1 to 300.
            Assert.Equal(350L, reader.Scalar<long>("SELECT COUNT(*) FROM probe"));
            Assert.Equal("ok", reader.Scalar<string>("PRAGMA integrity_check"));
        }
        reopened.Close();
    }

    [Fact]
    public void Closing_lets_go_of_every_file_in_the_data_folder_the_readers_connections_too()
    {
        _database.StartCheckpoints();
        Write(db => db.Execute("INSERT INTO probe (x) VALUES (1)"));
        var readers = Enumerable.Range(0, 3).Select(_ => _database.OpenRead()).ToList();
        Assert.All(readers, r => Assert.Equal(1L, r.Scalar<long>("SELECT COUNT(*) FROM probe")));
        readers.ForEach(r => r.Dispose());

        _database.Close();

        // A handle left open keeps the file from being moved, and keeps a deleted file's old contents readable.
        var open = new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos()
            .Select(fd => fd.LinkTarget)
            .Where(target => target is not null && target.StartsWith(_dir, StringComparison.Ordinal))
            .ToList();
        Assert.Empty(open);
    }

    /// <summary>
    /// Blocks until the writer has run the callback. GetResult rethrows the callback's own
    /// exception rather than an AggregateException, which the Assert.Throws calls depend on. With
    /// commit false the work is dropped when its transaction ends.
    /// </summary>
    private T Write<T>(Func<Db, T> work, bool commit = true) =>
        _database.WriteAsync(db =>
        {
            var result = work(db);
            if (commit)
                db.Commit();
            return result;
        }, CancellationToken.None).GetAwaiter().GetResult();

    private static int Commit(Db db)
    {
        db.Commit();
        return 0;
    }

    /// <summary>
    /// The using returns the reader even when the callback throws, as it does in the test that
    /// tries to write.
    /// </summary>
    private T Read<T>(Func<Db, T> read)
    {
        using var db = _database.OpenRead();
        return read(db);
    }
}
