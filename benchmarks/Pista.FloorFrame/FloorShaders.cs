namespace Pista.FloorFrame;

/// <summary>The floor's lit shader: raylib's default vertex stage with the game's lighting and fog in the fragment
/// stage (sun, sky-tinted ambient, a soft highlight, fog melting into the sky). Blob shadows use the game's own soft
/// disc over raylib's default vertex stage.</summary>
internal static class FloorShaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec3 fogBottom;
        uniform vec3 fogTop;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float viewportHeight;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDir;
            vec3 viewDir = normalize(viewPos - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            float fill = 0.22 * max(dot(n, viewDir), 0.0);
            float h = max(dot(n, normalize(toLight + viewDir)), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            vec3 lit = colDiffuse.rgb * (ambient * (0.8 + 0.2 * n.y) + fill * (1.0 - ambient) + (1.0 - ambient) * diffuse * lightColor)
                     + h * 0.3 * step(0.0, dot(n, toLight)) * lightColor;
            float fog = smoothstep(fogStart, fogEnd, length(fragPosition - viewPos));
            vec3 fogColor = mix(fogBottom, fogTop, clamp(gl_FragCoord.y / viewportHeight, 0.0, 1.0));
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;
}
