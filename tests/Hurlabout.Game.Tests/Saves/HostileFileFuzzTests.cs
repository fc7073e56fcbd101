/*
 * Feeds broken, forged and unusual save files to FileSaveStore and checks what it loads, and that
 * the next save reads back. The fuzz test takes two valid files from ValidFiles, damages them or
 * builds new bodies, and runs each case through PlayCase on a disk in memory, which sorts the
 * outcome by the warnings logged. The theory works in a real folder: Put plants a pipe, link,
 * folder, socket or huge file where a save belongs, and Holders keeps the open ones alive until
 * the test ends. Both run the store on another task and wait through Finishes, so a hang becomes a
 * failed assertion.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>
/// Save files as a hostile machine leaves them: damaged on disk, cut short, crafted with a valid checksum, or
/// not files at all. Whatever stands there, loading gives the file's values, its backup's or the defaults,
/// nothing escapes the store, nothing hangs, and the next save lands.
/// </summary>
public sealed partial class HostileFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, so calls to the real file class are written
    /// out in full.
    /// </summary>
    private const string File = SaveFiles.CharacterManager;
    /// <summary>
    /// The three coin values differ so that a loaded number tells its source: 1234 is the file,
    /// 1000 the backup, -1 neither.
    /// </summary>
    private const int SavedCoins = 1234;
    private const int BackedUpCoins = 1000;
    private const int DefaultCoins = -1;

    /// <summary>
    /// Crafted bodies draw most of their keys from here, and PlayCase asks for each of them both as
    /// a number and as text.
    /// </summary>
    private static readonly string[] GameKeys = ["totalAmountOfCoins", "hasRatedGame", "currentCharacterName", "unlockableCharacters", "pomeroll"];

    /// <summary>
    /// Only the special-file theory uses this real folder. xUnit builds a new instance of the class
    /// for each case, so each case has its own SaveFolder and disposes it.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Thousands_of_damaged_and_crafted_files_load_their_backup_or_the_defaults_and_nothing_escapes()
    {
        // The fixed seed gives the same cases on each run. All cases draw from this one generator,
        // so adding or removing a single draw changes the cases after it, and case i can be
        // replayed only by running those before it.
        var random = new Random(20_610);
        // PowerCutDisk treats this root as existing and keeps its entries in a dictionary, so the
        // folder need not be on the real disk.
        var root = Path.Combine(Path.GetTempPath(), "hurlabout-fuzz");
        var (saved, backup) = ValidFiles(root);
        var tally = new Dictionary<string, int>(StringComparer.Ordinal);
        // Failures are collected rather than asserted on the spot, so one run reports them all
        // with their case numbers.
        var escapes = new List<string>();
        var wrongValues = new List<string>();
        var cases = 0;
        var slowest = TimeSpan.Zero;

        // The task alone writes the counters and lists while it runs, and the test reads them only
        // after Finishes has said it ended, so they need no lock.
        var run = Task.Run(() =>
        {
            for (var i = 0; i < 4000; i++)
            {
                // The remainder shares the 4000 cases out evenly, 1000 to each kind of damage.
                var damage = (i % 4) switch
                {
                    0 => "bit flips",
                    1 => "cut short",
                    2 => "crafted body",
                    _ => "mutated body",
                };
                // A cut keeps 0 to saved.Length - 1 bytes, so it may leave an empty file but never
                // the whole one. The last two kinds get a checksum that matches their body, which
                // takes them past that check and on to the parsing.
                var main = damage switch
                {
                    "bit flips" => FlipBits(saved, random),
                    "cut short" => saved[..random.Next(0, saved.Length)],
                    "crafted body" => WithChecksum(CraftedBody(random)),
                    _ => WithChecksum(MutatedBody(saved, random)),
                };
                var backupKind = random.Next(3); // none, the previous save, a damaged previous save
                var bak = backupKind switch { 0 => null, 1 => backup, _ => FlipBits(backup, random) };

                // Started after the bytes are made, so the slowest time covers the store's work
                // and not the generator's. It is only reported; the limit that fails the test is
                // the one on the whole run.
                var clock = Stopwatch.StartNew();
                try
                {
                    var outcome = PlayCase(root, main, bak, out var coins);
                    cases++;
                    tally[outcome] = tally.GetValueOrDefault(outcome) + 1;
                    // The checksum catches every flipped bit and every cut: such a file never yields its own values.
                    if (damage is "bit flips" or "cut short")
                    {
                        // Only an intact backup can stand in: kind 1 must give 1000, while no
                        // backup or a damaged one must give -1. Crafted and mutated files are not
                        // checked here, since with a matching checksum their own number may
                        // rightly load.
                        var expected = backupKind == 1 ? BackedUpCoins : DefaultCoins;
                        if (coins != expected)
                            wrongValues.Add($"case {i} ({damage}): {coins} coins, {expected} expected");
                    }
                }
                catch (Exception e)
                {
                    // PlayCase threw before the count above was reached, so the case is counted
                    // here instead, once in either branch. A save that does not read back also
                    // ends up here, as PlayCase throws for it.
                    cases++;
                    escapes.Add($"case {i} ({damage}): {e.GetType().Name}: {e.Message}");
                }
                if (clock.Elapsed > slowest)
                    slowest = clock.Elapsed;
            }
        });

        // This must come before the results are read, because a run that is still going would be
        // changing them.
        Assert.True(await Finishes(run, TimeSpan.FromMinutes(2)), "the fuzz run hung");
        output.WriteLine($"{cases} cases, {escapes.Count} escapes, {wrongValues.Count} wrong values, 0 hangs, slowest {slowest.TotalMilliseconds:F1} ms");
        foreach (var (outcome, count) in tally.OrderBy(t => t.Key, StringComparer.Ordinal))
            output.WriteLine($"  {outcome}: {count}");
        // The bytes of a case are made outside the try. An exception there ends the task early,
        // which Finishes still reports as finished, and this count is what shows it.
        Assert.Equal(4000, cases);
        Assert.Empty(escapes);
        Assert.Empty(wrongValues);
        // Every way out was taken, so the cases reached each of them.
        Assert.All(["restored from .bak", "reset with a warning", "read as it is"], o => Assert.True(tally.GetValueOrDefault(o) > 0, o));
    }

    /// <summary>
    /// Pairs 13 things with 4 places, 52 cases in all. The texts are keys as well as labels: Put
    /// switches on the first, and the test's conditions and expected values on the second, so a new
    /// one needs its branch there too.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var what in new[] { "fifo", "fifo with a writer", "link to /dev/zero", "link to /dev/urandom", "link to /dev/null", "folder", "folder with files", "broken link", "link to itself", "link to a folder", "link to a file elsewhere", "socket", "sparse 2 GiB file" })
        {
            foreach (var where in new[] { "file", "backup", "file and backup", "temporary file" })
                data.Add(what, where);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Special_files_where_save_files_belong_neither_hang_nor_fill_memory_and_the_next_save_lands(string what, string where)
    {
        // On other systems the case returns early and counts as passed, not as skipped. The device
        // paths and the numbers given to open are for Linux.
        if (!OperatingSystem.IsLinux())
            return;
        // The previous save as the backup, the last save as the file, as the game leaves them.
        var store = folder.Store();
        // The wait between the two saves puts them in separate writes: 1000 lands first, then
        // becomes the backup when 1234 is written. Without it both could go out in one write and
        // leave no backup holding 1000.
        store.Save("totalAmountOfCoins", BackedUpCoins, File);
        Written.Wait(store).Save("totalAmountOfCoins", SavedCoins, File);
        // The writer has to be done before anything is planted, or its late write could replace
        // the special file.
        Written.Wait(store);
        var path = folder.PathOf(File);
        var victim = Path.Combine(folder.Root, "elsewhere.txt");
        System.IO.File.WriteAllText(victim, "the player's own file");
        // Lives to the end of the test, so the pipe's writer and the socket stay open through the
        // loads and saves below.
        using var holders = new Holders();
        if (where is "file" or "file and backup")
            Put(what, path, victim, holders);
        if (where is "backup" or "file and backup")
            Put(what, path + ".bak", victim, holders);
        // Here the file and its backup stay intact, so 1234 must still load; the obstacle is for
        // the save that follows.
        if (where is "temporary file")
            Put(what, path + ".tmp", victim, holders);

        var played = Task.Run(() =>
        {
            // A new store, as after a restart, so the coins are not simply those the first store
            // was given. The task returns what was loaded before 77 replaced it.
            var restarted = folder.Store();
            var coins = restarted.Load("totalAmountOfCoins", DefaultCoins, File);
            restarted.Save("totalAmountOfCoins", 77, File);
            return coins;
        });

        Assert.True(await Finishes(played, TimeSpan.FromSeconds(20)), $"the start hung on {what} at the {where}");
        // With the file spoilt the backup's 1000 is due, and with both spoilt the default -1. A
        // spoilt backup or temporary file leaves the file itself readable, so 1234 is due.
        var expected = where switch
        {
            "file" => BackedUpCoins,
            "file and backup" => DefaultCoins,
            _ => SavedCoins,
        };
        // Finishes says only that the task ended. Awaiting it here rethrows whatever the load or
        // save threw, so an escaped exception fails the test.
        Assert.Equal(expected, await played);
        var again = folder.Store();
        Assert.Equal(77, again.Load("totalAmountOfCoins", DefaultCoins, File));
        Assert.Empty(folder.Warnings);
        // Nothing was written through a link.
        Assert.Equal("the player's own file", System.IO.File.ReadAllText(victim));
    }

    /// <summary>Whether the work ends in time; a hung one is left behind on its thread.</summary>
    private static async Task<bool> Finishes(Task work, TimeSpan limit) => await Task.WhenAny(work, Task.Delay(limit)) == work;

    /// <summary>Loads every key of the file as the game does, then saves and loads again; how the load went.</summary>
    private static string PlayCase(string root, byte[] main, byte[]? backup, out int coins)
    {
        var disk = new PowerCutDisk(root); // a disk in memory: the power stays on
        var path = Path.Combine(root, File);
        // The disk refuses to create anything in a folder that does not exist, so the parent is
        // made first.
        disk.CreateFolder(Path.Combine(root, "My Project"));
        disk.CreateFolder(Path.Combine(root, "My Project", "Files"));
        // The bytes go straight to the disk and not through a store, so they stand there exactly
        // as damaged.
        disk.WriteDurably(path, main);
        if (backup is not null)
            disk.WriteDurably(path + ".bak", backup);

        var log = new Log();
        var store = new FileSaveStore(root, log, disk);
        coins = store.Load("totalAmountOfCoins", DefaultCoins, File);
        _ = store.Load("hasRatedGame", false, File);
        _ = store.Load("currentCharacterName", "Pig", File);
        _ = store.Load("missing", 5, File);
        _ = store.LoadList("unlockableCharacters", new List<TestEntry>(), File);
        _ = store.LoadList("pomeroll", new List<TestFlag>(), File);
        // Asks for each key as both kinds, so whatever a crafted body holds there, loads of an
        // unsuited kind are tried too.
        foreach (var key in GameKeys)
        {
            _ = store.Load(key, 0, File);
            _ = store.Load(key, "", File);
        }
        // ToList takes the warnings now. A lazy query would run at the checks below and take in
        // whatever the saves in between had logged.
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();

        // The game goes on: the next saves land and read back in full.
        store.Save("totalAmountOfCoins", 77, File);
        // A single value and a list are both saved, since they go through different calls. The
        // list replaces whatever the damaged file held, so exactly one record must come back.
        store.SaveList("unlockableCharacters", new List<TestEntry> { new() { key = "Pig", value = 1 } }, File);
        // A log of its own, so that warnings about the damaged file are not held against the save
        // that followed it.
        var restartedLog = new Log();
        var restarted = new FileSaveStore(root, restartedLog, disk);
        if (restarted.Load("totalAmountOfCoins", DefaultCoins, File) != 77 ||
            restarted.LoadList("unlockableCharacters", new List<TestEntry>(), File) is not [{ key: "Pig", value: 1 }] ||
            restartedLog.Entries.Any(e => e.Level == LogLevel.Warning))
        {
            throw new InvalidOperationException("the save after it did not read back: " + string.Join(" | ", restartedLog.Lines));
        }

        // The order decides the outcome: a case that logged both messages counts as restored. The
        // texts must match the store's wording, or cases fall through to the last result and the
        // tally check fails.
        if (warnings.Count == 0)
            return "read as it is";
        if (warnings.Any(w => w.Contains("backup was loaded", StringComparison.Ordinal)))
            return "restored from .bak";
        if (warnings.Any(w => w.Contains("defaults are used", StringComparison.Ordinal)))
            return "reset with a warning";
        return "values of the wrong kind dropped";
    }

    /// <summary>A file as the game writes it, and its backup (the save before).</summary>
    private static (byte[] Saved, byte[] Backup) ValidFiles(string root)
    {
        var disk = new PowerCutDisk(root);
        var store = new FileSaveStore(root, new Log(), disk);
        store.Save("totalAmountOfCoins", BackedUpCoins, File);
        store.Save("hasRatedGame", true, File);
        // Latin, Arabic and Chinese letters together, so the valid file's text is not only plain
        // English.
        store.Save("currentCharacterName", "Witch \u0633\u0627\u062d\u0631\u0629 \u9b54\u5973", File);
        // The last record of each list leaves its value unset, so records with a default value are
        // covered as well.
        store.SaveList("unlockableCharacters", new List<TestEntry> { new() { key = "Pig", value = 1 }, new() { key = "Witch", value = 1 }, new() { key = "Toilet" } }, File);
        store.SaveList("pomeroll", new List<TestFlag> { new() { key = "Zibble", boolean = true }, new() { key = "Pig" } }, File);
        var path = Path.Combine(root, File);
        Written.Wait(store);
        // Read from the main path before the next save, so these are the bytes holding 1000 coins.
        // The disk hands out a copy, which the later write cannot change.
        var backup = disk.ReadAllBytes(path, int.MaxValue);
        store.Save("totalAmountOfCoins", SavedCoins, File);
        Written.Wait(store);
        return (disk.ReadAllBytes(path, int.MaxValue), backup);
    }

    private static byte[] FlipBits(byte[] bytes, Random random)
    {
        // Works on a copy because the same valid bytes serve all the cases. They must not be
        // empty, as a position is picked among them.
        var flipped = (byte[])bytes.Clone();
        var flips = random.Next(1, 9);
        var changed = false;
        for (var i = 0; i < flips; i++)
        {
            var at = random.Next(flipped.Length);
            // The shift gives a mask with a single bit set: a draw of 3 gives 8, which turns 0x41
            // into 0x49.
            flipped[at] ^= (byte)(1 << random.Next(8));
            changed |= flipped[at] != bytes[at];
        }
        if (!changed)
            flipped[0] ^= 1;
        return flipped;
    }

    /// <summary>
    /// Puts the header line in front of the body: 24 characters of text, 64 hex digits and a
    /// newline, 89 bytes in all. The hash covers the body alone, and the layout must stay the one
    /// the store reads, or forged bodies would be turned away before they are parsed.
    /// </summary>
    private static byte[] WithChecksum(byte[] body)
    {
        var header = Encoding.ASCII.GetBytes("HURLABOUT-SAVE 1 sha256=" + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        return [.. header, .. body];
    }

    /// <summary>The body of a real save with bytes changed, inserted or removed, under a checksum that matches.</summary>
    private static byte[] MutatedBody(byte[] saved, Random random)
    {
        // Skips the header up to and including its newline: with the newline at index 88 the body
        // starts at 89. WithChecksum later adds a header that fits the changed body.
        var body = new List<byte>(saved[(Array.IndexOf(saved, (byte)'\n') + 1)..]);
        var edits = random.Next(1, 6);
        // Makes one to five edits, but stops once removals have emptied the body, because no
        // position is left to edit.
        for (var i = 0; i < edits && body.Count > 0; i++)
        {
            var at = random.Next(body.Count);
            switch (random.Next(4))
            {
                case 0:
                    body[at] = (byte)random.Next(256);
                    break;
                case 1:
                    // Picks one byte of 15, not one character: the last character takes two bytes
                    // in UTF-8, so either half can land alone and break the encoding. The 15 must
                    // follow the literal's length.
                    body.Insert(at, "\"[]{}:,0-9\\ue\u0080"u8[random.Next(15)]);
                    break;
                case 2:
                    body.RemoveAt(at);
                    break;
                default:
                    // The token goes in at any byte, even in the middle of a number, a string or a
                    // letter of several bytes.
                    body.InsertRange(at, Encoding.UTF8.GetBytes(Pick(Nasty, random)));
                    break;
            }
        }
        return [.. body];
    }

    /// <summary>
    /// Each entry is JSON text. The doubled backslashes put the escape itself in the file, such as
    /// a lone half of a surrogate pair, for the parser to decode. Among the numbers, 2147483648 is
    /// one above the int range and -2147483649 one below it.
    /// </summary>
    private static readonly string[] Nasty =
    [
        "\"\\ud800\"", "\"\\udfff\"", "\"a\\ud800b\"", "\"\\u0000\"", "1e400", "-0", "2147483648", "-2147483649", "1.5", "99999999999999999999",
        "null", "true", "[null]", "[{}]", "[[]]", "{\"key\":null}", "{\"value\":\"1\"}", "{\"boolean\":1}", "\"\\ud83d\\ude00\"", "\"\u202e\"",
    ];

    /// <summary>A body made up from the pieces a save is made of, valid JSON or not, valid UTF-8 or not.</summary>
    private static byte[] CraftedBody(Random random)
    {
        var text = new StringBuilder();
        var bytes = new List<byte>();
        switch (random.Next(10))
        {
            case 0:
                // Not an object at all.
                Value(text, random, 0);
                break;
            case 1:
                // Nested past any sane depth.
                var depth = random.Next(60, 400);
                // The brackets match, so this is well-formed JSON and only its depth, 60 to 399
                // lists, can trouble a reader.
                text.Append('{').Append("\"totalAmountOfCoins\":");
                text.Append('[', depth).Append(']', depth).Append('}');
                break;
            default:
                text.Append('{');
                // Zero to eight pairs; zero gives an empty object. Nothing stops a key from coming
                // twice, and with five names for three keys in four that happens often.
                var count = random.Next(0, 9);
                for (var i = 0; i < count; i++)
                {
                    if (i > 0)
                        text.Append(',');
                    text.Append(random.Next(4) == 0 ? StringToken(random) : "\"" + Pick(GameKeys, random) + "\"").Append(':');
                    Value(text, random, 0);
                }
                text.Append('}');
                break;
        }
        // Lone surrogates are in the text only as written-out escapes, so encoding replaces
        // nothing. The changes below need bytes, because they break the encoding itself.
        bytes.AddRange(Encoding.UTF8.GetBytes(text.ToString()));
        // Now and then what no writer of text would leave: a byte-order mark, bytes that are not UTF-8, junk after the end.
        if (random.Next(8) == 0)
            bytes.InsertRange(0, [0xEF, 0xBB, 0xBF]);
        // Gives 0x80 to 0xFF, which is not valid UTF-8 when it stands alone between ASCII
        // characters. The three changes are drawn separately, so one body may have them all, and
        // the checksum is made afterwards over the result.
        if (random.Next(8) == 0 && bytes.Count > 0)
            bytes.Insert(random.Next(bytes.Count), (byte)(0x80 + random.Next(0x80)));
        if (random.Next(10) == 0)
            bytes.AddRange(Encoding.UTF8.GetBytes(Pick(Nasty, random)));
        return [.. bytes];
    }

    private static void Value(StringBuilder text, Random random, int depth)
    {
        // Past depth 3 only the first five cases can be drawn, and none of them calls back, which
        // ends the recursion. Lists nested through their records go from depth 0 to 2 to 4 and
        // stop there.
        switch (random.Next(depth > 3 ? 5 : 8))
        {
            case 0:
                // One number in three is an edge case. 0x10 and 01 are not JSON numbers, so they
                // spoil the whole body; the ordinary draws are not negative and fit an int.
                text.Append(random.Next(3) == 0 ? Pick(["1e400", "-0", "2147483648", "1.5", "-2147483648", "0x10", "01"], random) : random.Next().ToString(CultureInfo.InvariantCulture));
                break;
            case 1:
                text.Append(random.Next(2) == 0 ? "true" : "false");
                break;
            case 2:
                text.Append("null");
                break;
            case 3:
            case 4:
                text.Append(StringToken(random));
                break;
            case 5:
                // A list of records, as the roster saves them, with fields of every kind.
                text.Append('[');
                var records = random.Next(0, 5);
                for (var i = 0; i < records; i++)
                {
                    if (i > 0)
                        text.Append(',');
                    // One item in six is any value at all instead of a record, so a list may mix
                    // numbers, text and further lists.
                    if (random.Next(6) == 0)
                    {
                        Value(text, random, depth + 1);
                        continue;
                    }
                    // The second field may be named key again, which gives a record with the same
                    // field twice.
                    text.Append("{\"key\":").Append(StringToken(random)).Append(",\"").Append(Pick(["value", "boolean", "key", "other"], random)).Append("\":");
                    // Two levels deeper, one for the list and one for the record.
                    Value(text, random, depth + 2);
                    text.Append('}');
                }
                text.Append(']');
                break;
            case 6:
                text.Append('{').Append(StringToken(random)).Append(':');
                Value(text, random, depth + 1);
                text.Append('}');
                break;
            default:
                text.Append(Pick(Nasty, random));
                break;
        }
    }

    private static string StringToken(Random random)
    {
        var text = new StringBuilder("\"");
        var length = random.Next(0, 12);
        for (var i = 0; i < length; i++)
        {
            // The escapes are written out with their backslash, while cases 4 and 5 put the letter
            // itself in the text. A lone ud800 escape is half a pair, but udc00 right after it
            // completes one. The quote is escaped so that it does not end the string early.
            text.Append(random.Next(10) switch
            {
                0 => "\\ud800",
                1 => "\\udc00",
                2 => "\\u0000",
                3 => "\\\"",
                4 => "\u0645",
                5 => "\u9b54",
                6 => "\\n",
                _ => ((char)random.Next('a', 'z' + 1)).ToString(),
            });
        }
        return text.Append('"').ToString();
    }

    private static string Pick(string[] choices, Random random) => choices[random.Next(choices.Length)];

    /// <summary>Puts the special thing at <paramref name="path"/>, in place of what was there.</summary>
    private static void Put(string what, string path, string victim, Holders holders)
    {
        // A pipe or link cannot be created where a file already stands. At the temporary path
        // there may be nothing to remove.
        if (System.IO.File.Exists(path))
            System.IO.File.Delete(path);
        switch (what)
        {
            case "fifo":
                // No one holds the other end of this pipe, so a plain open for reading would wait
                // for a writer without end.
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                break;
            case "fifo with a writer":
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                // Read and write at once: the open does not wait, and the pipe has a writer that never writes.
                var fd = OpenFd(path, 0x2 | 0x800);
                Assert.True(fd >= 0);
                // The descriptor must stay open: it is what lets a reader in at once, only to wait
                // for bytes that do not come.
                holders.Fds.Add(fd);
                break;
            case "link to /dev/zero":
            case "link to /dev/urandom":
            case "link to /dev/null":
                // Cuts off the first 8 characters, so "link to /dev/zero" points to /dev/zero.
                // Reading zero or urandom never reaches an end, while null reads as empty.
                System.IO.File.CreateSymbolicLink(path, what["link to ".Length..]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "folder with files":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                System.IO.File.WriteAllText(Path.Combine(path, "inside", "note.txt"), "kept");
                break;
            case "broken link":
                System.IO.File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "link to itself":
                // Following this link leads back to itself, so opening it fails instead of
                // reaching a file.
                System.IO.File.CreateSymbolicLink(path, path);
                break;
            case "link to a folder":
                Directory.CreateSymbolicLink(path, Path.GetTempPath());
                break;
            case "link to a file elsewhere":
                // A write that followed this link would change the victim's text, which the test
                // compares at the end.
                System.IO.File.CreateSymbolicLink(path, victim);
                break;
            case "socket":
                // Bound where its path is short (a socket's path takes at most 108 bytes, and the temporary
                // folder's may be long, as macOS's is), then renamed into place: it is still the same socket.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // In /tmp the path has 25 characters, well under the limit, and the random part
                // keeps cases from taking each other's name.
                var bound = Path.Combine(OperatingSystem.IsWindows() ? Path.GetTempPath() : "/tmp", "hl-" + Guid.NewGuid().ToString("N")[..12] + ".sock");
                socket.Bind(new UnixDomainSocketEndPoint(bound));
                System.IO.File.Move(bound, path);
                holders.Sockets.Add(socket);
                break;
            case "sparse 2 GiB file":
                // Sets the length without writing any data, so little disk space is used where
                // sparse files are supported. 2L << 30 is 2147483648 bytes, one more than an int
                // can count and more than a byte array can hold; without the L the shift would
                // overflow to a negative number.
                using (var stream = new FileStream(path, FileMode.Create))
                    stream.SetLength(2L << 30);
                break;
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Owns what has to stay open while the store runs. The descriptors are plain numbers that no
    /// finalizer would close, so Dispose closes them by hand.
    /// </summary>
    private sealed class Holders : IDisposable
    {
        public List<int> Fds { get; } = [];

        public List<Socket> Sockets { get; } = [];

        public void Dispose()
        {
            foreach (var fd in Fds)
                _ = CloseFd(fd);
            foreach (var socket in Sockets)
                socket.Dispose();
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);

    /// <summary>
    /// The C function takes a third argument only when it may create the file. Here the pipe
    /// already exists, so two are enough.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFd(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFd(int fd);
}
