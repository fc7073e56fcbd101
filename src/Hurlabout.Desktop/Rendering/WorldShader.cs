using System.Numerics;
using Hurlabout.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// The lit, fogged mesh program and its draw call. A pass begins it once, draws many meshes and ends it;
/// each draw sets only its matrices and the material values that changed since the previous one, so a
/// road of hundreds of vehicles costs a handful of GL calls per vehicle.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly Shader shader;
    private readonly int mvpLoc;
    private readonly int modelLoc;
    private readonly int normalLoc;
    private readonly int tintLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int unlitLoc;
    private readonly int grayscaleLoc;
    private readonly int silhouetteLoc;
    private Matrix4x4 viewProjection;
    private MaterialState last;
    private bool hasLast;

    /// <summary>Draw calls made since the counter was last set to 0.</summary>
    public int DrawCalls { get; set; }

    public WorldShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The world shader did not compile");
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        modelLoc = Raylib.GetShaderLocation(shader, "matModel");
        normalLoc = Raylib.GetShaderLocation(shader, "matNormal");
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        grayscaleLoc = Raylib.GetShaderLocation(shader, "grayscale");
        silhouetteLoc = Raylib.GetShaderLocation(shader, "silhouette");
    }

    /// <summary>
    /// Starts a pass seen through <paramref name="viewProjection"/> (row-vector form), lit by the settings'
    /// sun and ambient; fog off when <paramref name="fogEnd"/> ≤ <paramref name="fogStart"/>.
    /// </summary>
    public void Begin(in Matrix4x4 viewProjection, RenderSettings settings, Vector3 viewPosition, float fogStart, float fogEnd)
    {
        this.viewProjection = viewProjection;
        hasLast = false;
        Rlgl.EnableShader(shader.Id);
        var sun = settings.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Set(sunDirectionLoc, sun);
        Set(sunColorLoc, Rgb(settings.SunColor));
        Set(ambientLoc, Rgb(settings.Ambient));
        Set(viewPositionLoc, viewPosition);
        Set(fogColorLoc, Rgb(settings.FogColor));
        var fog = new Vector2(fogStart, fogEnd);
        Rlgl.SetUniform(fogRangeLoc, &fog, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>
    /// Draws a mesh with a renderer's materials: the first gives the colour, each further one is laid over
    /// it (a grey overlay desaturates, a silhouette paints in its colour, a plain one tints).
    /// </summary>
    public void Draw(RlMesh mesh, IReadOnlyList<Engine.Rendering.Material> materials, in Matrix4x4 world, float alpha = 1f)
    {
        var state = MaterialState.Of(materials, alpha);
        if (!hasLast || !state.Equals(last))
        {
            var tint = state.Tint;
            var silhouette = state.Silhouette;
            var unlit = state.Unlit;
            var grey = state.Grayscale;
            Rlgl.SetUniform(tintLoc, &tint, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(silhouetteLoc, &silhouette, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(unlitLoc, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(grayscaleLoc, &grey, (int)ShaderUniformDataType.Float, 1);
            last = state;
            hasLast = true;
        }
        // GLSL multiplies column vectors: it takes the transpose of a row-vector matrix. The normals need
        // the inverse transpose of the model matrix, which in that layout is just the inverse.
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(modelLoc, Matrix4x4.Transpose(world));
        if (!Matrix4x4.Invert(world, out var inverse))
            return;
        Rlgl.SetUniformMatrix(normalLoc, inverse);
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
            DrawCalls++;
        }
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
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

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);

    /// <summary>What a renderer's material list asks of the program.</summary>
    private readonly record struct MaterialState(Vector4 Tint, Vector4 Silhouette, float Unlit, float Grayscale)
    {
        public static MaterialState Of(IReadOnlyList<Engine.Rendering.Material> materials, float alpha)
        {
            var tint = Vector4.One;
            var silhouette = Vector4.Zero;
            var unlit = 0f;
            var grey = 0f;
            for (var i = 0; i < materials.Count; i++)
            {
                var m = materials[i];
                switch (m.Effect)
                {
                    case MaterialEffect.Grayscale:
                        grey = 1f;
                        break;
                    case MaterialEffect.Silhouette:
                        silhouette = m.Color.ToSaturatedVector();
                        break;
                    default:
                        tint *= m.Color.ToSaturatedVector();
                        break;
                }
                if (i == 0 && m.Unlit)
                    unlit = 1f;
            }
            tint.W *= alpha;
            return new MaterialState(tint, silhouette, unlit, grey);
        }
    }
}
