using System.Globalization;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Tests.SaveWorker;

/// <summary>
/// The storage tests' child process. Modes (the data folder is always the second argument):
/// <list type="bullet">
/// <item><c>hammer FOLDER PADS</c>: opens the store, prints <c>ready N</c> and saves ever larger values of
/// 3 + PADS keys in a tight loop until it is killed (see <see cref="Hammer"/> for the values).</item>
/// <item><c>hold FOLDER KEY VALUE</c>: opens the store, sets and saves KEY (when writable), prints
/// <c>holding readonly=B</c> and keeps the store (and its lock) open until standard input closes or
/// reads <c>quit</c>.</item>
/// <item><c>probe FOLDER KEY VALUE</c>: opens the store, prints <c>readonly=B warned=B value=N</c> with
/// KEY's value, sets and saves KEY, disposes the store and prints <c>done</c>.</item>
/// </list>
/// Whatever the mode, the worker exits when its standard input closes (the test process went away)
/// and after at most 60 seconds, so it can never outlive a broken test run for long.
/// </summary>
public static class Program
{
    // Held in a field so that the collector can't take the timer before it fires.
    private static Timer? deadline;

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: hammer|hold|probe FOLDER [KEY VALUE]");
            return 2;
        }
        deadline = new Timer(static _ => Environment.Exit(4), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
        using var log = new Log(Console.Error);
        return args[0] switch
        {
            "hammer" => Hammer(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), log),
            "hold" => Hold(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), log),
            "probe" => Probe(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), log),
            _ => 2,
        };
    }

    /// <summary>
    /// Every save writes, for one n: "n" = n, "twice" = 2n, "negated" = -n and "padNN" = n + NN for NN
    /// below <paramref name="padKeys"/> (the pads make each save longer). n starts one above the stored
    /// value, so it only grows from run to run.
    /// </summary>
    private static int Hammer(string folder, int padKeys, Log log)
    {
        ExitWhenInputCloses();
        PreferenceStore store = PreferenceStore.Open(folder, log);
        if (store.IsReadOnly)
        {
            Console.WriteLine("readonly");
            return 3;
        }
        int n = store.GetInt("n");
        Console.WriteLine("ready " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        string[] pads = new string[padKeys];
        for (int i = 0; i < padKeys; i++)
            pads[i] = "pad" + i.ToString("00", CultureInfo.InvariantCulture);
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetInt("twice", 2 * n);
            store.SetInt("negated", -n);
            for (int i = 0; i < padKeys; i++)
                store.SetInt(pads[i], n + i);
            store.Save();
        }
    }

    private static int Hold(string folder, string key, int value, Log log)
    {
        using PreferenceStore store = PreferenceStore.Open(folder, log);
        if (!store.IsReadOnly)
        {
            store.SetInt(key, value);
            store.Save();
        }
        Console.WriteLine($"holding readonly={store.IsReadOnly}");
        Console.Out.Flush();
        while (Console.ReadLine() is { } line && line != "quit")
        {
        }
        return 0;
    }

    private static int Probe(string folder, string key, int value, Log log)
    {
        ExitWhenInputCloses();
        var store = PreferenceStore.Open(folder, log);
        Console.WriteLine($"readonly={store.IsReadOnly} warned={log.Contains(PreferenceStore.SecondCopyWarning)} value={store.GetInt(key).ToString(CultureInfo.InvariantCulture)}");
        store.SetInt(key, value);
        store.Save();
        store.Dispose();
        Console.WriteLine("done");
        return 0;
    }

    private static void ExitWhenInputCloses()
    {
        var watcher = new Thread(static () =>
        {
            while (Console.ReadLine() != null)
            {
            }
            Environment.Exit(5);
        })
        { IsBackground = true };
        watcher.Start();
    }
}
