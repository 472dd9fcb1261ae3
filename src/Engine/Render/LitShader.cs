namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The surface shader of the game: one directional light with a soft wrap-around falloff,
/// ambient light blended from sky to ground by the normal, a Blinn-Phong highlight, a rim light
/// on silhouettes and optional distance fog; a mesh's vertex colours (white when it has none)
/// multiply the material's. Kept light for software GL. Public so benchmarks can
/// draw with the very same shader outside the engine.
/// </summary>
public static class LitShader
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
        uniform vec4 u_tiling;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord * u_tiling.xy + u_tiling.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec4 u_surface;   // specular, shininess, rim, unlit
        uniform vec4 u_options;   // cutoff (0 none), double sided, fresnel
        uniform vec3 u_lightDir;  // towards the light
        uniform vec3 u_lightColor;
        uniform vec3 u_skyColor;
        uniform vec3 u_groundColor;
        uniform vec4 u_rimColor;  // rgb, power
        uniform vec3 u_viewPos;
        uniform vec4 u_fogColor;  // rgb, on
        uniform vec2 u_fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * u_color * fragColor;
            if (albedo.a < u_options.x) discard;
            vec3 color = albedo.rgb;
            float alpha = albedo.a;
            vec3 toEye = u_viewPos - fragPosition;
            if (u_surface.w < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(toEye);
                if (u_options.y > 0.5 && dot(n, v) < 0.0) n = -n;
                float ndl = dot(n, u_lightDir);
                float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
                vec3 ambient = mix(u_groundColor, u_skyColor, n.y * 0.5 + 0.5);
                vec3 h = normalize(u_lightDir + v);
                float spec = ndl > 0.0 ? pow(max(dot(n, h), 0.0), u_surface.y) * u_surface.x : 0.0;
                float rim = pow(1.0 - max(dot(n, v), 0.0), u_rimColor.w) * u_surface.z;
                color = albedo.rgb * (ambient + u_lightColor * diffuse) + u_lightColor * spec + u_rimColor.rgb * rim;
                if (u_options.z > 0.0)
                {
                    // A fresnel edge: clear surfaces reflect more, and show more, at a grazing view.
                    float f = u_options.z * pow(1.0 - abs(dot(n, v)), 4.0);
                    color += u_skyColor * f;
                    alpha = alpha + (1.0 - alpha) * f * 0.5;
                    alpha = max(alpha, spec * 0.6);
                }
            }
            color += u_emission;
            if (u_fogColor.w > 0.5)
            {
                float f = clamp((length(toEye) - u_fogRange.x) / max(u_fogRange.y - u_fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, u_fogColor.rgb, f);
            }
            finalColor = vec4(color, alpha);
        }
        """;
}
