namespace PrizeCatcher.Engine.Render;

/// <summary>What a surface's shader computes: each feature left out is code its pixels do not run.</summary>
[Flags]
public enum SurfaceFeatures
{
    None = 0,
    /// <summary>Reads the material's picture (without one the colour is used as it is).</summary>
    Texture = 1,
    /// <summary>Lit by the light and the ambient (else the colour shows as it is).</summary>
    Lit = 2,
    /// <summary>Reads the light's shadow map.</summary>
    Shadows = 4,
    Fresnel = 8,
    /// <summary>Drops pixels under the cutoff alpha.</summary>
    Cutoff = 16,
    Fog = 32,
    /// <summary>Back faces lit as their own side.</summary>
    DoubleSided = 64,
    Specular = 128,
    Rim = 256,
    All = 511,
}

/// <summary>
/// The surface shader of the game: one directional light with a soft wrap-around falloff,
/// ambient light blended from sky to ground by the normal, a Blinn-Phong highlight, a rim light
/// on silhouettes and optional distance fog; a mesh's vertex colours (white when it has none)
/// multiply the material's; surfaces that receive shadows read the light's depth map with four
/// filtered taps (a soft edge). Compiled once per set of <see cref="SurfaceFeatures"/> a material
/// needs: software GL runs both sides of a branch for every pixel, so a switch in a uniform would
/// make every surface pay for the shadow taps and the glass edge. Public so benchmarks can draw
/// with the very same shader outside the engine.
/// </summary>
public static class LitShader
{
    /// <summary>The vertex shader for a set of features.</summary>
    public static string VertexFor(SurfaceFeatures features) => WithDefines(VertexSource, features);

    /// <summary>The fragment shader for a set of features.</summary>
    public static string FragmentFor(SurfaceFeatures features) => WithDefines(FragmentSource, features);

    static readonly (SurfaceFeatures Feature, string Name)[] Defines =
    [
        (SurfaceFeatures.Texture, "TEXTURE"), (SurfaceFeatures.Lit, "LIT"), (SurfaceFeatures.Shadows, "SHADOWS"),
        (SurfaceFeatures.Fresnel, "FRESNEL"), (SurfaceFeatures.Cutoff, "CUTOFF"), (SurfaceFeatures.Fog, "FOG"),
        (SurfaceFeatures.DoubleSided, "DOUBLE_SIDED"), (SurfaceFeatures.Specular, "SPECULAR"), (SurfaceFeatures.Rim, "RIM"),
    ];

    static string WithDefines(string source, SurfaceFeatures features)
    {
        var sb = new System.Text.StringBuilder("#version 330\n");
        foreach (var (f, name) in Defines)
            if ((features & f) != 0) sb.Append("#define ").Append(name).Append('\n');
        return sb.Append(source).ToString();
    }

