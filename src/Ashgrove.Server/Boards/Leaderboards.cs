using Ashgrove.Server.Storage;

namespace Ashgrove.Server.Boards;

/// <summary>
/// The boards of all levels: kept in the store, mirrored in memory per level (read from the store
/// the first time a level is asked for, then kept up to date by every time this service stores
/// and, on PostgreSQL, by every time another process stores: <see cref="BoardNotifications"/>).
/// </summary>
internal sealed class Leaderboards : IAsyncDisposable
{
    public const int BoardSize = 50;
    private const int MaxCachedNames = 250_000;

    private readonly Dictionary<int, Mirror> boards = new();

    private readonly GameStore store;
    private readonly ScoreWriter writer;

    public Leaderboards(GameStore store)
    {
        this.store = store;
        // PostgreSQL commits several batches at once; SQLite takes one writer at a time anyway.
        writer = new ScoreWriter(store, store.Dialect == Dialect.Postgres ? PostgresWriters : 1,
            time => ApplyStored(time.Level, time.Account, time.Score, time.ReachedAt));
    }

    /// <summary>Batches of score submissions a PostgreSQL service writes at once: two, so that one
    /// gathers and is sent while the other commits. More make smaller batches, and PostgreSQL
    /// commits announcing transactions one at a time.</summary>
    private const int PostgresWriters = 2;

    // Names (and key hashes) of accounts seen on boards: the same top rows are asked for over and over.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, (string Name, string? KeyHash)> names = new();
    private int cachedNames;
    private int renames;

    private sealed class Mirror
    {
        public readonly LevelBoard Board = new();
        public readonly TaskCompletionSource Loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Stores the time if it beats the account's best and mirrors what was stored;
    /// completes once it is committed, with the other submissions of its batch.</summary>
    public Task<SubmitOutcome> SubmitAsync(Owner owner, int level, int score, long nowMillis, CancellationToken ct) =>
        writer.SubmitAsync(new ScoreSubmission(owner, level, score, nowMillis), ct);

    /// <summary>Writes the submissions still queued.</summary>
    public ValueTask DisposeAsync() => writer.DisposeAsync();

    /// <summary>Takes a time as the store holds it, stored here or by another process.</summary>
    public void ApplyStored(int level, long account, int score, long reachedAt)
    {
        Mirror? mirror;
        lock (boards) mirror = boards.GetValueOrDefault(level);
        // A level not mirrored yet reads this time from the store when it is first asked for.
        if (mirror is not null)
            lock (mirror.Board) mirror.Board.Apply(account, score, reachedAt);
    }

    /// <summary>Drops every mirror and name, to be read from the store again when next asked for.</summary>
    public void Reset()
    {
        lock (boards) boards.Clear();
        Interlocked.Increment(ref renames);
        names.Clear();
        Volatile.Write(ref cachedNames, 0);
    }

    /// <summary>The top rows of the level and the asking account's own row (rank 0 and time 0
    /// while it has none). An account that is not known, or asked for without its key, gets the
    /// row of a player without an account, so that the reply tells nothing about it.</summary>
    public async Task<(IReadOnlyList<BoardRow> Rows, OwnRow Own)> ReadAsync(int level, Owner? asker, CancellationToken ct)
    {
        long? asking = asker?.Id;
        var board = await BoardAsync(level, ct);
        long[] top;
        var scores = new int[BoardSize];
        (long Rank, int Score)? own = null;
        lock (board)
        {
            top = board.Top();
            for (int i = 0; i < top.Length; i++) scores[i] = board.ScoreOf(top[i]);
            if (asking is { } a) own = board.RankOf(a);
        }

        var found = await NamesAsync(asking is { } id ? [.. top, id] : top, ct);
        var rows = top.Select((account, i) => new BoardRow(account, found.GetValueOrDefault(account).Name ?? "", scores[i])).ToList();
        OwnRow ownRow = asker is { } self && found.TryGetValue(self.Id, out var me) && (me.KeyHash is null || me.KeyHash == self.KeyHash)
            ? new OwnRow(own?.Rank ?? 0, me.Name, own?.Score ?? 0)
            : new OwnRow(0, "", 0);
        return (rows, ownRow);
    }

    // The text of each level's top rows as last written, with the shown rows and the names'
    // version it was written from: the same for every asker until either changes.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, (long[] Top, int Names, string Text)> rowsText = new();

