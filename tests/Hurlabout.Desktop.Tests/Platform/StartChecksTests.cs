using System.Diagnostics;
using System.Net.Sockets;
using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>
/// The player's program where no window can be had (no display, one that does not answer, no OpenGL 3.3): one
/// sentence on standard error and exit 1, never a crash. And a full disk under Mesa's shader cache stops nothing.
/// </summary>
public sealed class StartChecksTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-checks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("unset", "no display is set (DISPLAY is empty)")]
    [InlineData("foo", "no X server answers on the display \"foo\"")]
    [InlineData("no server", "no X server answers on the display")]
    [InlineData("bad socket", "no X server answers on the display")]
    [InlineData("OpenGL 2.1", "needs OpenGL 3.3, and the display")]
    public void Without_a_window_to_open_the_program_says_why_in_one_sentence_and_exits_1(string what, string said)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string>();
        var name = what switch
        {
            "unset" => null,
            "foo" => "foo",
            "OpenGL 2.1" => display.Name,
            _ => ":" + FreeDisplayNumber(),
        };
        Socket? deaf = null;
        if (what == "bad socket")
        {
            // A socket where the display's should be, that nobody listens on.
            deaf = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            deaf.Bind(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + name![1..]));
        }
        if (what == "OpenGL 2.1")
            environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        try
        {
            using var program = new PlayerProgram(name, Path.Combine(folder, what.Replace(' ', '-')), environment);
            var code = program.WaitForExit();

            var lines = program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(code == 1 && lines.Length == 1, $"exit {code}, said:\n{program.Errors}");
            Assert.Contains(said, lines[0], StringComparison.Ordinal);
            Assert.EndsWith(".", lines[0].TrimEnd(), StringComparison.Ordinal);
            if (what == "OpenGL 2.1")
                Assert.Contains("offers only OpenGL 2.1; MESA_GL_VERSION_OVERRIDE=2.1 holds it there: unset it.", lines[0], StringComparison.Ordinal);
            Assert.Contains(lines[0].Trim(), program.Log, StringComparison.Ordinal);
        }
        finally
        {
            if (deaf is not null)
            {
                deaf.Dispose();
                File.Delete("/tmp/.X11-unix/X" + name![1..]);
            }
        }
    }

    /// <summary>
    /// The cache folder on a small disk that is full: Mesa would map its cache files there and die of a bus error
    /// at the first write. The game starts, plays and closes, its shader cache off. Needs a tmpfs of its own
    /// (mounting one takes root); elsewhere the test has nothing to stand on and ends early.
    /// </summary>
    [Fact]
    public void A_full_disk_under_the_cache_folder_switches_the_shader_cache_off_and_stops_nothing()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var disk = Path.Combine(folder, "small-disk");
        Directory.CreateDirectory(disk);
        if (Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", disk) != 0)
            return;
        try
        {
            // Filled to the last byte.
            using (var fill = new FileStream(Path.Combine(disk, "fill"), FileMode.Create))
            {
                var block = new byte[4096];
                try
                {
                    while (true)
                        fill.Write(block);
                }
                catch (IOException)
                {
                    // Full.
                }
            }
            var environment = new Dictionary<string, string>
            {
                ["XDG_CACHE_HOME"] = disk,
                // Where the tests keep Mesa's cache is on the full disk too, as a player's own setting would be.
                ["MESA_SHADER_CACHE_DIR"] = Path.Combine(disk, "mesa"),
            };
            using var program = new PlayerProgram(display.Name, Path.Combine(folder, "player"), environment);
            program.WaitForLog("Frame rate:");
            program.Signal(15);

            Assert.Equal(0, program.WaitForExit());
            Assert.Contains("Shader cache: off (", program.Log, StringComparison.Ordinal);
            Assert.Contains("Closing: signal 15", program.Log, StringComparison.Ordinal);
        }
        finally
        {
            Run("umount", "-l", disk);
        }
    }

    private static int FreeDisplayNumber()
    {
        for (var n = 3000 + Random.Shared.Next(20000); ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return n;
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
