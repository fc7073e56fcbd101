using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hurlabout.BareWindow;

/// <summary>
/// A bare raylib window: opened at the game's size with the game's window flags, cleared and shown every
/// frame until it is closed. It prints when its first frame is on the screen, as the game's --timing does.
/// "BareWindow frame FILE FRAMES" draws instead the triangles of a frame the game's test host dumped, as they
/// were drawn, with the plainest shader, FRAMES times, and prints the processor time a frame took: the
/// reference the frame-cost benchmark holds the game's frames against.
/// </summary>
public static class Program
{
    private const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;
        void main()
        {
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    public static int Main(string[] args)
    {
        if (args is ["frame", var path, var frames])
            return DrawFrame(path, int.Parse(frames, CultureInfo.InvariantCulture));
        var sinceMain = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags);
        Raylib.InitWindow(540, 960, "Hurlabout");
        if (!Raylib.IsWindowReady())
            return 1;
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                var launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Timing: first frame drawn {launch:F3} s after launch ({sinceMain.Elapsed.TotalSeconds:F3} s after Main)"));
                Console.Out.Flush();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static int DrawFrame(string path, int frames)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        if (!file.ReadBytes(4).AsSpan().SequenceEqual("HWLD"u8) || file.ReadInt32() != 1)
            throw new InvalidDataException(path + " is no world dump");
        var width = file.ReadInt32();
        var height = file.ReadInt32();
        var clear = file.ReadUInt32();
        Span<float> m = stackalloc float[16];
        for (var i = 0; i < 16; i++)
            m[i] = file.ReadSingle();
        var viewProjection = new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);
        var count = file.ReadInt32();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags);
        Raylib.InitWindow(width, height, "Hurlabout");
        if (!Raylib.IsWindowReady())
            return 1;
        // As fast as it can draw, as the game's measured frames are.
        Raylib.SetTargetFPS(0);
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<float>();
        var colors = mesh.ColorsAs<byte>();
        for (var i = 0; i < count; i++)
        {
            vertices[3 * i] = file.ReadSingle();
            vertices[(3 * i) + 1] = file.ReadSingle();
            vertices[(3 * i) + 2] = file.ReadSingle();
            var c = file.ReadUInt32();
            MemoryMarshal.Write(colors.Slice(4 * i, 4), c);
        }
        Raylib.UploadMesh(ref mesh, false);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var background = new Color((byte)clear, (byte)(clear >> 8), (byte)(clear >> 16), (byte)(clear >> 24));

        const int warmup = 30;
        TimeSpan cpuAtStart = default;
        long wallAtStart = 0;
        for (var frame = 0; frame < warmup + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == warmup)
            {
                cpuAtStart = Environment.CpuUsage.TotalTime;
                wallAtStart = Stopwatch.GetTimestamp();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // The game's view is mirrored (its world is left-handed): its front faces are raylib's back ones.
            Rlgl.SetCullFace(0);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }
        var cpu = Environment.CpuUsage.TotalTime - cpuAtStart;
        var wall = Stopwatch.GetElapsedTime(wallAtStart);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame vertices={count} frames={frames} cpu_us_per_frame={cpu.TotalMicroseconds / frames:F0} wall_us_per_frame={wall.TotalMicroseconds / frames:F0}"));
        Raylib.CloseWindow();
        return 0;
    }
}
