// Steel, rust and paint: the base map's RGB is the colour (sRGB), its alpha a height for bump detail.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragReach;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float metallic;
uniform float smoothness;
uniform float shininess;  // the highlight's exponent and its energy-keeping scale, from smoothness (per material, worked out once)
uniform float specNorm;
uniform float bumpStrength;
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
    vec3 grad = sign(det) * (dhdx * r1 + dhdy * r2);
    return normalize(abs(det) * N - grad * bumpStrength * 0.004);
}

// x^n for a highlight, without a logarithm and an exponential per pixel: (1 − n(1 − x)/8)^8 keeps
// the peak and the width of the lobe and only trims its faint skirt.
float sharpPow(float x, float n)
{
    float t = max(1.0 - n * (1.0 - x) * 0.125, 0.0);
    t *= t; t *= t;
    return t * t;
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
    float viewDist = length(toEye);
    vec3 V = toEye / max(viewDist, 1e-4);
    // Bump detail only where it can be seen; past a few units the fog and the mip levels hide it.
    if (bumpStrength > 0.0 && viewDist < 7.0) N = bumped(N, fragPosition, tex.a);
    // The highlight's colour, and how much the height map (pits and scale) dulls it.
    vec3 specColor = mix(vec3(0.04), albedo * 2.0 + 0.02, metallic) * (specNorm * (0.25 + 0.75 * tex.a));
    vec3 diffuseColor = albedo * (1.0 - 0.6 * metallic);
    // A film of damp over the bare steel, wettest near the water; rust (the red in the map) drinks it
    // and stays matte. Wet steel seen edge-on mirrors the lamp-lit pipe around it, which is what makes
    // it read as wet with the lamp beside the eye: a glancing sheen, plus a tight glint where it faces the lamp.
    float rusty = clamp((tex.r - tex.b) * 5.0, 0.0, 1.0);
    float wet = (0.4 + 0.6 * smoothstep(0.2, -0.9, fragPosition.y)) * (1.0 - rusty) * smoothness;
    float glance = 1.0 - max(dot(N, V), 0.0);
    float sheen = wet * glance * glance * glance * glance * 0.16;
    vec3 lit = ambient * albedo;
    EACH_LIGHT(i)
    {
        // The falloff and cone come interpolated from the vertices; only the direction is per pixel.
        vec3 L = lightCone[i] > 1.5 ? -lightDir[i] : normalize(lightPos[i] - fragPosition);
        vec3 light = lightColor[i] * fragReach[i];
        float nl = max(dot(N, L), 0.0);
        vec3 H = normalize(L + V);
        float nh = max(dot(N, H), 0.0);
        float glint = sharpPow(nh, 160.0) * 6.7 * wet;
        lit += light * (nl * (diffuseColor + specColor * sharpPow(nh, shininess) + glint) + sheen);
    }
    lit += emission;
    finalColor = finish(lit, baseColor.a, fragFog);
}
