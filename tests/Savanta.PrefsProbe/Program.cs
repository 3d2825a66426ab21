using Microsoft.Data.Sqlite;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.PrefsProbe;

// Usage:
//   saveloop <folder>   reads generation g from the store, then saves g+1, g+2, ... forever,
//                       printing each generation on standard output once its save returned true.
//   holdlock <folder>   takes the write lock of <folder>/prefs.db, prints "locked", and keeps it
//                       until a line arrives on standard input.
if (args.Length != 2)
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
    {
        using var conn = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Pooling=False");
        conn.Open();
        using var tx = conn.BeginTransaction(deferred: false);
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadLine();
        tx.Rollback();
        return 0;
    }
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
