using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Platform;

namespace Hurlabout.SaveCrashProbe;

/// <summary>
/// Saves in a loop until it is killed: a number, a list of records that all hold it and a text naming it,
/// one save each, as the game does. After the three saves of a number are handed over it prints the number,
/// so the test that kills it knows what was set when.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Log();
        var store = SaveStores.ForFolder(args[0], log, DiskFileSystem.Instance);
        const string file = SaveFiles.CharacterManager;
        var records = Enumerable.Range(0, 200).Select(i => new Record { key = "Character " + i }).ToList();
        var n = store.Load("counter", 0, file);
        var output = Console.Out;
        while (true)
        {
            n++;
            store.Save("counter", n, file);
            foreach (var record in records)
                record.value = n;
            store.SaveList("records", records, file);
            store.Save("text", "value " + n, file);
            if (log.Count > 0 && log.Entries.Any(e => e.Level == LogLevel.Warning))
                return 1;
            output.Write(n);
            output.Write('\n');
            output.Flush();
        }
    }

    public sealed class Record
    {
        public string key = "";
        public int value;
    }
}
