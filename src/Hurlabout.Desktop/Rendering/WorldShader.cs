using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// The lit, fogged mesh programs and their draw calls: one for what stays whole however near the view, one for
/// what dithers away as it comes close (a discarding program keeps a software renderer from skipping what is
/// hidden, so only those draws pay for it). A pass begins them once and draws meshes as instances:
/// each instance's model matrix and normal matrix go into a buffer of the frame, and one draw call draws
/// every instance of one mesh with one look (all the cars of a model on the road, all the coins). Only the
/// look's values that changed since the previous draw are set.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    // Floats of one instance: the model matrix (4 × vec4), then the normal matrix (3 × vec3).
    private const int InstanceFloats = 16 + 9;
    private const int InstanceBytes = InstanceFloats * sizeof(float);

    // Room for every instance of a frame; a frame of a run draws about a hundred.
    private const int StartingInstances = 4096;

    // The instance buffers go round, so a frame never writes into one the driver may still be reading.
    private const int BufferCount = 3;

    private const int GlFloat = 0x1406;

    // Where the instances' model and normal matrices sit in both programs (see the vertex shader).
    private const int ModelAttrib = 8;
    private const int NormalAttrib = 12;

    private readonly Program solid = new();
    private readonly Program fading = new();
    private Program? active;
    private Vector2 nearFade;
    private MaterialState last;
    private bool hasLast;

    private float[] staging = new float[StartingInstances * InstanceFloats];
    private readonly uint[] buffers = new uint[BufferCount];
    private int bufferInstances;
    private int current;
    private int staged;
    private int uploaded;

    /// <summary>Draw calls made since the counter was last set to 0.</summary>
    public int DrawCalls { get; set; }

    // Compiled at the first pass that needs it: the loading screen, the first thing shown, draws no mesh.
    private void Load()
    {
        solid.Load(Shaders.WorldVertex, Shaders.WorldFragment);
        fading.Load(Shaders.WorldVertex, Shaders.WorldFadingFragment);
        MakeBuffers(StartingInstances);
    }

    /// <summary>A new frame: its instances go into the next buffer, from the start.</summary>
    public void NewFrame()
    {
        current = (current + 1) % BufferCount;
        staged = 0;
        uploaded = 0;
    }

    /// <summary>
    /// Starts a pass seen through <paramref name="viewProjection"/> (row-vector form), lit by the settings'
    /// sun and ambient; fog off when <paramref name="fogEnd"/> ≤ <paramref name="fogStart"/>. Nothing fades
    /// near the view until <see cref="SetNearFade"/> asks for it.
    /// </summary>
    public void Begin(in Matrix4x4 viewProjection, RenderSettings settings, Vector3 viewPosition, float fogStart, float fogEnd)
    {
        if (solid.Shader.Id == 0)
            Load();
        hasLast = false;
        // GLSL multiplies column vectors: it takes the transpose of a row-vector matrix.
        var transposed = Matrix4x4.Transpose(viewProjection);
        var sun = settings.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        var fog = new Vector2(fogStart, fogEnd);
        foreach (var program in (ReadOnlySpan<Program>)[fading, solid])
        {
            Rlgl.EnableShader(program.Shader.Id);
            Rlgl.SetUniformMatrix(program.ViewProjection, transposed);
            Set(program.SunDirection, sun);
            Set(program.SunColor, Rgb(settings.SunColor));
            Set(program.Ambient, Rgb(settings.Ambient));
            Set(program.ViewPosition, viewPosition);
            Set(program.FogColor, Rgb(settings.FogColor));
            Rlgl.SetUniform(program.FogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        }
        active = solid;
        nearFade = default;
    }

    /// <summary>
    /// What the next draws show nearer the view than <paramref name="range"/>'s end (metres) dithers away, and is
    /// gone entirely nearer than its start; nothing fades when the end is not beyond the start.
    /// </summary>
    public void SetNearFade(Vector2 range)
    {
        var fades = range.Y > range.X;
        var program = fades ? fading : solid;
        if (program != active)
        {
            Rlgl.EnableShader(program.Shader.Id);
            active = program;
            hasLast = false;
        }
        if (fades && range != nearFade)
        {
            nearFade = range;
            Rlgl.SetUniform(fading.NearFade, &range, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    /// <summary>
    /// Puts an instance placed by <paramref name="world"/> into the frame's buffer; its number, or −1 for a
    /// matrix that flattens it (nothing to draw).
    /// </summary>
    public int Stage(in Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
            return -1;
        if (solid.Shader.Id == 0)
            Load();
        if (staged == bufferInstances)
            Grow();
        var at = staged * InstanceFloats;
        var s = staging.AsSpan(at, InstanceFloats);
        // The shader's model matrix is the transpose of the row-vector one: its columns are the rows here.
        MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in world.M11), 16).CopyTo(s);
        // The normals take the inverse transpose of the model matrix, which in the shader's layout is the
        // inverse itself: its columns, upper 3 × 3.
        s[16] = inverse.M11;
        s[17] = inverse.M21;
        s[18] = inverse.M31;
        s[19] = inverse.M12;
        s[20] = inverse.M22;
        s[21] = inverse.M32;
        s[22] = inverse.M13;
        s[23] = inverse.M23;
        s[24] = inverse.M33;
        return staged++;
    }

    /// <summary>
    /// Draws <paramref name="count"/> staged instances from <paramref name="first"/> of a mesh with a look (see
    /// <see cref="MaterialState"/>), in one draw call.
    /// </summary>
    public void DrawStaged(RlMesh mesh, in MaterialState state, int first, int count)
    {
        if (count <= 0 || first < 0)
            return;
        Upload();
        SetLook(state);
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
            return;
        Rlgl.EnableVertexBuffer(buffers[current]);
        var offset = first * InstanceBytes;
        for (var i = 0; i < 4; i++)
            Attribute((uint)(ModelAttrib + i), 4, offset + (i * 16));
        for (var i = 0; i < 3; i++)
            Attribute((uint)(NormalAttrib + i), 3, offset + 64 + (i * 12));
        Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        DrawCalls++;
    }

    /// <summary>
    /// Draws one mesh with a renderer's materials: the first gives the colour, each further one is laid over
    /// it (a grey overlay desaturates, a silhouette paints in its colour, a plain one tints).
    /// </summary>
    public void Draw(RlMesh mesh, IReadOnlyList<Engine.Rendering.Material> materials, in Matrix4x4 world, float alpha = 1f)
    {
        var instance = Stage(world);
        DrawStaged(mesh, MaterialState.Of(materials, alpha), instance, 1);
    }

    /// <summary>Takes the pass up again after something else was drawn in between (the sky).</summary>
    public void Resume()
    {
        if (active is null)
            return;
        Rlgl.EnableShader(active.Shader.Id);
        hasLast = false;
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    /// <summary>Whether the renderer's look lets what is behind show through.</summary>
    public static bool IsTranslucent(IReadOnlyList<Engine.Rendering.Material> materials)
    {
        for (var i = 0; i < materials.Count; i++)
        {
            if (materials[i].Effect == MaterialEffect.Normal && materials[i].Color.A < 0.999f)
                return true;
        }
        return false;
    }

    public void Dispose()
    {
        for (var i = 0; i < buffers.Length; i++)
        {
            if (buffers[i] != 0)
                Rlgl.UnloadVertexBuffer(buffers[i]);
            buffers[i] = 0;
        }
        solid.Unload();
        fading.Unload();
    }

    private void SetLook(in MaterialState state)
    {
        if (hasLast && state.Equals(last))
            return;
        var tint = state.Tint;
        var silhouette = state.Silhouette;
        var unlit = state.Unlit;
        var grey = state.Grayscale;
        var program = active!;
        Rlgl.SetUniform(program.Tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(program.Silhouette, &silhouette, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(program.Unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(program.Grayscale, &grey, (int)ShaderUniformDataType.Float, 1);
        last = state;
        hasLast = true;
    }

    /// <summary>Sends what was staged since the last upload.</summary>
    private void Upload()
    {
        if (uploaded == staged)
            return;
        fixed (float* data = &staging[uploaded * InstanceFloats])
            Rlgl.UpdateVertexBuffer(buffers[current], data, (staged - uploaded) * InstanceBytes, uploaded * InstanceBytes);
        uploaded = staged;
    }

    private static void Attribute(uint index, int floats, int offset)
    {
        Rlgl.SetVertexAttribute(index, floats, GlFloat, false, InstanceBytes, offset);
        Rlgl.SetVertexAttributeDivisor(index, 1);
        Rlgl.EnableVertexAttribute(index);
    }

    // A frame with more instances than ever before: bigger buffers, the instances so far kept.
    private void Grow()
    {
        Upload();
        var keep = staging;
        var instances = bufferInstances * 2;
        staging = new float[instances * InstanceFloats];
        keep.AsSpan(0, staged * InstanceFloats).CopyTo(staging);
        for (var i = 0; i < buffers.Length; i++)
            Rlgl.UnloadVertexBuffer(buffers[i]);
        MakeBuffers(instances);
        uploaded = 0;
    }

    private void MakeBuffers(int instances)
    {
        bufferInstances = instances;
        for (var i = 0; i < buffers.Length; i++)
            buffers[i] = Rlgl.LoadVertexBuffer(null, instances * InstanceBytes, true);
        Rlgl.DisableVertexBuffer();
    }

    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);

    /// <summary>One of the two programs and where its uniforms are.</summary>
    private sealed class Program
    {
        public Shader Shader { get; private set; }

        public int ViewProjection { get; private set; }

        public int Tint { get; private set; }

        public int SunDirection { get; private set; }

        public int SunColor { get; private set; }

        public int Ambient { get; private set; }

        public int ViewPosition { get; private set; }

        public int FogColor { get; private set; }

        public int FogRange { get; private set; }

        public int NearFade { get; private set; }

        public int Unlit { get; private set; }

        public int Grayscale { get; private set; }

        public int Silhouette { get; private set; }

        public void Load(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader))
                throw new InvalidOperationException("A world shader did not compile");
            if (Raylib.GetShaderLocationAttrib(Shader, "instanceModel") != ModelAttrib || Raylib.GetShaderLocationAttrib(Shader, "instanceNormal") != NormalAttrib)
                throw new InvalidOperationException("A world shader's instance attributes are not where the draws put them");
            ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            Tint = Raylib.GetShaderLocation(Shader, "tint");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            NearFade = Raylib.GetShaderLocation(Shader, "nearFade");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Grayscale = Raylib.GetShaderLocation(Shader, "grayscale");
            Silhouette = Raylib.GetShaderLocation(Shader, "silhouette");
        }

        public void Unload()
        {
            if (Shader.Id != 0)
                Raylib.UnloadShader(Shader);
            Shader = default;
        }
    }
}
