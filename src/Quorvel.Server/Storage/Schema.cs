using Quorvel.Server.Accounts;

namespace Quorvel.Server.Storage;

/// <summary>The database's schema as a list of steps; a file at version n has had the first n. Add new steps at the end, never edit one that shipped.</summary>
internal static class Schema
{
    public static readonly IReadOnlyList<SchemaStep> Steps =
    [
        new("accounts, guest logins, sessions, request keys, device logs, house players", db =>
        {
            db.Execute("""
                CREATE TABLE accounts (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    name TEXT NOT NULL,
                    created_at INTEGER NOT NULL,
                    step INTEGER NOT NULL,
                    xp INTEGER NOT NULL,
                    rate_step INTEGER NOT NULL DEFAULT 0,
                    rate_xp INTEGER NOT NULL DEFAULT 0,
                    rate_max INTEGER NOT NULL DEFAULT 0,
                    chips INTEGER NOT NULL CHECK (chips >= 0),
                    gold INTEGER NOT NULL CHECK (gold >= 0),
                    game_count INTEGER NOT NULL DEFAULT 0,
                    game_winner INTEGER NOT NULL DEFAULT 0
                );
                CREATE TABLE devices (
                    device_hash TEXT PRIMARY KEY,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    code_hash TEXT NOT NULL UNIQUE,
                    created_at INTEGER NOT NULL,
                    login_at INTEGER NOT NULL
                );
                CREATE INDEX devices_account ON devices(account_id);
                CREATE TABLE sessions (
                    token_hash TEXT PRIMARY KEY,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    created_at INTEGER NOT NULL,
                    used_at INTEGER NOT NULL
                );
                CREATE INDEX sessions_account ON sessions(account_id);
                CREATE TABLE request_keys (
                    account_id INTEGER NOT NULL,
                    kind TEXT NOT NULL,
                    key TEXT NOT NULL,
                    answer TEXT NOT NULL,
                    created_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, kind, key)
                ) WITHOUT ROWID;
                CREATE TABLE device_logs (
                    id INTEGER PRIMARY KEY,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    received_at INTEGER NOT NULL,
                    body TEXT NOT NULL
                );
                CREATE TABLE complaints (
                    id INTEGER PRIMARY KEY,
                    account_id INTEGER REFERENCES accounts(id),
                    version TEXT NOT NULL,
                    received_at INTEGER NOT NULL,
                    report TEXT NOT NULL
                );
                CREATE TABLE house_players (
                    id INTEGER PRIMARY KEY,
                    name TEXT NOT NULL UNIQUE,
                    country TEXT NOT NULL,
                    picture TEXT NOT NULL
                );
                """);
            HousePlayers.Seed(db);
        }),
    ];
}

/// <summary>One step of the schema: what it adds, and the statements that add it.</summary>
internal sealed record SchemaStep(string Name, Action<Db> Apply);
