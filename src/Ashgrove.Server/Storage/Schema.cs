namespace Ashgrove.Server.Storage;

/// <summary>The database layout, as numbered steps applied in order on start.</summary>
internal static class Schema
{
    public static IReadOnlyList<string[]> Steps(Dialect d) =>
    [
        [
            $"""
            CREATE TABLE accounts (
                id {d.IdentityKey},
                name TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                starts INTEGER NOT NULL DEFAULT 0,
                story_time INTEGER NOT NULL DEFAULT 0,
                watched_ads INTEGER NOT NULL DEFAULT 0,
                doors_unlocked INTEGER NOT NULL DEFAULT 0,
                story_deaths INTEGER NOT NULL DEFAULT 0,
                statue_deaths INTEGER NOT NULL DEFAULT 0,
                statue_time INTEGER NOT NULL DEFAULT 0,
                story_completed INTEGER NOT NULL DEFAULT 0,
                ten_min_claimed_at BIGINT NULL,
                daily_claimed_at BIGINT NULL
            )
            """,
            """
            CREATE TABLE story_states (
                account_id BIGINT NOT NULL PRIMARY KEY REFERENCES accounts(id),
                stats TEXT NOT NULL,
                locked_doors TEXT NOT NULL,
                locked_double_doors TEXT NOT NULL,
                notes TEXT NOT NULL,
                positions TEXT NOT NULL,
                carried_object TEXT NOT NULL,
                saved_at BIGINT NOT NULL
            )
            """,
            """
            CREATE TABLE scores (
                level INTEGER NOT NULL,
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                score INTEGER NOT NULL,
                reached_at BIGINT NOT NULL,
                PRIMARY KEY (level, account_id)
            )
            """,
            // The board's order: time, then who reached it first, then the account.
            "CREATE INDEX scores_board ON scores (level, score, reached_at, account_id)",
        ],
        [
            // The hash of the account's key; null for the accounts made before keys were issued,
            // which stay open to a request naming their number alone.
            "ALTER TABLE accounts ADD COLUMN key_hash TEXT NULL",
        ],
        d == Dialect.Postgres ? Notifications : [],
        [
            // The boards are ordered in memory and no query reads the index in the board's order,
            // while every better time had to be entered in it too: a second index entry, and no
            // update in place, for each stored time.
            "DROP INDEX IF EXISTS scores_board",
        ],
    ];

    /// <summary>The channel on which the database tells every service process of a stored time or
    /// a changed name or key, one per schema so that two games in one database stay apart.</summary>
    public const string ChannelPrefix = "ashgrove_";

    // A changed name or key is announced by the database itself as the change commits, whichever
    // process made it. Stored times are announced by the batch that stores them, in its own
    // transaction, many to one announcement (GameStore.SubmitScoresAsync): PostgreSQL makes the
    // commits of announcing transactions wait on one another, which one a batch can afford and
    // one a row cannot.
    private static readonly string[] Notifications =
    [
        """
        CREATE FUNCTION ashgrove_account_changed() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            PERFORM pg_notify('ashgrove_' || TG_TABLE_SCHEMA, 'A ' || NEW.id);
            RETURN NULL;
        END $$
        """,
        """
        CREATE TRIGGER accounts_changed AFTER UPDATE OF name, key_hash ON accounts FOR EACH ROW
        WHEN (OLD.name IS DISTINCT FROM NEW.name OR OLD.key_hash IS DISTINCT FROM NEW.key_hash)
        EXECUTE FUNCTION ashgrove_account_changed()
        """,
    ];
}
