using System.Globalization;
using Microsoft.Data.Sqlite;
using Savanta.Engine.Core;

namespace Savanta.Engine.Storage;

/// <summary>
/// The game's persistent key-value store: integer, float and string values under string keys.
/// Everything is read into memory once when the store opens; the setters change memory only, and
/// <see cref="Save"/> writes the keys changed since the last save (and the deletions) as one SQLite
/// transaction. Only changed keys are written, so two copies of the game sharing the file keep
/// each other's keys; the last writer of a key wins.
///
/// Bad data on disk never stops the game: an unreadable file is moved aside under a dated name
/// and the game starts with defaults; a file locked by someone else makes a save wait a few
/// seconds at most, then the values stay in memory and go out with the next save.
///
/// Not thread-safe: the game calls it from its main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>Marks the file as ours ("SVNT"), so a foreign database is never mistaken for it.</summary>
    internal const int ApplicationId = 0x53564E54;
    internal const int SchemaVersion = 1;

    /// <summary>
    /// How long a save waits for another process's write lock. A second copy of the game holds it
    /// for milliseconds; anything longer is a stuck process, and the player must not feel it.
    /// </summary>
    internal static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(3);

    // SQLite error codes (primary codes; extended codes carry them in the low byte).
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private enum Kind { Int = 1, Float = 2, String = 3 }

    /// <summary>One value; a float is held as its bit pattern so that it round-trips exactly.</summary>
    private readonly record struct Entry(Kind Kind, int Number, string? Text);

    private enum LoadOutcome { Loaded, Corrupt, Failed, Newer }

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly int busySeconds;
    private readonly bool inMemory;
    private SqliteConnection? connection;
    private bool deleteAllPending;
    private int failedSaves;
    private bool disposed;

    private PreferenceStore(string path, Log log, TimeSpan busyTimeout, bool inMemory)
    {
        Path = path;
        this.log = log;
        this.inMemory = inMemory;
        // The connection's timeout is in whole seconds; at least one, because 0 means "wait forever".
        busySeconds = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds));
    }

    /// <summary>Full path of the store's file; empty for an in-memory store.</summary>
    public string Path { get; }

    /// <summary>Whether saves reach a file. False for an in-memory store and for a store whose file could not be used.</summary>
    public bool IsOnDisk => connection != null;

    /// <summary>
    /// Set when the file was written by a newer version of the game: it is left exactly as it is,
    /// this run starts with defaults and saves nothing. The text says so in words for the player.
    /// </summary>
    public string? NewerFormatMessage { get; private set; }

    /// <summary>Whether there are changes that the last <see cref="Save"/> has not written.</summary>
    public bool HasUnsavedChanges => deleteAllPending || changed.Count > 0;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="folder"/>, creating the folder if needed.</summary>
    public static PreferenceStore Open(string folder, Log log) => Open(folder, log, DefaultBusyTimeout);

    /// <summary>
    /// Loads the database engine (its native library, its first statements compiled) on a worker
    /// thread, in a database of its own in memory, so the start can do other work meanwhile and
    /// then open the save on a warm engine. Touches no file.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        try
        {
            using var conn = new SqliteConnection("Data Source=:memory:");
            conn.Open();
            SetTimeout(conn, 1);
            Execute(conn, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value BLOB)");
            using var tx = conn.BeginTransaction(deferred: false);
            using (var insert = conn.CreateCommand())
            {
                insert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value)";
                insert.Parameters.AddWithValue("$key", "k");
                insert.Parameters.AddWithValue("$kind", 1);
                insert.Parameters.AddWithValue("$value", new byte[] { 1 });
                insert.ExecuteNonQuery();
            }
            tx.Commit();
            Execute(conn, "SELECT key, kind, value FROM prefs");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // Nothing lost: the store's own open loads the engine, or says why it cannot.
        }
    });

    internal static PreferenceStore Open(string folder, Log log, TimeSpan busyTimeout)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        var store = new PreferenceStore(path, log, busyTimeout, inMemory: false);
        store.Attach();
        return store;
    }

    /// <summary>A store without a file, for tests of code that uses one; <see cref="Save"/> succeeds and writes nothing.</summary>
    public static PreferenceStore CreateInMemory(Log? log = null) =>
        new(string.Empty, log ?? new Log { EchoToStdErr = false }, DefaultBusyTimeout, inMemory: true);

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, Kind.Int) is { } e ? e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, Kind.Float) is { } e ? BitConverter.Int32BitsToSingle(e.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, Kind.String) is { } e ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, value ?? string.Empty));

    /// <summary>
    /// Every value, one line each in key order ("int coins 12", "float volume 0.5", "string name
    /// a\\nb"): the saved state as text, to compare two runs by and to carry a save in a recording.
    /// Floats are written so that they read back to the same bits (a NaN as its bits); a string's
    /// backslashes and line breaks are escaped.
    /// </summary>
    public IReadOnlyList<string> Listing()
    {
        var lines = new List<string>(values.Count);
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var e = values[key];
            string value = e.Kind switch
            {
                Kind.Int => e.Number.ToString(CultureInfo.InvariantCulture),
                Kind.Float when float.IsNaN(BitConverter.Int32BitsToSingle(e.Number)) => "NaN:" + e.Number.ToString("X8", CultureInfo.InvariantCulture),
                Kind.Float => BitConverter.Int32BitsToSingle(e.Number).ToString("R", CultureInfo.InvariantCulture),
                _ => Escape(e.Text!, spaces: false),
            };
            lines.Add($"{KindWord(e.Kind)} {Escape(key, spaces: true)} {value}");
        }
        return lines;
    }

    /// <summary>Sets the value one line of <see cref="Listing"/> describes; false for a line that is not one.</summary>
    public bool SetFromListing(string line)
    {
        var parts = line.Split(' ', 3);
        if (parts.Length < 2) return false;
        string key = Unescape(parts[1]);
        string value = parts.Length == 3 ? parts[2] : "";
        switch (parts[0])
        {
            case "int" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i):
                SetInt(key, i);
                return true;
            case "float" when value.StartsWith("NaN:", StringComparison.Ordinal) && int.TryParse(value.AsSpan(4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int nan):
                Put(key, new Entry(Kind.Float, nan, null));
                return true;
            case "float" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                SetFloat(key, f);
                return true;
            case "string":
                SetString(key, Unescape(value));
                return true;
            default:
                return false;
        }
    }

    private static string KindWord(Kind kind) => kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" };

    // Backslashes and line breaks escaped; in a key, which may hold anything, its spaces too (the
    // listing's separator).
    private static string Escape(string text, bool spaces)
    {
        text = text.Replace("\\", "\\\\", StringComparison.Ordinal);
        if (spaces) text = text.Replace(" ", "\\s", StringComparison.Ordinal);
        return text.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\' || i + 1 >= text.Length) { sb.Append(c); continue; }
            char n = text[++i];
            sb.Append(n switch { 'n' => '\n', 'r' => '\r', 's' => ' ', _ => n });
        }
        return sb.ToString();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        changed.Add(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        changed.Clear();
        deleteAllPending = true;
    }

    /// <summary>
    /// Writes the changes since the last successful save in one transaction. Returns true when the
    /// file now holds every value in memory (or there is no file by design); false when the changes
    /// could not be written and are kept for the next save.
    /// </summary>
    public bool Save()
    {
        if (disposed)
        {
            log.Warning($"preference store {Path} saved after it was closed; nothing written");
            return false;
        }
        if (inMemory)
        {
            changed.Clear();
            deleteAllPending = false;
            return true;
        }
        if (connection == null) return false;
        // Nothing changed: do not even touch the file, so an idle save never waits for a lock.
        if (!HasUnsavedChanges) return true;

        try
        {
            WriteChanges(connection);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            return RecoverCorruptFileOnSave(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            failedSaves++;
            // Log the start of a run of failures, not every attempt: the game saves often.
            if (failedSaves == 1)
                log.Warning($"preference store {Path} could not be saved ({Describe(e)}); the values are kept in memory and written by the next save");
            return false;
        }
        SaveSucceeded();
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (connection != null && HasUnsavedChanges)
            log.Info($"preference store {Path} closed with unsaved changes");
        connection?.Dispose();
        connection = null;
    }

    private Entry? Find(string key, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out Entry e) && e.Kind == kind ? e : null;
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = entry;
        // Marked even when the value is unchanged: the game wrote it on purpose, and with two copies
        // running, this write must win over an older one from the other copy.
        changed.Add(key);
    }

    private void SaveSucceeded()
    {
        changed.Clear();
        deleteAllPending = false;
        if (failedSaves > 0)
            log.Info($"preference store {Path} saved again after {failedSaves} failed attempt(s)");
        failedSaves = 0;
    }

    private void WriteChanges(SqliteConnection conn)
    {
        // After a failed attempt, do not stall every later save for the full timeout.
        int seconds = failedSaves > 0 ? 1 : busySeconds;
        if (conn.DefaultTimeout != seconds) SetTimeout(conn, seconds);
        // IMMEDIATE takes the write lock up front, so two copies never deadlock upgrading a read lock.
        using var tx = conn.BeginTransaction(deferred: false);
        if (deleteAllPending)
        {
            using var clear = conn.CreateCommand();
            clear.CommandText = "DELETE FROM prefs";
            clear.ExecuteNonQuery();
        }

        using var upsert = conn.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var pKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var pValue = upsert.Parameters.Add("$value", SqliteType.Integer);

        using var delete = conn.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var pDeleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (string key in changed)
        {
            if (values.TryGetValue(key, out Entry e))
            {
                pKey.Value = key;
                pKind.Value = (int)e.Kind;
                if (e.Kind == Kind.String)
                {
                    pValue.SqliteType = SqliteType.Text;
                    pValue.Value = e.Text;
                }
                else
                {
                    pValue.SqliteType = SqliteType.Integer;
                    pValue.Value = (long)e.Number;
                }
                upsert.ExecuteNonQuery();
            }
            else if (!deleteAllPending)
            {
                pDeleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    /// <summary>
    /// The file went bad under a running game. Memory holds everything that was loaded plus this
    /// run's changes, so move the file aside and write all of it into a fresh one.
    /// </summary>
    private bool RecoverCorruptFileOnSave(string reason)
    {
        connection?.Dispose();
        connection = null;
        if (!MoveAside(reason, "the values in memory go into a fresh file")) return false;
        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (TryLoad(loaded, out string? why) != LoadOutcome.Loaded)
        {
            log.Warning($"preference store {Path} cannot be recreated ({why}); this run's progress is not saved");
            return false;
        }
        changed.Clear();
        changed.UnionWith(values.Keys);
        deleteAllPending = false;
        try
        {
            WriteChanges(connection!);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            failedSaves++;
            log.Warning($"preference store {Path} could not be saved ({Describe(e)}); the values are kept in memory and written by the next save");
            return false;
        }
        SaveSucceeded();
        return true;
    }

    /// <summary>Opens the file and loads it; moves an unreadable file aside and starts afresh once.</summary>
    private void Attach()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"preference folder for {Path} cannot be created ({e.Message}); the game starts with defaults and saves nothing this run");
            return;
        }

        for (int attempt = 0; ; attempt++)
        {
            var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
            LoadOutcome outcome = TryLoad(loaded, out string? reason);
            if (outcome == LoadOutcome.Loaded)
            {
                foreach (var pair in loaded) values[pair.Key] = pair.Value;
                return;
            }
            if (outcome == LoadOutcome.Newer)
            {
                // Not damage: a later version's file is the player's real progress, which this
                // version may not understand. Moving it aside or writing into it would lose it.
                NewerFormatMessage = $"saved by a newer Savanta; this version reads format {SchemaVersion}";
                log.Warning($"preference store {Path} was {NewerFormatMessage} ({reason}); the file is left as it is, the game starts with defaults and saves nothing this run");
                return;
            }
            if (outcome == LoadOutcome.Corrupt && attempt == 0 && MoveAside(reason!)) continue;
            // Locked beyond the timeout, unreadable, or a fresh file that is still bad. Writing this
            // run's defaults over the player's real values later would destroy them, so this run
            // stays in memory and leaves the file alone.
            log.Warning($"preference store {Path} cannot be opened ({reason}); the game starts with defaults and saves nothing this run");
            return;
        }
    }

    private LoadOutcome TryLoad(Dictionary<string, Entry> loaded, out string? reason)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: closing must really close the file, or it could not be moved aside.
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString());
        try
        {
            conn.Open();
            SetTimeout(conn, busySeconds);
            // A file that is not ours is kept exactly as it was: look before changing anything.
            reason = EnsureSchema(conn);
            if (reason != null && ScalarInt(conn, "PRAGMA application_id") == ApplicationId && ScalarInt(conn, "PRAGMA user_version") > SchemaVersion)
            {
                conn.Dispose();
                return LoadOutcome.Newer;
            }
            if (reason == null)
            {
                // WAL: a save appends to the log and commits atomically, so a kill at any moment
                // leaves either the old or the new save; readers never wait for a second copy's
                // save, so opening never blocks on it. synchronous=FULL also makes the last
                // committed save survive a power cut; it costs one fsync per save, nothing at the
                // game's save rate. Where WAL is impossible (some network filesystems) SQLite keeps
                // its rollback journal, which is just as safe, only more prone to waiting.
                Execute(conn, "PRAGMA journal_mode=WAL");
                Execute(conn, "PRAGMA synchronous=FULL");
                reason = IntegrityProblem(conn);
            }
            if (reason != null)
            {
                conn.Dispose();
                return LoadOutcome.Corrupt;
            }

            int skipped = ReadAll(conn, loaded);
            if (skipped > 0)
                log.Warning($"preference store {Path}: {skipped} stored value(s) of an unknown form were ignored");
            connection = conn;
            return LoadOutcome.Loaded;
        }
        catch (SqliteException e)
        {
            conn.Dispose();
            reason = Describe(e);
            return IsCorruption(e) ? LoadOutcome.Corrupt : LoadOutcome.Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            conn.Dispose();
            reason = e.Message;
            return LoadOutcome.Failed;
        }
    }

    /// <summary>Creates the table in a new file; returns why the file is not ours, or null.</summary>
    private static string? EnsureSchema(SqliteConnection conn)
    {
        if (ScalarInt(conn, "PRAGMA application_id") == 0 && ScalarInt(conn, "PRAGMA user_version") == 0)
        {
            // Two copies may start at once on a new folder: check again under the write lock.
            using var tx = conn.BeginTransaction(deferred: false);
            if (ScalarInt(conn, "PRAGMA application_id") == 0 && ScalarInt(conn, "PRAGMA user_version") == 0)
            {
                if (ScalarInt(conn, "SELECT count(*) FROM sqlite_schema") != 0)
                    return "a database of unknown content";
                // value: an int as INTEGER, a float as INTEGER holding its IEEE-754 bits, a string as
                // TEXT. REAL is not used for floats: SQLite turns NaN into NULL.
                Execute(conn, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT, WITHOUT ROWID");
                Execute(conn, $"PRAGMA application_id = {ApplicationId}");
                Execute(conn, $"PRAGMA user_version = {SchemaVersion}");
            }
            tx.Commit();
        }

        long appId = ScalarInt(conn, "PRAGMA application_id");
        long version = ScalarInt(conn, "PRAGMA user_version");
        if (appId != ApplicationId) return $"a database of another program (application id {appId})";
        if (version != SchemaVersion) return $"an unknown format version {version}";

        var columns = new List<string>();
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add($"{reader.GetString(0)}:{reader.GetInt64(1)}");
        }
        string shape = string.Join(",", columns);
        return shape == "key:1,kind:0,value:0" ? null : $"an unexpected table layout ({(shape.Length == 0 ? "no prefs table" : shape)})";
    }

    /// <summary>Reads every page, so a damaged one is found now rather than by a later save.</summary>
    private static string? IntegrityProblem(SqliteConnection conn)
    {
        var problems = new List<string>();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check(5)";
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) problems.Add(reader.GetString(0));
        return problems is ["ok"] ? null : "damaged: " + string.Join("; ", problems);
    }

    private static int ReadAll(SqliteConnection conn, Dictionary<string, Entry> loaded)
    {
        int skipped = 0;
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            string storage = reader.GetString(3);
            Entry? entry = (kind, storage) switch
            {
                ((long)Kind.Int, "integer") when FitsInt(reader.GetInt64(2)) => new Entry(Kind.Int, (int)reader.GetInt64(2), null),
                ((long)Kind.Float, "integer") when FitsInt(reader.GetInt64(2)) => new Entry(Kind.Float, (int)reader.GetInt64(2), null),
                ((long)Kind.String, "text") => new Entry(Kind.String, 0, reader.GetString(2)),
                _ => null,
            };
            // A row this version cannot read stays in the file untouched; the key reads as absent.
            if (entry is { } e) loaded[key] = e;
            else skipped++;
        }
        return skipped;
    }

    private static bool FitsInt(long v) => v is >= int.MinValue and <= int.MaxValue;

    /// <summary>
    /// Renames the unreadable file (and its journal files) to prefs.db.corrupt-YYYYMMDD-HHMMSS so
    /// the player's data is kept for rescue, never deleted.
    /// </summary>
    private bool MoveAside(string reason, string consequence = "the game starts with defaults")
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
            // The log files keep SQLite's naming next to the moved file, so opening the moved copy
            // with any SQLite tool sees the same content the game saw.
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"preference store {Path} is unreadable ({reason}) and cannot be moved aside ({e.Message})");
            return false;
        }
        log.Warning($"preference store {Path} is unreadable ({reason}); moved it to {aside}; {consequence}");
        return true;
    }

    private static bool IsCorruption(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static string Describe(Exception e) => e is SqliteException se && (se.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked
        ? $"locked by another process: {e.Message}"
        : e.Message;

    /// <summary>
    /// Both retry loops get the same limit: SQLite's own busy handler, which retries within
    /// milliseconds, and the connection's, which alone polls so coarsely that a copy saving often
    /// could starve this one.
    /// </summary>
    private static void SetTimeout(SqliteConnection conn, int seconds)
    {
        conn.DefaultTimeout = seconds;
        Execute(conn, $"PRAGMA busy_timeout = {seconds * 1000}");
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) { }
    }

    private static long ScalarInt(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
