// Steel, rust and paint: the base map's RGB is the colour (sRGB), its alpha a height for bump detail.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragReach;
in vec3 fragToLight0;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float smoothness;
// Worked out per material on the CPU: the highlight's exponent / 8 and its energy-keeping scale
// (from smoothness), the metal's highlight colour as albedo × specAlbedo + specBase, the diffuse
// the metal keeps, and the bump's strength as the gradient's scale.
uniform float shininessEighth;
uniform float specNorm;
uniform float specAlbedo;
uniform float specBase;
uniform float diffuseKept;
uniform float bumpScale;
uniform vec2 texelSize;
uniform float dissolve;   // 0 whole, 1 gone: caps opening, things fading

out vec4 finalColor;

// Bump from the height in alpha, by its screen-space slope: one texture read instead of three
// (the surface-gradient method), which matters when the renderer runs in software.
vec3 bumped(vec3 N, vec3 p, float h)
{
    vec3 dpdx = dFdx(p), dpdy = dFdy(p);
    float dhdx = dFdx(h), dhdy = dFdy(h);
    vec3 r1 = cross(dpdy, N), r2 = cross(N, dpdx);
    float det = dot(dpdx, r1);
    vec3 b = normalize(det * N - (dhdx * r1 + dhdy * r2) * bumpScale);
    return det < 0.0 ? -b : b;
}

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
#ifdef DISSOLVE
    // Only this variant can throw pixels away: a shader that may discard makes the software
    // renderer shade every pixel before the depth test instead of after it.
    if (fract(tex.a * 5.0 + fragTexCoord.x * 3.0) < dissolve) discard;
#endif
    vec3 albedo = toLinear(tex.rgb) * baseColor.rgb * fragColor.rgb;
    vec3 N = normalize(fragNormal);
    if (!gl_FrontFacing) N = -N;
    vec3 toEye = viewPos - fragPosition;
    float eyeDist2 = dot(toEye, toEye);
    vec3 V = toEye * inversesqrt(max(eyeDist2, 1e-8));
    // Bump detail only where it can be seen; past a few units the fog and the mip levels hide it.
    if (bumpScale > 0.0 && eyeDist2 < 49.0) N = bumped(N, fragPosition, tex.a);
    // The highlight's colour (specBase and specAlbedo are the metal's mix of plain and tinted, per
    // material), and how much the height map (pits and scale) dulls it.
    vec3 specColor = (albedo * specAlbedo + specBase) * (specNorm * (0.25 + 0.75 * tex.a));
    vec3 diffuseColor = albedo * diffuseKept;
    // A film of damp over the bare steel, wettest near the water; rust (the red in the map) drinks it
    // and stays matte. Wet steel seen edge-on mirrors the lamp-lit pipe around it, which is what makes
    // it read as wet with the lamp beside the eye: a glancing sheen, plus a tight glint where it faces the lamp.
    float rusty = clamp((tex.r - tex.b) * 5.0, 0.0, 1.0);
    float wet = (0.4 + 0.6 * smoothstep(0.2, -0.9, fragPosition.y)) * (1.0 - rusty) * smoothness;
    float glance = 1.0 - max(dot(N, V), 0.0);
    glance *= glance;
    float sheen = wet * glance * glance * 0.16;
    float glintScale = 6.7 * wet;
    // Each light's colour summed three ways (as the diffuse, the highlight and the glint and sheen
    // take it), so the colours are multiplied in once after the loop rather than once per light.
    vec3 toDiffuse = vec3(0.0), toSpecular = vec3(0.0), toWet = vec3(0.0);
    EACH_LIGHT(i)
    {
        // The falloff and cone come interpolated from the vertices; only the direction is per pixel.
        // (A directional light's position is set far off along it, so one formula serves every kind.)
        vec3 L = normalize(i == 0 ? fragToLight0 : lightPos[i] - fragPosition);
        vec3 light = lightColor[i] * fragReach[i];
        float nl = max(dot(N, L), 0.0);
        float nh = max(dot(N, normalize(L + V)), 0.0);
        toDiffuse += light * nl;
        toSpecular += light * (nl * sharpPow(nh, shininessEighth));
        toWet += light * (nl * sharpPow(nh, 20.0) * glintScale + sheen);
    }
    vec3 lit = ambient * albedo + toDiffuse * diffuseColor + toSpecular * specColor + toWet + emission;
    finalColor = finish(lit, baseColor.a, fragFog);
}
