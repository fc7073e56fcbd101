/*
 * Checks what a player gets back after a save file is damaged, by breaking real files between one
 * store and the next. A test saves through one store, waits for its writer, changes the bytes on
 * disk and loads through a new store, which stands for the next start of the game. The wait has to
 * come before the change, or a late write could replace the damage. Damage and FlipABit do the
 * breaking, and the asserts read the loaded values, the warnings and the files left in the folder.
 */
using System.Text;

namespace Hurlabout.Game.Tests.Saves;

public sealed class UnreadableFileTests : IDisposable
{
    /// <summary>
    /// Inside this class the plain name File means this constant, so the framework's file class has
    /// to be written out as System.IO.File.
    /// </summary>
    private const string File = SaveFolder.File;
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages() => ["empty", "truncated", "random bytes", "bit flipped", "newer format", "wrong kind"];

    /// <summary>
    /// Runs once for each name in Damages. "wrong kind" differs from the rest: the file stays
    /// intact and just the coins hold text where a number is asked for, so the name beside them
    /// survives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_loads_defaults_for_what_it_lost_is_kept_aside_and_warns_once(string damage)
    {
        var store = folder.Store();
        if (damage == "wrong kind")
            store.Save("totalAmountOfCoins", "lots", File);
        else
            store.Save("totalAmountOfCoins", 12, File);
        store.Save("currentCharacterName", "Witch", File);
        Written.Wait(store);
        System.IO.File.Delete(folder.PathOf() + ".bak"); // no backup: the defaults are all there is
        var damaged = Damage(System.IO.File.ReadAllBytes(folder.PathOf()), damage);
        System.IO.File.WriteAllBytes(folder.PathOf(), damaged);

        var restarted = folder.Store();
        var coins = restarted.Load("totalAmountOfCoins", -1, File);
        var name = restarted.Load("currentCharacterName", "Pig", File);
        // A second load of the same value, so that the single warning asserted below also proves
        // that asking again doesn't warn again.
        _ = restarted.Load("totalAmountOfCoins", -1, File);

        Assert.Equal(-1, coins);
        Assert.Equal(damage == "wrong kind" ? "Witch" : "Pig", name);
        var warning = Assert.Single(folder.Warnings);
        Assert.Contains(File, warning, StringComparison.Ordinal);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(folder.PathOf() + ".unreadable"));

        // The game goes on: the next save lands, and the start after it finds nothing wrong.
        restarted.Save("totalAmountOfCoins", 20, File);
        var again = folder.Store();
        Assert.Equal(20, again.Load("totalAmountOfCoins", -1, File));
        // The name was not saved again after the damage, so it must come back as the restarted
        // store gave it: "Witch" for "wrong kind", else the default "Pig".
        Assert.Equal(name, again.Load("currentCharacterName", "Pig", File));
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void A_damaged_file_falls_back_to_its_backup_the_previous_save()
    {
        var store = folder.Store();
        store.Save("totalAmountOfCoins", 1, File);
        // Waiting between the saves puts 1 on disk as a file of its own, which the write of 2 then
        // turns into the backup.
        Written.Wait(store).Save("totalAmountOfCoins", 2, File);
        Written.Wait(store);
        FlipABit(folder.PathOf());

        var restarted = folder.Store();

        Assert.Equal(1, restarted.Load("totalAmountOfCoins", 0, File));
        Assert.Contains("backup was loaded", Assert.Single(folder.Warnings), StringComparison.Ordinal);
        restarted.Save("totalAmountOfCoins", 3, File);
        Assert.Equal(3, folder.Store().Load("totalAmountOfCoins", 0, File));
        Assert.Equal(["gameManagerFile.es3", "gameManagerFile.es3.bak", "gameManagerFile.es3.unreadable"], folder.FileNames());
    }

    [Fact]
    public void A_damaged_file_and_backup_load_defaults_and_both_are_kept_with_one_warning()
    {
        var store = folder.Store();
        store.Save("totalAmountOfCoins", 1, File);
        Written.Wait(store).Save("totalAmountOfCoins", 2, File);
        Written.Wait(store);
        FlipABit(folder.PathOf());
        FlipABit(folder.PathOf() + ".bak");

        Assert.Equal(0, folder.Store().Load("totalAmountOfCoins", 0, File));

        Assert.Single(folder.Warnings);
        // Nothing has been saved since the load, so no fresh main file stands beside the two kept
        // copies.
        Assert.Equal(["gameManagerFile.es3.bak.unreadable", "gameManagerFile.es3.unreadable"], folder.FileNames());
    }

    [Fact]
    public void An_earlier_unreadable_copy_is_not_overwritten()
    {
        var first = folder.Store();
        first.Save("totalAmountOfCoins", 1, File);
        Written.Wait(first);
        System.IO.File.WriteAllText(folder.PathOf(), "first damage");
        // This load is what moves the first damage aside; without it the second would have no
        // earlier copy to spare.
        _ = folder.Store().Load("totalAmountOfCoins", 0, File);
        var again = folder.Store();
        again.Save("totalAmountOfCoins", 2, File);
        Written.Wait(again);
        System.IO.File.WriteAllText(folder.PathOf(), "second damage");

        Assert.Equal(0, folder.Store().Load("totalAmountOfCoins", 0, File));

        Assert.Equal("first damage", System.IO.File.ReadAllText(folder.PathOf() + ".unreadable"));
        Assert.Equal("second damage", System.IO.File.ReadAllText(folder.PathOf() + ".unreadable.2"));
    }

    private static byte[] Damage(byte[] bytes, string damage)
    {
        switch (damage)
        {
            case "empty":
                return [];
            case "truncated":
                // Keeps the first two thirds, rounded down: 100 bytes become 66.
                return bytes[..(bytes.Length * 2 / 3)];
            case "random bytes":
                var noise = new byte[bytes.Length];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(5).NextBytes(noise);
                return noise;
            case "bit flipped":
                var flipped = (byte[])bytes.Clone();
                // Changes one bit in the fifth byte from the end, so the file keeps its length and
                // its beginning.
                flipped[^5] ^= 0x04;
                return flipped;
            case "newer format":
                var text = Encoding.UTF8.GetString(bytes);
                return Encoding.UTF8.GetBytes(text.Replace("HURLABOUT-SAVE 1 ", "HURLABOUT-SAVE 2 ", StringComparison.Ordinal));
            // "wrong kind" lands here: its damage was already done by what the test saved.
            default:
                return bytes;
        }
    }

    /// <summary>
    /// Flips one bit of the middle byte, at index 50 in a file of 101 bytes. The file must not be
    /// empty, and a second call on the same file would undo the first.
    /// </summary>
    private static void FlipABit(string path)
    {
        var bytes = System.IO.File.ReadAllBytes(path);
        bytes[bytes.Length / 2] ^= 0x10;
        System.IO.File.WriteAllBytes(path, bytes);
    }
}
