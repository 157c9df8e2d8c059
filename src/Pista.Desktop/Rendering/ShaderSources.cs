namespace Pista.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>One object per draw call: raylib fills mvp, matModel and matNormal.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float depthPush;      // pushes the surface back by depthPush / (2 near) of its distance (0: where it is)
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z += depthPush;
        }
        """;

    /// <summary>Many objects per draw call: each instance brings its model matrix; mvp is view times projection.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float depthPush;      // pushes the surface back by depthPush / (2 near) of its distance (0: where it is)
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // The cofactor matrix is the inverse transpose up to a factor, which the normalize removes.
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handed = sign(dot(m[0], cross(m[1], m[2])));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(cofactor * vertexNormal * handed);
            gl_Position = mvp * world;
            gl_Position.z += depthPush;
        }
        """;

    /// <summary>Sunlight with a sky-tinted ambient term and a soft highlight, an optional pattern scrolled by
    /// its texture offset, self-light, and fog that melts into the background towards the far distance.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;        // the way the light travels, normalised
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec3 fogBottom;
        uniform vec3 fogTop;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float viewportHeight;
        uniform int pattern;
        uniform vec2 patternOffset;
        uniform vec4 patternColor;
        uniform float emission;
        uniform float fogShare;       // 0 for a surface seen through the fog
        out vec4 finalColor;

        float band(float v)
        {
            float t = abs(fract(v) - 0.5) * 2.0;
            float aa = max(fwidth(v) * 2.0, 1e-4);
            return smoothstep(0.5 - aa, 0.5 + aa, t);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 base = colDiffuse.rgb;
            if (pattern == 1)
            {
                // Stripes across the texture's y, scrolled by the offset.
                base = mix(base, patternColor.rgb, patternColor.a * band((fragTexCoord.y + patternOffset.y) * 8.0));
            }
            else if (pattern == 2)
            {
                // One-unit squares on the ground plane, so a long platform is not stretched.
                vec2 w = fragPosition.xz * 0.5 + patternOffset;
                base *= mix(1.0, 0.9, abs(band(w.x) - band(w.y)));
            }
            else if (pattern == 3)
            {
                // Spots in rows round the surface, scrolled by the offset.
                vec2 uv = vec2(fragTexCoord.x * 10.0, (fragTexCoord.y + patternOffset.y) * 5.0);
                float d = length(fract(uv) - 0.5);
                float aa = max(fwidth(d) * 1.5, 1e-4);
                base = mix(base, patternColor.rgb, patternColor.a * (1.0 - smoothstep(0.24 - aa, 0.24 + aa, d)));
            }
            else if (pattern == 4)
            {
                // Six segments from pole to pole.
                base = mix(base, patternColor.rgb, patternColor.a * band(fragTexCoord.x * 3.0));
            }

            vec3 toLight = -lightDir;
            vec3 viewDir = normalize(viewPos - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            float fill = 0.22 * max(dot(n, viewDir), 0.0);
            vec3 halfway = normalize(toLight + viewDir);
            float h = max(dot(n, halfway), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;  // a 32nd power: a small, soft highlight
            float highlight = h * 0.3 * step(0.0, dot(n, toLight));

            vec3 lit = base * (ambient * sky + fill * (1.0 - ambient) + (1.0 - ambient) * diffuse * lightColor)
                     + highlight * lightColor
                     + base * emission;

            float dist = length(fragPosition - viewPos);
            float fog = smoothstep(fogStart, fogEnd, dist) * fogShare;
            vec3 fogColor = mix(fogBottom, fogTop, clamp(gl_FragCoord.y / viewportHeight, 0.0, 1.0));
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>A dark disc fading out to its rim, on a quad lying on the surface.</summary>
    public const string BlobShadowFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(0.35, 1.0, d);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * a);
        }
        """;

    /// <summary>A full-screen pass with no known name: the picture as it is.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;
}
