using System.Numerics;
using Hurlabout.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Hurlabout.Desktop.Rendering;

/// <summary>The lit, fogged mesh program and the material that carries it into raylib's mesh drawing.</summary>
internal sealed class WorldShader : IDisposable
{
    private readonly Shader shader;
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
    private RlMaterial material;

    public WorldShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The world shader did not compile");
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
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Light and fog for the pass; fog off when <paramref name="fogEnd"/> ≤ <paramref name="fogStart"/>.</summary>
    public void SetScene(RenderSettings settings, Vector3 viewPosition, float fogStart, float fogEnd)
    {
        var sun = settings.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Set(sunDirectionLoc, sun);
        Set(sunColorLoc, Rgb(settings.SunColor));
        Set(ambientLoc, Rgb(settings.Ambient));
        Set(viewPositionLoc, viewPosition);
        Set(fogColorLoc, Rgb(settings.FogColor));
        Set(fogRangeLoc, new Vector2(fogStart, fogEnd));
    }

    /// <summary>
    /// Draws a mesh with a renderer's materials: the first gives the colour, each further one is laid over
    /// it (a grey overlay desaturates, a silhouette paints in its colour, a plain one tints).
    /// </summary>
    public void Draw(RlMesh mesh, IReadOnlyList<Engine.Rendering.Material> materials, in Matrix4x4 world, float alpha = 1f)
    {
        var tint = Vector4.One;
        var unlit = 0f;
        var grey = 0f;
        var silhouette = Vector4.Zero;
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
        Raylib.SetShaderValue(shader, tintLoc, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, unlitLoc, unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, grayscaleLoc, grey, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, silhouetteLoc, silhouette, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    /// <summary>Whether the renderer's look lets what is behind show through.</summary>
    public static bool IsTranslucent(IReadOnlyList<Engine.Rendering.Material> materials, float alpha)
    {
        if (alpha < 0.999f)
            return true;
        for (var i = 0; i < materials.Count; i++)
        {
            if (materials[i].Effect == MaterialEffect.Normal && materials[i].Color.A < 0.999f)
                return true;
        }
        return false;
    }

    /// <summary>Frees the material's maps and, with them, the shader it carries.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private void Set(int loc, Vector2 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2);

    private static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);
}
