using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.StoreKiller;

/// <summary>
/// Opens the store in the folder given, prints "loaded N" with the value it found, then raises the
/// value and flushes for ever, printing each value once its flush has returned. The text value
/// changes length so the file grows and shrinks between flushes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: StoreKiller DATA_DIR"); return 2; }
        var store = new PreferenceStore(Path.Combine(args[0], "prefs.json"));
        int n = store.GetInt("n");
        Console.WriteLine("loaded " + n);
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetFloat("half", n / 2f);
            store.SetString("pad", new string('x', n * 37 % 4000));
            if (!store.Flush()) return 1;
            Console.WriteLine(n);
        }
    }
}
