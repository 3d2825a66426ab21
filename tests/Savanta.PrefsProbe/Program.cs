using Microsoft.Data.Sqlite;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.PrefsProbe;

// Usage:
//   saveloop <folder>   reads generation g from the store, then saves g+1, g+2, ... forever,
//                       printing each generation on standard output once its save returned true.
//   holdlock <folder> [ms]
//                       takes the write lock of <folder>/prefs.db, prints "locked", and keeps it
//                       for ms milliseconds or, without ms, until a line arrives on standard input.
//   holdexclusive <folder>
//                       the same with SQLite's exclusive locking mode, which shuts out readers too.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: saveloop|holdlock <folder>");
    return 2;
}

string folder = args[1];
switch (args[0])
{
    case "saveloop":
    {
        var log = new Log { EchoToStdErr = true };
        using var store = PreferenceStore.Open(folder, log);
        int generation = store.GetInt(SaveGeneration.GenerationKey);
        Console.Out.WriteLine($"start {generation}");
        Console.Out.Flush();
        while (true)
        {
            generation++;
            SaveGeneration.Write(store, generation);
            if (store.Save())
            {
                Console.Out.WriteLine(generation);
                Console.Out.Flush();
            }
        }
    }
    case "holdlock":
    case "holdexclusive":
    {
        using var conn = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Pooling=False");
        conn.Open();
        if (args[0] == "holdexclusive")
        {
            // Keeps even readers out, as a crashed tool or a backup program might.
            using var mode = conn.CreateCommand();
            mode.CommandText = "PRAGMA locking_mode=EXCLUSIVE";
            mode.ExecuteNonQuery();
        }
        using var tx = conn.BeginTransaction(deferred: false);
        using (var touch = conn.CreateCommand())
        {
            touch.Transaction = tx;
            touch.CommandText = "INSERT INTO prefs VALUES('lock_holder', 1, 1) ON CONFLICT(key) DO NOTHING";
            touch.ExecuteNonQuery();
        }
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        if (args.Length > 2) Thread.Sleep(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        else Console.In.ReadLine();
        tx.Rollback();
        Console.Out.WriteLine("released");
        Console.Out.Flush();
        return 0;
    }
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
