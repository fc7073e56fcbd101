using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Hurlabout.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server with one null sink, "game", whose monitor can be recorded: a real sound
/// server on a machine without a sound card. This process is pointed at it for as long as it lives.
/// </summary>
internal sealed partial class PulseAudioServer : IDisposable
{
    private readonly string runtimeDir;
    private readonly Dictionary<string, string?> previous = new(StringComparer.Ordinal);

    private PulseAudioServer(string runtimeDir)
    {
        this.runtimeDir = runtimeDir;
        Socket = Path.Combine(runtimeDir, "pulse", "native");
    }

    public string Socket { get; }

    public string Server => "unix:" + Socket;

    /// <summary>Starts the server; fails the test with what went wrong when it cannot.</summary>
    public static PulseAudioServer Start()
    {
        // Short, whatever TMPDIR says: the server's socket goes in it.
        var dir = Support.ProgramTemp.Make("hl-pulse-");
        var server = new PulseAudioServer(dir);
        string output;
        int code;
        try
        {
            (code, output) = Run("pulseaudio", server.Environment(),
                "-D", "--exit-idle-time=-1", "-n", "--load=module-native-protocol-unix",
                "--load=module-null-sink sink_name=game", "--load=module-always-sink");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Directory.Delete(dir, recursive: true);
            Assert.Fail("pulseaudio could not be started (apt-get install pulseaudio pulseaudio-utils sox): " + e.Message);
            throw;
        }
        var waited = Stopwatch.StartNew();
        while (!File.Exists(server.Socket) && waited.Elapsed < TimeSpan.FromSeconds(5))
            Thread.Sleep(20);
        if (code != 0 || !File.Exists(server.Socket))
        {
            server.Dispose();
            Assert.Fail($"pulseaudio did not start (exit {code}): {output}");
        }
        server.PointThisProcessAtIt();
        return server;
    }

    /// <summary>Records the sink for <paramref name="seconds"/> while <paramref name="during"/> runs, and measures it.</summary>
    public Measure Record(string wavPath, double seconds, Action during)
    {
        var info = new ProcessStartInfo("parec")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // A short latency, or parec holds back what it heard and loses it when interrupted.
        foreach (var a in (string[])["-d", "game.monitor", "--latency-msec=20", "--file-format=wav", wavPath])
            info.ArgumentList.Add(a);
        foreach (var (k, v) in Environment())
            info.Environment[k] = v;
        using var parec = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        try
        {
            // An idle null sink renders in long slices at first: wait until the recording flows.
            var waited = Stopwatch.StartNew();
            while (RecordedBytes(wavPath) < FlowingBytes && waited.Elapsed < TimeSpan.FromSeconds(6))
                Thread.Sleep(10);
            Assert.True(RecordedBytes(wavPath) >= FlowingBytes, "parec records nothing from game.monitor");
            var clock = Stopwatch.StartNew();
            during();
            var rest = TimeSpan.FromSeconds(seconds) - clock.Elapsed;
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
        }
        finally
        {
            // parec writes the WAV header's lengths when it is interrupted, not when it is killed.
            _ = Kill(parec.Id, SigInt);
            if (!parec.WaitForExit(5000))
                parec.Kill();
        }
        Assert.True(parec.ExitCode == 0 || File.Exists(wavPath), "parec failed: " + parec.StandardError.ReadToEnd());
        return Measure.Of(wavPath);
    }

    // A tenth of a second of the sink's 44.1 kHz 16-bit stereo, past the 44-byte header.
    private const long FlowingBytes = 44 + (44100 * 4 / 10);

    private static long RecordedBytes(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    public void Dispose()
    {
        foreach (var (k, v) in previous)
        {
            if (v is null)
                _ = UnsetEnv(k);
            else
                _ = SetEnv(k, v, 1);
        }
        previous.Clear();
        try
        {
            _ = Run("pulseaudio", Environment(), "--kill");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Never started.
        }
        try
        {
            Directory.Delete(runtimeDir, recursive: true);
        }
        catch (IOException)
        {
            // The server may still be removing its socket.
        }
    }

    private Dictionary<string, string> Environment() => new(StringComparer.Ordinal)
    {
        ["XDG_RUNTIME_DIR"] = runtimeDir,
        ["PULSE_SERVER"] = Server,
    };

    /// <summary>
    /// The audio library reads the server from the native environment when the device opens; .NET's own
    /// environment is a managed copy, so the variables go through libc.
    /// </summary>
    private void PointThisProcessAtIt()
    {
        foreach (var (k, v) in Environment())
        {
            previous[k] = System.Environment.GetEnvironmentVariable(k);
            _ = SetEnv(k, v, 1);
        }
    }

    private static (int Code, string Output) Run(string file, Dictionary<string, string> env, params string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in env)
            info.Environment[k] = v;
        using var p = Process.Start(info) ?? throw new InvalidOperationException(file + " did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            return (-1, file + " did not finish");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private const int SigInt = 2;

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>What sox says of a recording.</summary>
    internal readonly partial record struct Measure(double Seconds, double Rms, double MaxAmplitude)
    {
        public static Measure Of(string wavPath)
        {
            var (code, output) = Run("sox", [], wavPath, "-n", "stat");
            Assert.True(code == 0, "sox could not read the recording: " + output);
            return new Measure(Field(output, "Length (seconds)"), Field(output, "RMS amplitude"), Field(output, "Maximum amplitude"));
        }

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Seconds:F2} s, RMS {Rms:F5}, max {MaxAmplitude:F4}");

        private static double Field(string stat, string name)
        {
            var m = StatLine().Matches(stat).FirstOrDefault(m => Words(m.Groups[1].Value) == Words(name));
            Assert.True(m is not null, $"sox printed no '{name}': {stat}");
            return double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        }

        private static string Words(string s) => string.Join(' ', s.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        [GeneratedRegex(@"^(.+?):\s+(-?[0-9.]+(?:e[-+]?[0-9]+)?)\s*$", RegexOptions.Multiline | RegexOptions.IgnoreCase)]
        private static partial Regex StatLine();
    }
}
