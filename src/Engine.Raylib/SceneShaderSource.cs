namespace Switchback.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs meshes are drawn with: material colour times vertex colour times texture
/// (with offset and scale), a directional light with ambient (half-Lambert), emission and linear fog. The full
/// program (<see cref="Vertex"/>, <see cref="Fragment"/>) works light and fog out per pixel, the fog by the distance from
/// the camera; the low-quality ones (<see cref="VertexLitVertex"/> or <see cref="VertexLitModelVertex"/>, with
/// <see cref="VertexLitFragment"/>) light per vertex and take the fog by the depth in front of the camera, leaving the
/// pixels a texture read, a clamp and a mix. On a software renderer their vertex programs run on the drawing thread
/// for every vertex, so whatever stays the same through a draw (an unlit surface, the fog's and the fade's ramps, the
/// light in the mesh's axes) is worked out once per draw and handed in. Attribute and matrix names are the ones raylib
/// binds by default.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;   // xy offset, zw scale

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;

        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;

        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform vec3 surface;        // x: unlit, y: transparent, z: no fog
        uniform vec3 toLight;        // unit vector towards the light
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec3 fogRange;       // x start, y end, z on
        uniform vec2 distanceFade;   // transparent: shown to x, gone at y (y 0: no fade)

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * materialColor;
            vec3 rgb = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 n = fragNormal;
                float len = length(n);
                n = len > 0.0001 ? n / len : vec3(0.0, 1.0, 0.0);
                // Half-Lambert: faces turned away from the light still show their shape.
                float wrap = dot(n, toLight) * 0.5 + 0.5;
                vec3 light = ambient + lightColor * (wrap * wrap * 0.85);
                // Soft shoulder above full brightness, so bright lit faces keep their colour.
                light /= 1.0 + max(light - 1.0, 0.0) * 0.5;
                rgb *= light;
            }
            rgb += emission;
            if (fogRange.z > 0.5 && surface.z < 0.5)
            {
                float dist = distance(viewPosition, fragPosition);
                float span = max(fogRange.y - fogRange.x, 0.0001);
                float keep = clamp((fogRange.y - dist) / span, 0.0, 1.0);
                rgb = mix(fogColor.rgb, rgb, keep);
            }
            float alpha = surface.y > 0.5 ? base.a : 1.0;
            if (distanceFade.y > 0.0)
            {
                float seen = distance(viewPosition, fragPosition);
                alpha *= clamp((distanceFade.y - seen) / max(distanceFade.y - distanceFade.x, 0.0001), 0.0, 1.0);
            }
            finalColor = vec4(rgb, alpha);
        }
        """;

    // What both low-quality vertex programs take and give; each adds how it finds how much a vertex faces the light.
    const string VertexLitCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform vec4 texTransform;   // xy offset, zw scale
        uniform vec4 materialColor;
        uniform vec3 lightColor;     // black for an unlit surface
        uniform vec3 ambient;        // white for an unlit surface
        uniform vec4 depthRamp;      // fog kept (x) and fade shown (y) at depth 0, and their change per unit of depth (zw)

        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec2 fragFogFade;

        """;

    // The end of both programs' main: the light shaped from `facing`, the tint, the place and the fog.
    const string VertexLitFinish = """

            float wrap = facing * 0.5 + 0.5;
            vec3 light = ambient + lightColor * (wrap * wrap * 0.85);
            light /= 1.0 + max(light - 1.0, 0.0) * 0.5;
            vec4 tint = vertexColor * materialColor;
            fragTint = vec4(tint.rgb * light, tint.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Fog and fade go by the depth in front of the camera (the clip position's w). Both ramps are straight in
            // it, so they are worked out here, interpolated exactly across a triangle however long (a track's ground
            // reaches from behind the camera far ahead), and only clamped per pixel.
            fragFogFade = depthRamp.xy + gl_Position.w * depthRamp.zw;
        }
        """;

    public const string VertexLitVertex = VertexLitCommon + """
        uniform mat4 matNormal;
        uniform vec3 toLight;        // unit vector towards the light

        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            vec3 n = mat3(matNormal) * vertexNormal;
            float len2 = dot(n, n);
            n = len2 > 1e-8 ? n * inversesqrt(len2) : vec3(0.0, 1.0, 0.0);
            float facing = dot(n, toLight);
        """ + VertexLitFinish;

    /// <summary>
    /// <see cref="VertexLitVertex"/> for a model matrix that only turns, scales evenly and moves: the light comes in the
    /// mesh's own axes (<see cref="Engine.ModelSpaceLight"/>), so the normals are lit as they are, with no normal matrix.
    /// </summary>
    public const string VertexLitModelVertex = VertexLitCommon + """
        uniform vec4 modelLight;     // xyz: unit vector towards the light in the mesh's axes; w: its upward part in the world

        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            float len2 = dot(vertexNormal, vertexNormal);
            // A normal of no length counts as one pointing up in the world.
            float facing = len2 > 1e-8 ? dot(vertexNormal, modelLight.xyz) * inversesqrt(len2) : modelLight.w;
        """ + VertexLitFinish;

    public const string VertexLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in vec2 fragFogFade;

        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 surface;        // x: unlit, y: transparent, z: no fog
        uniform vec4 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
            vec2 keep = clamp(fragFogFade, 0.0, 1.0);
            // Opaque surfaces keep full opacity whatever their texture's alpha.
            finalColor = vec4(mix(fogColor.rgb, base.rgb + emission, keep.x), max(base.a, 1.0 - surface.y) * keep.y);
        }
        """;
}
