namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// GLSL 3.30 sources of the one surface shader. Attribute and matrix names are the ones raylib binds
/// (vertexPosition, mvp, matModel, matNormal, texture0 / texture2).
/// </summary>
internal static class LitShaderSource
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
        uniform vec4 uvTransform;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft look: wrapped diffuse (light reaches a little past the terminator), a sky/ground
    // hemisphere ambient and a faint rim, no hard specular. Normal maps use a cotangent frame from
    // screen derivatives, so meshes need no tangents.
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 tint;
        uniform vec4 emission;
        uniform vec4 options;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;

        out vec4 finalColor;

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
            float invmax = inversesqrt(max(dot(t, t), dot(b, b)) + 1e-12);
            vec3 m = texture(texture2, uv).xyz * 2.0 - 1.0;
            return normalize(mat3(t * invmax, b * invmax, n) * m);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            vec3 rgb = base.rgb;
            if (options.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                if (options.y > 0.5) n = perturb(n, fragPosition, fragTexCoord);
                vec3 l = normalize(-lightDir);
                float wrapped = max((dot(n, l) + 0.35) / 1.35, 0.0);
                vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPosition);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
                rgb = base.rgb * (ambient + lightColor * wrapped) + rim * skyColor;
            }
            finalColor = vec4(rgb + emission.rgb, base.a);
        }
        """;
}
