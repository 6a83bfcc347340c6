namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// GLSL 3.30 sources of the surface shader, in variants chosen by define: TEXTURED samples the main
/// texture, PER_PIXEL lights each fragment (needed for normal maps, which it applies with a cotangent
/// frame from screen derivatives, so meshes need no tangents). Without PER_PIXEL the light is worked
/// out per vertex: on a software renderer fragments are the dear part, and the soft light of
/// low-poly shapes looks the same. Attribute and matrix names are the ones raylib binds.
/// </summary>
internal static class LitShaderSource
{
    public static string Vertex(bool textured, bool perPixel) => Header(textured, perPixel) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef PER_PIXEL
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif

        """ + "\n" + Light + "\n" + """

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        #ifdef PER_PIXEL
            fragPosition = p;
            fragNormal = n;
            fragColor = vertexColor;
        #else
            vec3 lit = options.x > 0.5 ? vec3(1.0) : light(n, p);
            fragColor = vec4(vertexColor.rgb * lit, vertexColor.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment(bool textured, bool perPixel) => Header(textured, perPixel) + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifdef PER_PIXEL
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform sampler2D texture2;
        #endif
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        uniform vec4 tint;
        uniform vec4 emission;

        out vec4 finalColor;

        #ifdef PER_PIXEL
        """ + "\n" + Light + "\n" + """

        vec3 perturb(vec3 n, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p);
            vec3 dp2 = dFdy(p);
            vec2 duv1 = dFdx(uv);
            vec2 duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, n);
            vec3 dp1perp = cross(n, dp1);
            vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
            // The frame flips with the sign of dFdy, and software GL has been seen to give off-screen
            // targets the window's sign until a fragment uniform changes value (so a batch, whose
            // uniforms stay the same, came out with its bumps inverted). Orienting the frame by the
            // surface instead of the screen's y makes it right either way.
            float invmax = (dot(cross(dp1, dp2), n) < 0.0 ? -1.0 : 1.0) * inversesqrt(max(dot(t, t), dot(b, b)) + 1e-12);
            vec3 m = texture(texture2, uv).xyz * 2.0 - 1.0;
            return normalize(mat3(t * invmax, b * invmax, n) * m);
        }
        #endif

        void main()
        {
            vec4 base = tint * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #ifdef PER_PIXEL
            if (options.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                if (options.y > 0.5) n = perturb(n, fragPosition, fragTexCoord);
                base.rgb *= light(n, fragPosition);
            }
        #endif
            finalColor = vec4(base.rgb + emission.rgb, base.a);
        }
        """;

    private static string Header(bool textured, bool perPixel) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (perPixel ? "#define PER_PIXEL\n" : "");

    // Soft look: wrapped diffuse (light reaches a little past the terminator), a sky/ground
    // hemisphere ambient and a faint rim, no hard specular.
    private const string Light = """
        uniform vec4 options;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;

        vec3 light(vec3 n, vec3 p)
        {
            vec3 l = normalize(-lightDir);
            float wrapped = max((dot(n, l) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - p);
            float f = 1.0 - max(dot(n, v), 0.0);
            return ambient + lightColor * wrapped + skyColor * (f * f * f * 0.15);
        }
        """;
}
