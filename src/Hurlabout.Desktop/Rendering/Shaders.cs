namespace Hurlabout.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer.</summary>
internal static class Shaders
{
    /// <summary>
    /// Flat-shaded vertex colours under one sun and an ambient term, with distance fog and overlays. Meshes are
    /// drawn as instances: each brings its model matrix and the matrix for its normals. Each triangle is lit
    /// once, here, from its one normal (the fragments of a flat triangle all get the same light); the
    /// instances' attributes sit at fixed places, so the world's two fragment programs share them.
    /// </summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in mat3 instanceNormal;
        uniform mat4 viewProjection;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec3 fragWorld;
        flat out vec3 fragLight;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            vec3 normal = normalize(instanceNormal * vertexNormal);
            fragLight = unlit < 0.5 ? ambient + sunColor * max(dot(normal, -sunDirection), 0.0) : vec3(1.0);
            fragColor = vertexColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The world's colour: the vertex's, tinted and lit, greyed or painted over, in fog. It never discards, so a
    /// software renderer can skip what lies behind what was drawn before it.
    /// </summary>
    public const string WorldFragment = """
        #version 330
        in vec3 fragWorld;
        flat in vec3 fragLight;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float grayscale;
        uniform vec4 silhouette;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb * tint.rgb * fragLight;
            if (grayscale > 0.5)
                color = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
            color = mix(color, silhouette.rgb, silhouette.a);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragWorld, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, fragColor.a * tint.a);
        }
        """;

    /// <summary>The same, for what dithers away as it comes close to the view (a coin the view skims).</summary>
    public const string WorldFadingFragment = """
        #version 330
        in vec3 fragWorld;
        flat in vec3 fragLight;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 nearFade;
        uniform float grayscale;
        uniform vec4 silhouette;
        out vec4 finalColor;
        // Thresholds of a 4 x 4 ordered dither, for fading out what comes close to the view.
        const float dither[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        void main()
        {
            float k = (distance(fragWorld, viewPosition) - nearFade.x) / (nearFade.y - nearFade.x);
            ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
            if (k < (dither[(cell.y * 4) + cell.x] + 0.5) / 16.0)
                discard;
            vec3 color = fragColor.rgb * tint.rgb * fragLight;
            if (grayscale > 0.5)
                color = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
            color = mix(color, silhouette.rgb, silhouette.a);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragWorld, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, fragColor.a * tint.a);
        }
        """;

    /// <summary>
    /// Rounded rectangles drawn from their distance field, so edges stay smooth at any size: a one-pixel
    /// soft edge, a blurred shadow, or a ring outside the edge. Texture coordinates carry the offset from
    /// the box's centre in half sizes (±1 on the edges), so the box's size in pixels comes back from their
    /// screen derivatives; the normal carries (radius, blur or ring width, ±1000), a negative last part
    /// asking for the ring. raylib normalizes normals, which keeps the ratios this relies on.
    /// </summary>
    public const string ShapeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUnit;
        flat out vec3 fragShape;
        out vec4 fragColor;
        void main()
        {
            fragUnit = vertexTexCoord;
            fragShape = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShapeFragment = """
        #version 330
        in vec2 fragUnit;
        flat in vec3 fragShape;
        in vec4 fragColor;
        out vec4 finalColor;
        float roundedBox(vec2 p, vec2 halfSize, float r)
        {
            vec2 q = abs(p) - halfSize + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main()
        {
            vec2 halfSize = 1.0 / max(abs(vec2(dFdx(fragUnit.x), dFdy(fragUnit.y))), vec2(1e-6));
            float scale = 1000.0 / abs(fragShape.z);
            float radius = fragShape.x * scale;
            float amount = fragShape.y * scale;
            float d = roundedBox(fragUnit * halfSize, halfSize, min(radius, min(halfSize.x, halfSize.y)));
            float coverage;
            if (fragShape.z < 0.0)
                coverage = clamp(0.5 - (d - amount), 0.0, 1.0) - clamp(0.5 - d, 0.0, 1.0);
            else if (amount > 0.0)
                coverage = 1.0 - smoothstep(-amount, amount, d);
            else
                coverage = clamp(0.5 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;
}
