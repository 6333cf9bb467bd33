using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Storage;

// A game that does nothing but save, for the kill test: it takes the data folder as the game
// does (its lock, its log, its prefs), checks that what it finds is one whole save of its own,
// prints "start N" with the counter it found, then saves N+1, N+2... as fast as the disk allows,
// printing "saved N" after each save has returned. The test kills it at random moments and
// checks the next start: the file must be whole (never torn) and hold at least the last counter
// reported saved (never lost).
//
// Exit status: 2 when another copy holds the folder, 3 when the file found is not a whole save.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Neon.SaveKill DATA_DIR");
    return 1;
}

Runtime rt;
try { rt = new Runtime(new RuntimeOptions { DataDir = args[0], LockDataDir = true }); }
catch (DataFolderInUseException e)
{
    Console.WriteLine("locked " + e.Message);
    return 2;
}

using (rt)
{
    var prefs = rt.Prefs;
    var warnings = rt.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
    int n = prefs.GetInt("Counter");
    // every save writes the counter into three keys of two kinds; a torn or mixed file shows at once
    bool whole = n == 0
        ? !prefs.HasKey("Name") && !prefs.HasKey("Pad")
        : prefs.GetString("Name") == Name(n) && prefs.GetString("Pad") == Pad(n);
    if (warnings.Count > 0 || !whole)
    {
        Console.WriteLine($"torn counter={n} " + string.Join(" | ", warnings));
        return 3;
    }
    Console.WriteLine("start " + n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    // never outlives a test that lost track of it
    var alive = System.Diagnostics.Stopwatch.StartNew();
    while (alive.Elapsed.TotalSeconds < 20)
    {
        n++;
        prefs.SetInt("Counter", n);
        prefs.SetString("Name", Name(n));
        prefs.SetString("Pad", Pad(n));
        prefs.Save();
        if (prefs.saveProblem is not null)
        {
            Console.WriteLine("failed " + prefs.saveProblem);
            return 4;
        }
        try
        {
            Console.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        catch (IOException) { return 0; }   // nobody is listening any more
    }
    return 0;
}

static string Name(int n) => "Hero " + n.ToString(CultureInfo.InvariantCulture);

// a few kilobytes, so that a write takes long enough to be cut in the middle
static string Pad(int n) => string.Create(3000, n, static (span, v) =>
{
    for (int i = 0; i < span.Length; i++) span[i] = (char)('a' + (v + i) % 26);
});
