using System.Buffers.Binary;
using System.Globalization;
using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Rendering;

namespace Hurlabout.IconTool;

/// <summary>
/// Writes the program's icon as files for the release (scripts/release.sh runs it): "icons FOLDER NAME" writes
/// FOLDER/hicolor/SIZExSIZE/apps/NAME.png for every size of the icon theme, FOLDER/NAME.png (256 pixels),
/// FOLDER/NAME.ico for Windows and FOLDER/NAME.icns for macOS. The picture is the one the window shows,
/// drawn by the game's code.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != "icons")
        {
            Console.Error.WriteLine("usage: icons FOLDER NAME");
            return 2;
        }
        var (folder, name) = (args[1], args[2]);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in AppIcon.ReleaseSizes)
        {
            var png = PngEncoder.EncodeRgbaWithAlpha(AppIcon.Render(size), size, size);
            pngs[size] = png;
            var dir = Path.Combine(folder, "hicolor", string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, name + ".png"), png);
        }
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), pngs[256]);
        File.WriteAllBytes(Path.Combine(folder, name + ".ico"), Ico(pngs));
        File.WriteAllBytes(Path.Combine(folder, name + ".icns"), Icns(pngs));
        return 0;
    }

    /// <summary>A Windows icon file: a directory of PNG pictures, 256 pixels and below.</summary>
    private static byte[] Ico(Dictionary<int, byte[]> pngs)
    {
        var sizes = pngs.Keys.Where(s => s <= 256).Order().ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // icon
        w.Write((ushort)sizes.Length);
        var offset = 6 + (16 * sizes.Length);
        foreach (var size in sizes)
        {
            w.Write((byte)(size == 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pngs[size].Length);
            w.Write(offset);
            offset += pngs[size].Length;
        }
        foreach (var size in sizes)
            w.Write(pngs[size]);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>An Apple icon file: PNG pictures under the type codes macOS reads for each size and scale.</summary>
    private static byte[] Icns(Dictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
            ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512),
        ];
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in entries)
        {
            var png = pngs[size];
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.WriteTo(file);
        return file.ToArray();
    }
}