    /// <summary>The board reply of the level for the asker: the top rows, then the asker's own row
    /// (as <see cref="ReadAsync"/> gives them).</summary>
    public async Task<string> ReadTextAsync(int level, Owner? asker, CancellationToken ct)
    {
        var board = await BoardAsync(level, ct);
        int version = Volatile.Read(ref renames);
        long[] top;
        int[]? scores = null;
        string? text = null;
        (long Rank, int Score)? own = null;
        lock (board)
        {
            // LevelBoard keeps one array of the shown rows until they change.
            top = board.Top();
            if (rowsText.TryGetValue(level, out var cached) && ReferenceEquals(cached.Top, top) && cached.Names == version)
                text = cached.Text;
            else
            {
                scores = new int[top.Length];
                for (int i = 0; i < top.Length; i++) scores[i] = board.ScoreOf(top[i]);
            }
            if (asker is { } a) own = board.RankOf(a.Id);
        }

        if (text is null)
        {
            var found = await NamesAsync(top, ct);
            text = BoardText.Rows(top.Select((account, i) => new BoardRow(account, found.GetValueOrDefault(account).Name ?? "", scores![i])).ToList());
            if (Volatile.Read(ref renames) == version) rowsText[level] = (top, version, text);
        }
        var ownRow = new OwnRow(0, "", 0);
        if (asker is { } self && (await NamesAsync([self.Id], ct)).TryGetValue(self.Id, out var me) &&
            (me.KeyHash is null || me.KeyHash == self.KeyHash))
            ownRow = new OwnRow(own?.Rank ?? 0, me.Name, own?.Score ?? 0);
        return text + BoardText.Own(ownRow);
    }

    /// <summary>Renames the account in the store and on the boards; false when it does not exist
    /// or is not the sender's.</summary>
    public async Task<bool> RenameAsync(Owner owner, string name, CancellationToken ct)
    {
        bool renamed = await store.RenameAsync(owner, name, ct);
        Forget(owner.Id);
        return renamed;
    }

    /// <summary>Gives a keyless account its key; false when it does not exist or has one.</summary>
    public async Task<bool> SetKeyAsync(long id, string keyHash, CancellationToken ct)
    {
        bool set = await store.SetKeyAsync(id, keyHash, ct);
        Forget(id);
        return set;
    }

    /// <summary>Drops what is held of the account's name and key, after it changed in the store.</summary>
    public void Forget(long id)
    {
        // Counted first, so that a name read from the store before this change is not cached after it.
        Interlocked.Increment(ref renames);
        names.TryRemove(id, out _);
    }

    private async Task<Dictionary<long, (string Name, string? KeyHash)>> NamesAsync(long[] ids, CancellationToken ct)
    {
        var found = new Dictionary<long, (string, string?)>(ids.Length);
        var missing = new List<long>();
        foreach (long id in ids)
            if (names.TryGetValue(id, out var name)) found[id] = name;
            else missing.Add(id);
        if (missing.Count == 0) return found;

        if (Volatile.Read(ref cachedNames) > MaxCachedNames)
        {
            names.Clear();
            Volatile.Write(ref cachedNames, 0);
        }
        int renamesBefore = Volatile.Read(ref renames);
        var read = await store.GetNamesAsync(missing, ct);
        bool cache = Volatile.Read(ref renames) == renamesBefore;
        foreach (var (id, name) in read)
        {
            found[id] = name;
            if (cache && names.TryAdd(id, name)) Interlocked.Increment(ref cachedNames);
        }
        return found;
    }

    private async Task<LevelBoard> BoardAsync(int level, CancellationToken ct)
    {
        Mirror mirror;
        bool load = false;
        lock (boards)
        {
            if (!boards.TryGetValue(level, out mirror!))
            {
                // Published before the store is read, so that a time stored meanwhile reaches it
                // too; the board keeps the better of two times, so their order does not matter.
                boards[level] = mirror = new Mirror();
                load = true;
            }
        }
        if (load) _ = LoadAsync(level, mirror);
        await mirror.Loaded.Task.WaitAsync(ct);
        return mirror.Board;
    }

    private async Task LoadAsync(int level, Mirror mirror)
    {
        try
        {
            var chunk = new List<(long, int, long)>(4096);
            await foreach (var row in store.ReadLevelAsync(level))
            {
                chunk.Add(row);
                if (chunk.Count == chunk.Capacity) Apply(mirror.Board, chunk);
            }
            Apply(mirror.Board, chunk);
            mirror.Loaded.SetResult();
        }
        catch (Exception e)
        {
            // The next request for the level tries again.
            lock (boards) boards.Remove(level);
            mirror.Loaded.SetException(e);
            return;
        }
        await PreloadNamesAsync(level, mirror.Board);
    }

    /// <summary>Reads the names of everyone with a time on the level at once, while they fit the
    /// cache, so that a board read rarely waits on the store for the asking player's name.</summary>
    private async Task PreloadNamesAsync(int level, LevelBoard board)
    {
        int count;
        lock (board) count = board.Count;
        if (Volatile.Read(ref cachedNames) + count > MaxCachedNames) return;
        try
        {
            int renamesBefore = Volatile.Read(ref renames);
            var read = await store.GetLevelNamesAsync(level);
            if (Volatile.Read(ref renames) != renamesBefore) return;
            foreach (var (id, name) in read)
                if (names.TryAdd(id, name)) Interlocked.Increment(ref cachedNames);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            // Only a head start: the names are read when asked for all the same.
        }
    }

    private static void Apply(LevelBoard board, List<(long Account, int Score, long At)> rows)
    {
        lock (board)
            foreach (var (account, score, at) in rows)
                board.Apply(account, score, at);
        rows.Clear();
    }
}
