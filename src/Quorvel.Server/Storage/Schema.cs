/*
 * Builds the database as an ordered list of steps, each a name and a delegate that runs on an open
 * writer's transaction. Database.Migrate compares the file's user_version with the list's length,
 * refuses a file with a higher number, and otherwise applies the steps after that number in turn.
 * Each step commits together with its new version number, so a step that throws leaves the file at
 * the version before it. Steps create tables and indexes, and some also fill or convert rows. The
 * CHECK, UNIQUE and foreign key rules set here bind the SQL that other classes run through Db.
 */
using Quorvel.Server.Accounts;
using Quorvel.Server.Road;

namespace Quorvel.Server.Storage;

/// <summary>The database's schema as a list of steps; a file at version n has had the first n. Add new steps at the end, never edit one that shipped.</summary>
internal static class Schema
{
    /// <summary>
    /// A step's version is its place in the list, counted from 1: on a file at version 3, Migrate
    /// skips versions 1 to 3, runs Steps[3] and writes 4. Inserting or removing an entry in the
    /// middle would shift that mapping for existing files. Apply must leave the transaction open,
    /// since Migrate still writes user_version through the same Db, and Db throws
    /// InvalidOperationException once it has been committed. Foreign keys are switched on by the
    /// connection string, and SQLite ignores an attempt to turn them off inside a transaction, so a
    /// step that rebuilds a referenced table has to allow for that.
    /// </summary>
    public static readonly IReadOnlyList<SchemaStep> Steps =
    [
        new("accounts, guest logins, sessions, request keys, device logs, house players", db =>
        {
            // One Execute runs the whole batch, and an error halfway undoes the tables already
            // made, because SQLite rolls back CREATE TABLE like other changes. The CHECKs on chips
            // and gold are a last guard: taking 50 from a balance of 40 fails the statement
            // instead of storing -10. AUTOINCREMENT keeps the id of a deleted account from being
            // given out again. A device belongs to one account, while an account may have several
            // devices. The primary key of request_keys lets the same key appear under another kind
            // or account, but only once within one.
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
            // The seed needs the tables above, and shares their transaction, so a file at version
            // 1 has both or neither. It runs once per file: a later change to the seed reaches new
            // files but not those already past this step. On a new file it also meets the schema
            // as it stands here, so it may not use columns or tables that a later step adds. It
            // has to write through the db it is given; calling Database.Open inside a step would
            // wait for the turn this transaction holds and never get it.
            HousePlayers.Seed(db);
        }),
        new("matches against bots with their seats, the jackpot feed, client parameters, chat packs, free chips, ad rematches", db =>
        {
            // A game is open while closed_at is NULL, and games_open holds just those rows, so a
            // query must state that same condition to use the index. The index isn't unique, so
            // the schema alone doesn't limit an account to one open game. In jackpot_feed the game
            // is the key and chips must be above 0: a game adds at most one row, and one that
            // contributes nothing can have no row. In ad_rematches the key is account and day, so
            // a second use on the same day has to raise used in the existing row, while another
            // day takes a new row.
            db.Execute("""
                CREATE TABLE games (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    r_code INTEGER NOT NULL,
                    players INTEGER NOT NULL CHECK (players BETWEEN 2 AND 4),
                    bet INTEGER NOT NULL CHECK (bet > 0),
                    stake INTEGER NOT NULL CHECK (stake >= 0),
                    stage INTEGER NOT NULL,
                    rule INTEGER NOT NULL,
                    blitz INTEGER NOT NULL,
                    tutorial INTEGER NOT NULL,
                    rematch INTEGER NOT NULL,
                    difficulty INTEGER NOT NULL,
                    setup TEXT NOT NULL,
                    created_at INTEGER NOT NULL,
                    score TEXT,
                    journal TEXT,
                    status INTEGER,
                    closed_at INTEGER
                );
                CREATE INDEX games_open ON games(account_id) WHERE closed_at IS NULL;
                CREATE TABLE game_seats (
                    game_id INTEGER NOT NULL REFERENCES games(id),
                    seat INTEGER NOT NULL CHECK (seat BETWEEN 1 AND 4),
                    house_player_id INTEGER REFERENCES house_players(id),
                    chips INTEGER,
                    PRIMARY KEY (game_id, seat)
                ) WITHOUT ROWID;
                CREATE TABLE jackpot_feed (
                    game_id INTEGER PRIMARY KEY REFERENCES games(id),
                    chips INTEGER NOT NULL CHECK (chips > 0),
                    created_at INTEGER NOT NULL
                );
                CREATE TABLE client_params (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    lang TEXT NOT NULL,
                    time_offset TEXT NOT NULL,
                    version TEXT NOT NULL,
                    updated_at INTEGER NOT NULL
                );
                CREATE TABLE chat_packs (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    pack TEXT NOT NULL,
                    price INTEGER NOT NULL,
                    bought_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, pack)
                ) WITHOUT ROWID;
                CREATE TABLE free_chips (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    next_at INTEGER NOT NULL
                );
                CREATE TABLE ad_rematches (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    day INTEGER NOT NULL,
                    used INTEGER NOT NULL CHECK (used >= 0),
                    PRIMARY KEY (account_id, day)
                ) WITHOUT ROWID;
                """);
        }),
        new("road prizes, x2 bonuses, cases, skins, bought rooms, the turbo room, opponent picks, league rivals, rating changes", db =>
        {
            // SQLite adds a NOT NULL column to a table only with a default, so older games get a
            // rating_change of 0. The closing INSERTs and UPDATE convert accounts that already
            // exist: one at step 5 gets 's0' active and 's1' inactive, one at step 3 just 's0'. On
            // a new file they find no accounts and do nothing. The skins_active index allows one
            // active skin per account, so a switch must clear the old skin before it sets the new
            // one. The GLOB accepts 's' and exactly one digit: 's9' passes, 's10' fails.
            db.Execute("""
                ALTER TABLE games ADD COLUMN rating_change INTEGER NOT NULL DEFAULT 0;
                CREATE TABLE road_prizes (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    point INTEGER NOT NULL CHECK (point BETWEEN 1 AND 36),
                    chips INTEGER NOT NULL CHECK (chips >= 0),
                    gold INTEGER NOT NULL CHECK (gold >= 0),
                    multiplier INTEGER NOT NULL CHECK (multiplier >= 1),
                    paid_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, point)
                ) WITHOUT ROWID;
                CREATE TABLE road_x2 (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    point INTEGER NOT NULL CHECK (point BETWEEN 1 AND 37),
                    multiplier INTEGER NOT NULL CHECK (multiplier BETWEEN 2 AND 255),
                    starts_at INTEGER NOT NULL,
                    ends_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, point)
                ) WITHOUT ROWID;
                CREATE TABLE cases (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    kind INTEGER NOT NULL CHECK (kind IN (0, 1)),
                    count INTEGER NOT NULL CHECK (count >= 0),
                    PRIMARY KEY (account_id, kind)
                ) WITHOUT ROWID;
                CREATE TABLE case_credits (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    source TEXT NOT NULL,
                    ref TEXT NOT NULL,
                    kind INTEGER NOT NULL CHECK (kind IN (0, 1)),
                    created_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, source, ref)
                ) WITHOUT ROWID;
                CREATE TABLE skins (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    skin TEXT NOT NULL CHECK (skin GLOB 's[0-9]'),
                    active INTEGER NOT NULL DEFAULT 0 CHECK (active IN (0, 1)),
                    acquired_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, skin)
                ) WITHOUT ROWID;
                CREATE UNIQUE INDEX skins_active ON skins(account_id) WHERE active = 1;
                CREATE TABLE room_groups (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    rang INTEGER NOT NULL CHECK (rang BETWEEN 2 AND 6),
                    price INTEGER NOT NULL CHECK (price >= 0),
                    bought_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, rang)
                ) WITHOUT ROWID;
                CREATE TABLE turbo_rooms (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    level INTEGER NOT NULL CHECK (level >= 0),
                    updated_at INTEGER NOT NULL
                );
                CREATE TABLE opponent_picks (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    seat INTEGER NOT NULL CHECK (seat BETWEEN 2 AND 4),
                    house_player_id INTEGER NOT NULL REFERENCES house_players(id),
                    created_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, seat)
                ) WITHOUT ROWID;
                CREATE TABLE league_rivals (
                    house_player_id INTEGER PRIMARY KEY REFERENCES house_players(id),
                    league INTEGER NOT NULL CHECK (league BETWEEN 1 AND 3),
                    rating INTEGER NOT NULL CHECK (rating >= 0)
                );
                INSERT INTO skins (account_id, skin, active, acquired_at) SELECT id, 's0', 1, created_at FROM accounts;
                INSERT INTO skins (account_id, skin, active, acquired_at) SELECT id, 's1', 0, created_at FROM accounts WHERE step >= 4;
                UPDATE accounts SET rate_step = 1 WHERE step >= 36 AND rate_step = 0;
                """);
            // This comes after the batch because league_rivals is created there. Rows written to
            // that table must name existing house players, which the first step's seed put in and
            // committed earlier, as foreign keys are enforced here too. They must also keep to one
            // row per house player, a league from 1 to 3 and a rating of at least 0. If the call
            // throws, the new column, the tables and the converted accounts are rolled back with
            // it. The next start can then repeat the step from its beginning; otherwise ALTER
            // TABLE would stop on a column that already exists.
            Leagues.SeedRivals(db);
        }),
        new("auth codes handed out by links, consent, reviews, client data, testers rewards, avatars, ad tasks and watched ads, the social stand-in", db =>
        {
            // In social_links the primary key and the UNIQUE on account_id together make the link
            // one to one. SocialRequests.Link looks in both directions before it inserts, so it
            // can answer with an auth code or a refusal instead of a constraint error. Names in
            // social_users are unique without regard to case, but NOCASE folds ASCII letters
            // alone: 'Anna' and 'ANNA' collide, 'É' and 'é' do not. A row of social_friends has a
            // direction, so (1, 2) and (2, 1) are separate rows and a mutual friendship takes
            // both. An unused ad watch has a NULL used_at, the condition of ad_watches_unused.
            db.Execute("""
                CREATE TABLE auth_codes (
                    code_hash TEXT PRIMARY KEY,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    created_at INTEGER NOT NULL
                );
                CREATE INDEX auth_codes_account ON auth_codes(account_id);
                CREATE TABLE consents (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    state INTEGER NOT NULL CHECK (state BETWEEN 0 AND 2),
                    updated_at INTEGER NOT NULL
                );
                CREATE TABLE reviews (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    stars INTEGER NOT NULL CHECK (stars BETWEEN 1 AND 5),
                    comment TEXT NOT NULL,
                    updated_at INTEGER NOT NULL
                );
                CREATE TABLE client_data (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    data TEXT NOT NULL,
                    updated_at INTEGER NOT NULL
                );
                CREATE TABLE testers_rewards (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    chips INTEGER NOT NULL CHECK (chips >= 0),
                    paid_at INTEGER NOT NULL
                );
                CREATE TABLE avatars (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    file TEXT NOT NULL UNIQUE,
                    png BLOB NOT NULL,
                    updated_at INTEGER NOT NULL
                );
                CREATE TABLE ad_tasks (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    round INTEGER NOT NULL CHECK (round >= 1),
                    status INTEGER NOT NULL CHECK (status BETWEEN 0 AND 5),
                    started_at INTEGER
                );
                CREATE TABLE ad_watches (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    key TEXT NOT NULL,
                    placement TEXT NOT NULL,
                    watched_at INTEGER NOT NULL,
                    used_at INTEGER,
                    PRIMARY KEY (account_id, key)
                ) WITHOUT ROWID;
                CREATE INDEX ad_watches_unused ON ad_watches(account_id, placement) WHERE used_at IS NULL;
                CREATE TABLE social_users (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                    salt BLOB NOT NULL,
                    passphrase_hash BLOB NOT NULL,
                    iterations INTEGER NOT NULL CHECK (iterations > 0),
                    created_at INTEGER NOT NULL
                );
                CREATE TABLE social_tokens (
                    token_hash TEXT PRIMARY KEY,
                    user_id INTEGER NOT NULL REFERENCES social_users(id),
                    created_at INTEGER NOT NULL,
                    expires_at INTEGER NOT NULL
                );
                CREATE INDEX social_tokens_user ON social_tokens(user_id);
                CREATE TABLE social_friends (
                    user_id INTEGER NOT NULL REFERENCES social_users(id),
                    friend_id INTEGER NOT NULL REFERENCES social_users(id),
                    since INTEGER NOT NULL,
                    PRIMARY KEY (user_id, friend_id),
                    CHECK (user_id <> friend_id)
                ) WITHOUT ROWID;
                CREATE TABLE social_links (
                    user_id INTEGER PRIMARY KEY REFERENCES social_users(id),
                    account_id INTEGER NOT NULL UNIQUE REFERENCES accounts(id),
                    linked_at INTEGER NOT NULL
                );
                """);
        }),
        new("online matches with their seats, move streams and chat, duel invitations, the golden room's queue and gifts, presence", db =>
        {
            db.Execute("""
                CREATE TABLE online_matches (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    kind INTEGER NOT NULL CHECK (kind IN (1, 2)),
                    rule INTEGER NOT NULL CHECK (rule IN (0, 1)),
                    stake INTEGER NOT NULL CHECK (stake >= 0),
                    state TEXT NOT NULL,
                    created_at INTEGER NOT NULL,
                    ended_at INTEGER
                );
                CREATE INDEX online_matches_open ON online_matches(id) WHERE ended_at IS NULL;
                CREATE INDEX online_matches_ended ON online_matches(kind, ended_at) WHERE ended_at IS NOT NULL;
                CREATE TABLE online_seats (
                    match_id INTEGER NOT NULL REFERENCES online_matches(id),
                    seat INTEGER NOT NULL CHECK (seat IN (1, 2)),
                    account_id INTEGER REFERENCES accounts(id),
                    house_player_id INTEGER REFERENCES house_players(id),
                    chat_cursor INTEGER NOT NULL DEFAULT 0,
                    result INTEGER CHECK (result BETWEEN 1 AND 3),
                    gold INTEGER NOT NULL DEFAULT 0 CHECK (gold >= 0),
                    PRIMARY KEY (match_id, seat),
                    CHECK ((account_id IS NULL) <> (house_player_id IS NULL))
                ) WITHOUT ROWID;
                CREATE INDEX online_seats_account ON online_seats(account_id) WHERE account_id IS NOT NULL;
                CREATE TABLE online_lines (
                    match_id INTEGER NOT NULL REFERENCES online_matches(id),
                    seat INTEGER NOT NULL CHECK (seat IN (1, 2)),
                    id INTEGER NOT NULL CHECK (id >= 1),
                    line TEXT NOT NULL,
                    PRIMARY KEY (match_id, seat, id)
                ) WITHOUT ROWID;
                CREATE TABLE online_chat (
                    match_id INTEGER NOT NULL REFERENCES online_matches(id),
                    id INTEGER NOT NULL CHECK (id >= 1),
                    seat INTEGER NOT NULL CHECK (seat IN (1, 2)),
                    kind TEXT NOT NULL CHECK (kind IN ('sml', 'txt')),
                    item INTEGER NOT NULL CHECK (item >= 0),
                    sent_at INTEGER NOT NULL,
                    PRIMARY KEY (match_id, id)
                ) WITHOUT ROWID;
                CREATE TABLE invitations (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    from_account INTEGER NOT NULL REFERENCES accounts(id),
                    to_account INTEGER NOT NULL REFERENCES accounts(id),
                    rule INTEGER NOT NULL CHECK (rule IN (0, 1)),
                    state INTEGER NOT NULL CHECK (state BETWEEN 0 AND 4),
                    created_at INTEGER NOT NULL,
                    checked_at INTEGER NOT NULL,
                    match_id INTEGER REFERENCES online_matches(id),
                    CHECK (from_account <> to_account)
                );
                CREATE INDEX invitations_to ON invitations(to_account) WHERE state = 0;
                CREATE INDEX invitations_from ON invitations(from_account) WHERE state = 0;
                CREATE TABLE golden_queue (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    stake INTEGER NOT NULL CHECK (stake >= 0),
                    queued_at INTEGER NOT NULL,
                    seen_at INTEGER NOT NULL,
                    match_id INTEGER REFERENCES online_matches(id)
                );
                CREATE TABLE golden_gifts (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    gold INTEGER NOT NULL CHECK (gold >= 0),
                    paid_at INTEGER NOT NULL
                );
                CREATE TABLE presence (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    seen_at INTEGER NOT NULL
                );
                CREATE TABLE friend_calls (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    friend_id INTEGER NOT NULL REFERENCES accounts(id),
                    called_at INTEGER NOT NULL,
                    PRIMARY KEY (account_id, friend_id)
                ) WITHOUT ROWID;
                CREATE TABLE invite_stats (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    kind INTEGER NOT NULL CHECK (kind BETWEEN 1 AND 3),
                    count INTEGER NOT NULL CHECK (count >= 1),
                    PRIMARY KEY (account_id, kind)
                ) WITHOUT ROWID;
                """);
        }),
        new("the jackpot's draws, their tickets and wins", db =>
        {
            // A keyed ticket row can be stored once per account and source: a second 'match' row
            // with key 'a' is refused, while a 'shop' row with 'a' is accepted. The draw is not
            // part of that index, so a key stays used in later draws too. Rows with a NULL key lie
            // outside it and may repeat. An ON CONFLICT clause aimed at this index has to repeat
            // its WHERE condition, or SQLite finds no matching constraint. A win belongs either to
            // an account or to a house player, and a place is given once per draw. A draw is open
            // while drawn_at is NULL.
            db.Execute("""
                CREATE TABLE jackpot_draws (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    opened_at INTEGER NOT NULL,
                    feed_from INTEGER NOT NULL,
                    ends_at INTEGER NOT NULL,
                    carry INTEGER NOT NULL CHECK (carry >= 0),
                    drawn_at INTEGER,
                    total INTEGER
                );
                CREATE INDEX jackpot_draws_open ON jackpot_draws(id) WHERE drawn_at IS NULL;
                CREATE TABLE jackpot_tickets (
                    id INTEGER PRIMARY KEY,
                    draw_id INTEGER NOT NULL REFERENCES jackpot_draws(id),
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    tickets INTEGER NOT NULL CHECK (tickets > 0),
                    source TEXT NOT NULL CHECK (source IN ('match', 'shop', 'ad')),
                    key TEXT,
                    created_at INTEGER NOT NULL
                );
                CREATE INDEX jackpot_tickets_draw ON jackpot_tickets(draw_id, account_id);
                CREATE UNIQUE INDEX jackpot_tickets_key ON jackpot_tickets(account_id, source, key) WHERE key IS NOT NULL;
                CREATE TABLE jackpot_wins (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    draw_id INTEGER NOT NULL REFERENCES jackpot_draws(id),
                    place INTEGER NOT NULL CHECK (place >= 1),
                    account_id INTEGER REFERENCES accounts(id),
                    house_player_id INTEGER REFERENCES house_players(id),
                    amount INTEGER NOT NULL CHECK (amount >= 0),
                    total INTEGER NOT NULL CHECK (total >= 0),
                    created_at INTEGER NOT NULL,
                    seen_at INTEGER,
                    UNIQUE (draw_id, place),
                    CHECK ((account_id IS NULL) <> (house_player_id IS NULL))
                );
                CREATE INDEX jackpot_wins_unseen ON jackpot_wins(account_id) WHERE seen_at IS NULL;
                """);
        }),
        new("puzzle pieces, opened cases, bought chip packs", db =>
        {
            // The defaults let a row of puzzle_pieces start from the account id alone, and the
            // CHECKs refuse a count below zero: taking 3 from 2 fails the whole statement. The
            // other two tables record events under their own ids, so an account can buy the same
            // chip pack again, which the key of chat_packs rules out for chat packs. The purchases
            // index serves a search by account, or by account and pack, but not by pack alone. The
            // kinds 0 and 1 are also fixed in cases and case_credits, so a new kind needs a step
            // that changes all three tables.
            db.Execute("""
                CREATE TABLE puzzle_pieces (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    p1 INTEGER NOT NULL DEFAULT 0 CHECK (p1 >= 0),
                    p2 INTEGER NOT NULL DEFAULT 0 CHECK (p2 >= 0),
                    p3 INTEGER NOT NULL DEFAULT 0 CHECK (p3 >= 0)
                );
                CREATE TABLE case_openings (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    kind INTEGER NOT NULL CHECK (kind IN (0, 1)),
                    p1 INTEGER NOT NULL CHECK (p1 >= 0),
                    p2 INTEGER NOT NULL CHECK (p2 >= 0),
                    p3 INTEGER NOT NULL CHECK (p3 >= 0),
                    chips INTEGER NOT NULL CHECK (chips >= 0),
                    gold INTEGER NOT NULL CHECK (gold >= 0),
                    opened_at INTEGER NOT NULL
                );
                CREATE TABLE chip_pack_purchases (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    pack INTEGER NOT NULL CHECK (pack BETWEEN 1 AND 5),
                    price INTEGER NOT NULL CHECK (price >= 0),
                    chips INTEGER NOT NULL CHECK (chips >= 0),
                    bought_at INTEGER NOT NULL
                );
                CREATE INDEX chip_pack_purchases_account ON chip_pack_purchases(account_id, pack);
                """);
        }),
        new("the daily bonus's days, the quests and the super prize", db =>
        {
            // A day's bonus is one row per account, and its two prizes have separate nullable
            // columns, so each can be filled in without the other. The cycle_day must stay within
            // 1 to 7, so the writer has to begin a new cycle before it would store 8. An account
            // has one row per quest name, which means that giving the same quest again must
            // replace or update the old row. SQLite checks plan and rewards only for being
            // present, not for their form; a change to either text format must still cope with
            // rows stored earlier, or convert them in a new step.
            db.Execute("""
                CREATE TABLE daily_bonus (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    day INTEGER NOT NULL,
                    cycle_start INTEGER NOT NULL,
                    cycle_day INTEGER NOT NULL CHECK (cycle_day BETWEEN 1 AND 7),
                    plan TEXT NOT NULL,
                    pr1 TEXT,
                    pr1_at INTEGER,
                    pr2 TEXT,
                    pr2_at INTEGER,
                    PRIMARY KEY (account_id, day)
                ) WITHOUT ROWID;
                CREATE TABLE quests (
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    quest TEXT NOT NULL,
                    position INTEGER NOT NULL,
                    points INTEGER NOT NULL CHECK (points >= 0),
                    max_points INTEGER NOT NULL CHECK (max_points >= 1),
                    bet INTEGER NOT NULL CHECK (bet >= 0),
                    rewards TEXT NOT NULL,
                    viewed INTEGER NOT NULL,
                    ends_at INTEGER NOT NULL,
                    paid_at INTEGER,
                    PRIMARY KEY (account_id, quest)
                ) WITHOUT ROWID;
                CREATE TABLE quest_super (
                    account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
                    points INTEGER NOT NULL CHECK (points >= 0),
                    full INTEGER NOT NULL,
                    carry INTEGER NOT NULL CHECK (carry >= 0)
                );
                """);
        }),
        new("the jackpot's running ticket counts and its feed by time; device logs and complaints kept within bounds", db =>
        {
            // The order matters: holdings are summed from the tickets first, then each draw's
            // total from the holdings. If account 1 has rows of 2 and 3 in a draw and account 2
            // one of 4, the holdings become 5 and 4 and the draw gets 9. A draw without tickets
            // has a NULL sum, which COALESCE turns into 0, as the column is NOT NULL. No trigger
            // keeps these copies current, so code that adds tickets must update all three tables
            // in one transaction. The backfilled sizes count characters, not bytes, as length()
            // does for text; older rows keep a NULL digest.
            db.Execute("""
                ALTER TABLE jackpot_draws ADD COLUMN tickets INTEGER NOT NULL DEFAULT 0;
                CREATE TABLE jackpot_holdings (
                    draw_id INTEGER NOT NULL REFERENCES jackpot_draws(id),
                    account_id INTEGER NOT NULL REFERENCES accounts(id),
                    tickets INTEGER NOT NULL CHECK (tickets > 0),
                    PRIMARY KEY (draw_id, account_id)
                ) WITHOUT ROWID;
                INSERT INTO jackpot_holdings (draw_id, account_id, tickets)
                    SELECT draw_id, account_id, SUM(tickets) FROM jackpot_tickets GROUP BY draw_id, account_id;
                UPDATE jackpot_draws SET tickets = COALESCE((SELECT SUM(tickets) FROM jackpot_holdings h WHERE h.draw_id = jackpot_draws.id), 0);
                CREATE INDEX jackpot_feed_time ON jackpot_feed(created_at, chips);
                ALTER TABLE complaints ADD COLUMN source TEXT NOT NULL DEFAULT '';
                ALTER TABLE complaints ADD COLUMN digest TEXT;
                ALTER TABLE complaints ADD COLUMN size INTEGER NOT NULL DEFAULT 0;
                UPDATE complaints SET size = length(report);
                CREATE INDEX complaints_source ON complaints(source, id);
                CREATE INDEX complaints_size ON complaints(id, size);
                ALTER TABLE device_logs ADD COLUMN digest TEXT;
                ALTER TABLE device_logs ADD COLUMN size INTEGER NOT NULL DEFAULT 0;
                UPDATE device_logs SET size = length(body);
                CREATE INDEX device_logs_account ON device_logs(account_id, id);
                CREATE INDEX device_logs_size ON device_logs(id, size);
                """);
        }),
        new("the score a resumed match goes on from", db => db.Execute("ALTER TABLE games ADD COLUMN resumed_from TEXT")),
    ];
}

/// <summary>One step of the schema: what it adds, and the statements that add it.</summary>
internal sealed record SchemaStep(string Name, Action<Db> Apply);
