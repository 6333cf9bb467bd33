/*
 * Builds GLSL programs as plain text: constant shader bodies plus two helper methods that turn a
 * choice of features into compilable source. StyleDefines maps a set of surface styles and a point
 * light flag to define names, and Compose puts the version line and such names in front of a body.
 * LitVs and InstVs declare the same five outputs, so either can feed LitFs; SkyVs pairs with SkyFs
 * and ParticleVs with ParticleFs. An output renamed or retyped in one stage must change in its
 * partners too. Nothing here keeps state or talks to the graphics driver, so the methods can be
 * called in any order.
 */
namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// GLSL 330 sources of the lit surface shader (static chunks), its instanced
/// variant, the sky and the particles. The sources have no version line: the backend prepends
/// "#version 330" and the feature defines of the variant it compiles. Software rasterisers run
/// both sides of a branch for every pixel, so each surface style, the point lights and the sky's
/// stars, moon and clouds are compiled into variants of their own instead of being branched on.
/// Emission comes from vertex alpha below 1 (merged geometry) or from the instance data (meshes).
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Vertex alpha is an emission control here, not opacity: e = 1 - alpha moves colour from the
    /// lit part to the glow. With alpha 0.75, e is 0.25, so 0.75 of the colour goes to fragBase and
    /// 0.25 * 1.6 = 0.4 of it to fragEmissive. Opacity comes from colDiffuse.a alone. The style
    /// pair is read from the texture coordinates when useVertexStyle is 1, otherwise from the
    /// surfaceStyle uniform: x is the style number, y a variation value that travels in
    /// fragEmissive.a and that the window code of LitFs reads as v.
    /// </summary>
    public const string LitVs = """
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in vec2 vertexTexCoord;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform vec4 colDiffuse; uniform vec4 emissive;
        uniform vec2 surfaceStyle; uniform int useVertexStyle;
        out vec3 fragPos; out vec3 fragNormal; out vec4 fragBase; out vec4 fragEmissive; out float fragStyle;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            float e = 1.0 - vertexColor.a;
            vec3 c = colDiffuse.rgb * vertexColor.rgb;
            fragBase = vec4(c * (1.0 - e), colDiffuse.a);
            vec2 st = useVertexStyle == 1 ? vertexTexCoord : surfaceStyle;
            fragEmissive = vec4(emissive.rgb * emissive.a + c * e * 1.6, st.y);
            fragStyle = st.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Attribute locations of the instanced shader's per-instance data (four for the matrix, one for the glow).</summary>
    public const int InstanceWorldLocation = 10, InstanceEmissionLocation = 14;

    /// <summary>
    /// Instanced meshes (<see cref="MeshInstance"/>): the placement with the base colour in its
    /// spare column, the glow and the surface style; mvp is the pass's view-projection.
    /// </summary>
    public const string InstVs = """
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        layout(location = 10) in mat4 instanceWorld; layout(location = 14) in vec4 instanceEmission;
        uniform mat4 mvp;
        out vec3 fragPos; out vec3 fragNormal; out vec4 fragBase; out vec4 fragEmissive; out float fragStyle;
        void main() {
            mat4 m = instanceWorld;
            vec4 colDiffuse = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            // the normal matrix (inverse transpose) as the cofactor matrix: the same direction
            // without a matrix inverse per vertex; the determinant's sign keeps mirrored parts right
            mat3 a = mat3(m);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            fragNormal = normalize(cof * vertexNormal) * sign(dot(a[0], cof[0]));
            float e = 1.0 - vertexColor.a;
            vec3 c = colDiffuse.rgb * vertexColor.rgb;
            fragBase = vec4(c * (1.0 - e), colDiffuse.a);
            fragEmissive = vec4(instanceEmission.rgb + c * e * 1.6, 0.5);
            fragStyle = instanceEmission.w;
            gl_Position = mvp * wp;
        }
        """;



    /// <summary>
    /// Defines: POINT_LIGHTS; any of STYLE_WINDOWS, STYLE_WATER, STYLE_SHOP (none = plain); with more
    /// than one style, MIXED_STYLES, and each style's part runs only on the surfaces of that style
    /// (the style comes with the vertices).
    /// </summary>
    public const string LitFs = """
        in vec3 fragPos; in vec3 fragNormal; in vec4 fragBase; in vec4 fragEmissive; in float fragStyle;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 groundGlow; uniform float windowLights;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform vec2 fogRange; uniform float time;
        #ifdef POINT_LIGHTS
        uniform int pointCount; uniform vec3 pointPos[4]; uniform vec3 pointColor[4]; uniform float pointRange[4];
        #endif
        out vec4 finalColor;
        // arithmetic hash (no sin: much cheaper on software rasterisers)
        float hash(vec2 p) { vec3 q = fract(vec3(p.xyx) * 0.1031); q += dot(q, q.yzx + 33.33); return fract((q.x + q.y) * q.z); }
        void main() {
            float dist = length(viewPos - fragPos);
            float fog = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            vec3 n = normalize(fragNormal);
            vec3 base = fragBase.rgb;
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            light += groundGlow * clamp(1.0 - fragPos.y / 14.0, 0.0, 1.0) * (0.6 + 0.4 * max(n.y, 0.0));
        #ifdef POINT_LIGHTS
            for (int i = 0; i < pointCount; i++) {
                vec3 d = pointPos[i] - fragPos;
                float pd = max(length(d), 0.001);
                float att = clamp(1.0 - pd / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * att * att * (0.25 + 0.75 * max(dot(n, d / pd), 0.0));
            }
        #endif
            vec3 col = base * light + fragEmissive.rgb;
        #ifdef MIXED_STYLES
            int style = int(fragStyle + 0.5);
        #endif
        #ifdef STYLE_WINDOWS
        #ifdef MIXED_STYLES
            if (style == 1)
        #endif
            {
            // rows of windows on the walls above the shop floor: some lit warm or cool, some floors
            // dark, the glass reflecting the haze
            float v = fragEmissive.a;
            float u = dot(fragPos.xz, vec2(n.z, -n.x));
            float cw = 1.7 + v * 1.1;
            float ch = 3.2 + fract(v * 7.0) * 0.5;
            vec2 g = vec2(u / cw, fragPos.y / ch);
            vec2 cell = floor(g), f = fract(g);
            float w = step(0.20, f.x) * step(f.x, 0.80) * step(0.28, f.y) * step(f.y, 0.82)
                    * step(abs(n.y), 0.5) * step(3.6, fragPos.y) * step(dot(fragEmissive.rgb, vec3(1.0)), 0.001);
            float h = hash(cell + vec2(floor(v * 97.0), 0.0) + floor(fragPos.xz * 0.02) * 13.0);
            float floorLit = hash(vec2(cell.y * 1.7, floor(v * 53.0)));
            float lit = step(0.58 - v * 0.22, h) * step(0.18, floorLit);
            vec3 warm = vec3(1.0, 0.74, 0.42), cool = vec3(0.55, 0.82, 1.0), pink = vec3(1.0, 0.42, 0.82);
            vec3 wc = mix(mix(warm, cool, step(0.62, fract(h * 13.0 + v))), pink, step(0.965, h));
            float blind = 1.0 - 0.4 * step(0.64, f.y);
            vec3 glass = base * 0.4 + fogColor * 0.3 + vec3(0.01, 0.015, 0.03);
            col = mix(col, glass, w) + w * lit * wc * (0.32 + 0.55 * fract(h * 31.0)) * blind * windowLights;
            }
        #endif
        #ifdef STYLE_SHOP
        #ifdef MIXED_STYLES
            if (style == 3)
        #endif
            {
            // a lit shop front: panes between dark mullions, a transom bar, brighter low down
            float u = dot(fragPos.xz, vec2(n.z, -n.x));
            float side = step(abs(n.y), 0.5);
            float pane = step(0.05, fract(u / 2.6)) * step(fract(u / 2.6), 0.95);
            float bar = 1.0 - step(2.45, fragPos.y) * step(fragPos.y, 2.62);
            float grad = 0.75 + 0.35 * clamp((3.2 - fragPos.y) / 2.6, 0.0, 1.0);
            col = base * light + fragEmissive.rgb * mix(1.0, (0.15 + 0.85 * pane * bar) * grad, side);
            }
        #endif
        #ifdef STYLE_WATER
        #ifdef MIXED_STYLES
            if (style == 2)
        #endif
            {
            // fine ripples fade with distance so that far water does not shimmer
            vec2 p = fragPos.xz;
            float near = exp(-dist / 70.0);
            float mid = 1.0 / (1.0 + dist * 0.02);
            float r1 = (sin(p.x * 0.45 + time * 0.9) + sin(p.y * 0.55 - time * 0.8)) * mid;
            float r2 = (sin((p.x + p.y) * 1.9 + time * 1.8) * 0.5 + sin((p.x - p.y) * 2.7 - time * 1.5) * 0.5) * near;
            vec3 wn = normalize(vec3(r1 * 0.07 + r2 * 0.05, 1.0, r2 * 0.07 - r1 * 0.04));
            vec3 vd = normalize(fragPos - viewPos);
            vec3 rd = reflect(vd, wn);
            float fres = pow(1.0 - max(dot(-vd, wn), 0.0), 4.0);
            col = base * (ambient * 0.8 + lightColor * 0.2) + fragEmissive.rgb;
            col += mix(fogColor, groundGlow * 1.5, 0.4) * fres * 0.8;
            col += lightColor * pow(max(dot(rd, -lightDir), 0.0), 80.0) * (0.3 + 0.7 * near) * 1.2;
            }
        #endif
            finalColor = vec4(mix(col, fogColor, fog * fog), fragBase.a);
        }
        """;

    /// <summary>A full-screen quad at the far plane; the direction of each pixel picks the sky colour.</summary>
    public const string SkyVs = """
        in vec3 vertexPosition;
        out vec2 ndc;
        void main() {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>Defines: STARS, MOON, CLOUDS.</summary>
    public const string SkyFs = """
        in vec2 ndc;
        uniform vec3 camRight; uniform vec3 camUp; uniform vec3 camForward;
        uniform vec3 zenith; uniform vec3 horizon; uniform vec3 ground; uniform float gradExp;
        uniform float starDensity; uniform float starBright;
        uniform vec3 moonDir; uniform vec3 moonColor; uniform float moonSize; uniform float moonPhase;
        uniform float cloudCover; uniform vec3 cloudColor; uniform float time;
        out vec4 finalColor;
        float hash3(vec3 p) { p = fract(p * 0.1031); p += dot(p, p.zyx + 31.32); return fract((p.x + p.y) * p.z); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p); f = f * f * (3.0 - 2.0 * f);
            float a = hash3(vec3(i, 1.0)), b = hash3(vec3(i + vec2(1, 0), 1.0));
            float c = hash3(vec3(i + vec2(0, 1), 1.0)), d = hash3(vec3(i + vec2(1, 1), 1.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }
        void main() {
            vec3 d = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = d.y;
            vec3 col = h > 0.0 ? mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), gradExp)) : mix(horizon, ground, clamp(-h * 6.0, 0.0, 1.0));
        #ifdef STARS
            vec3 sp = d * 180.0;
            vec3 cell = floor(sp);
            float r = hash3(cell);
            vec3 off = fract(vec3(r * 13.1, r * 57.7, r * 91.3)) * 0.6 + 0.2;
            float s = smoothstep(0.22, 0.0, length(fract(sp) - off)) * step(1.0 - starDensity * 0.12, r);
            float tw = 0.7 + 0.3 * sin(time * (1.5 + r * 3.0) + r * 40.0);
            col += vec3(0.9, 0.9, 1.0) * s * tw * starBright * clamp(h * 6.0, 0.0, 1.0) * (1.0 - cloudCover);
        #endif
        #ifdef MOON
            vec3 md = normalize(moonDir);
            // small-angle distance from the moon's centre (radians), without acos
            float ang = sqrt(max(0.0, 2.0 - 2.0 * dot(d, md)));
            float disc = smoothstep(moonSize, moonSize * 0.9, ang);
            vec3 side = normalize(cross(md, vec3(0.0, 1.0, 0.0)));
            float ang2 = sqrt(max(0.0, 2.0 - 2.0 * dot(d, normalize(md + side * moonSize * 1.2 * moonPhase))));
            disc *= 1.0 - step(0.001, moonPhase) * smoothstep(moonSize, moonSize * 0.9, ang2);
            float glow = exp(-ang / (moonSize * 2.5)) * 0.35 + exp(-ang / (moonSize * 12.0)) * 0.12;
            col += moonColor * (disc * 1.1 + glow);
        #endif
        #ifdef CLOUDS
            vec2 uv = d.xz / max(h + 0.12, 0.05) * 1.5 + vec2(time * 0.02, time * 0.006);
            float nn = noise(uv) * 0.5 + noise(uv * 2.1) * 0.3 + noise(uv * 4.3) * 0.2;
            float cc = smoothstep(1.0 - cloudCover, 1.0 - cloudCover * 0.4, nn) * clamp(h * 8.0 + 0.4, 0.0, 1.0);
            col = mix(col, cloudColor, cc * 0.85);
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>Particles: textured soft dots times vertex colour, faded by fog.</summary>
    public const string ParticleVs = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragPos;
        void main() {
            fragTexCoord = vertexTexCoord; fragColor = vertexColor; fragPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog lowers a particle's alpha instead of mixing in a fog colour as LitFs does, so a distant
    /// particle fades out and lets the already fogged background show. With a fogRange of 50 to
    /// 250, a particle 150 away has fog 0.5 and keeps 1 - 0.25 = 0.75 of its alpha; from 250 on it
    /// is fully transparent. The two ends of fogRange must differ, as their difference is the
    /// divisor. ParticleVs hands on vertexPosition untransformed, so the vertices must be in the
    /// same space as viewPos.
    /// </summary>
    public const string ParticleFs = """
        in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragPos;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 viewPos; uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            vec4 t = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float fog = clamp((length(viewPos - fragPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(t.rgb, t.a * (1.0 - fog * fog));
        }
        """;

    /// <summary>The defines of the lit shader for a set of surface styles (bit 1 &lt;&lt; style for each style present).</summary>
    public static string[] StyleDefines(int styleSet, bool points)
    {
        // Five is the largest possible result: the point lights, three styles and the mixed flag.
        // The names are added in a fixed order, so equal arguments give an equal sequence and,
        // through Compose, identical source text.
        var d = new List<string>(5);
        // Without this define the light loop and its uniforms are not in the compiled shader at
        // all. With it, pointCount must not exceed 4, the size of the uniform arrays. A light's
        // strength falls with the square of the remaining range: at half of pointRange, att is 0.5
        // and the factor 0.25. Water computes its colour without the summed light, so point lights
        // do not show on it.
        if (points) d.Add("POINT_LIGHTS");
        // Counts only the styles that have a block of their own in LitFs. Plain has none and is
        // looked at only when deciding on MIXED_STYLES.
        int styled = 0;
        // The shift binds tighter than the &, so this tests the single bit at the position of the
        // enum value. Those values must agree with the literals LitFs compares in mixed variants:
        // 1 for windows, 2 for water, 3 for shop fronts. The window block lays a grid over the
        // wall sized by v: at v = 0.5 a cell is 2.25 wide and 3.45 high, and a window is lit when
        // its hash reaches 0.47 and its floor is not a dark one. Surfaces that already glow get no
        // windows.
        if ((styleSet & 1 << (int)SurfaceStyle.Windows) != 0) { d.Add("STYLE_WINDOWS"); styled++; }
        // The water block replaces the colour computed before it rather than adding to it, and it
        // animates with the time uniform, which must advance for the ripples to move. The fine
        // ripples fade by exp(-dist / 70), to about 0.37 at a distance of 70, while the broad ones
        // fade more slowly.
        if ((styleSet & 1 << (int)SurfaceStyle.Water) != 0) { d.Add("STYLE_WATER"); styled++; }
        // The shop block rebuilds the colour from the light and the emission, scaling only the
        // emission, so a shop front without emission looks plain. On mullions and the transom bar
        // 0.15 of the glow remains, before the vertical gradient. Faces with a normal pointing
        // mostly up or down keep their full glow.
        if ((styleSet & 1 << (int)SurfaceStyle.Shopfront) != 0) { d.Add("STYLE_SHOP"); styled++; }
        // plain surfaces beside a styled one, or two styles: each part must know its surfaces
        if (styled > 1 || (styled == 1 && (styleSet & 1 << (int)SurfaceStyle.Plain) != 0)) d.Add("MIXED_STYLES");
        // Windows alone gives only STYLE_WINDOWS, and the block then runs on every pixel without
        // checking fragStyle; windows with plain, or water with shop fronts, also gives
        // MIXED_STYLES. The set must therefore name each style being drawn, plain included, or
        // plain walls would get windows. An empty or plain-only set without point lights returns
        // an empty array, and bits of other values are ignored.
        return d.ToArray();
    }

    /// <summary>The full source of a variant: the version line, the defines, then the body.</summary>
    public static string Compose(string body, params string[] defines)
    {
        // GLSL allows only white space and comments before the version directive, so it has to
        // come first, and it must end its own line.
        var sb = new System.Text.StringBuilder("#version 330\n");
        // The names carry no value because the bodies only test them with #ifdef. They are not
        // checked here: a misspelt name compiles and silently leaves its feature out. Their order
        // has no effect, since the body fixes the sequence; in SkyFs the clouds are always mixed
        // over the stars and moon. With no defines the loop adds nothing and the basic variant
        // results.
        foreach (var d in defines) sb.Append("#define ").Append(d).Append('\n');
        // The body goes last, because a define only affects the text after it. Each line before it
        // ends with a newline, so the body starts on a fresh line.
        return sb.Append(body).ToString();
    }
}