    const string VertexSource = """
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
        #ifdef SHADOWS
        uniform mat4 u_shadowMatrix; // world to the shadow map's texture and depth (0..1)
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #ifdef SHADOWS
            fragShadow = (u_shadowMatrix * vec4(fragPosition, 1.0)).xyz;
        #endif
            fragTexCoord = vertexTexCoord * u_tiling.xy + u_tiling.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec4 u_surface;   // specular, shininess, rim, (unused)
        uniform vec4 u_options;   // cutoff, (unused), fresnel, (unused)
        uniform vec3 u_lightDir;  // towards the light
        uniform vec3 u_lightColor;
        uniform vec3 u_skyColor;
        uniform vec3 u_groundColor;
        uniform vec4 u_rimColor;  // rgb, power
        uniform vec3 u_viewPos;
        uniform vec4 u_fogColor;  // rgb, (unused)
        uniform vec2 u_fogRange;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D u_shadowMap; // depth in red (high) and green (low byte)
        uniform vec4 u_shadow;    // map on, strength, tap offset (texture units), bias
        // Texels are fetched, not sampled: software GL's sampler kept a stale copy of a map drawn the same frame.
        float shadowTexel(ivec2 p, int n, float z)
        {
            vec4 c = texelFetch(u_shadowMap, clamp(p, ivec2(0), ivec2(n - 1)), 0);
            return z <= c.r + c.g / 255.0 ? 1.0 : 0.0;
        }
        // The four texels round a point compared and blended by distance: a smooth 1-texel edge.
        float shadowTap(vec2 uv, float z, int n)
        {
            vec2 p = uv * float(n) - 0.5;
            vec2 f = fract(p);
            ivec2 b = ivec2(floor(p));
            float a = shadowTexel(b, n, z), c = shadowTexel(b + ivec2(1, 0), n, z);
            float d = shadowTexel(b + ivec2(0, 1), n, z), e = shadowTexel(b + ivec2(1, 1), n, z);
            return mix(mix(a, c, f.x), mix(d, e, f.x), f.y);
        }
        #endif
        void main()
        {
        #ifdef TEXTURE
            vec4 albedo = texture(texture0, fragTexCoord) * u_color * fragColor;
        #else
            vec4 albedo = u_color * fragColor;
        #endif
        #ifdef CUTOFF
            if (albedo.a < u_options.x) discard;
        #endif
            vec3 color = albedo.rgb;
            float alpha = albedo.a;
            vec3 toEye = u_viewPos - fragPosition;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(toEye);
        #ifdef DOUBLE_SIDED
            if (dot(n, v) < 0.0) n = -n;
        #endif
            float ndl = dot(n, u_lightDir);
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            float lit = 1.0;
        #ifdef SHADOWS
            if (u_shadow.x > 0.5 && all(greaterThan(fragShadow, vec3(0.0))) && all(lessThan(fragShadow, vec3(1.0))))
            {
                // Four filtered taps round the point make the soft edge.
                float z = fragShadow.z - u_shadow.w, o = u_shadow.z;
                int n = textureSize(u_shadowMap, 0).x;
                float s = shadowTap(fragShadow.xy + vec2(-o, -o), z, n) + shadowTap(fragShadow.xy + vec2(o, -o), z, n)
                    + shadowTap(fragShadow.xy + vec2(-o, o), z, n) + shadowTap(fragShadow.xy + vec2(o, o), z, n);
                lit = 1.0 - u_shadow.y * (1.0 - s * 0.25);
            }
        #endif
            diffuse *= lit;
            vec3 ambient = mix(u_groundColor, u_skyColor, n.y * 0.5 + 0.5);
            color = albedo.rgb * (ambient + u_lightColor * diffuse);
        #ifdef SPECULAR
            vec3 h = normalize(u_lightDir + v);
            float spec = ndl > 0.0 ? pow(max(dot(n, h), 0.0), u_surface.y) * u_surface.x * lit : 0.0;
            color += u_lightColor * spec;
        #endif
        #ifdef RIM
            color += u_rimColor.rgb * (pow(1.0 - max(dot(n, v), 0.0), u_rimColor.w) * u_surface.z);
        #endif
        #ifdef FRESNEL
            // A fresnel edge: clear surfaces reflect more, and show more, at a grazing view.
            float f = u_options.z * pow(1.0 - abs(dot(n, v)), 4.0);
            color += u_skyColor * f;
            alpha = alpha + (1.0 - alpha) * f * 0.5;
        #ifdef SPECULAR
            alpha = max(alpha, spec * 0.6);
        #endif
        #endif
        #endif
            color += u_emission;
        #ifdef FOG
            float fog = clamp((length(toEye) - u_fogRange.x) / max(u_fogRange.y - u_fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, u_fogColor.rgb, fog);
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>The shadow pass: depth only, from the light.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            float d = gl_FragCoord.z * 255.0;
            finalColor = vec4(floor(d) / 255.0, fract(d), 0.0, 1.0);
        }
        """;
}
