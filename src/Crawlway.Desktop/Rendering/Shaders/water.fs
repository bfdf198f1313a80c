// Dark standing water. The body is near-black green-grey; what makes it read as water is what it gives
// back: the lamp as a hard, broken glint and the lit pipe wall as a faint cool mirror image that grows
// at grazing angles (a fresnel-weighted look-up of the light where the reflected ray meets the wall,
// not a real reflection). Ripple trains and a drifting slope map keep both moving.
// Blood stains the water and what it mirrors a deep red; frost stills it and lays a pale dull skin on it.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;   // fine ripples as slopes (rg, 0.5 flat)
uniform vec4 baseColor;
uniform float smoothness;
uniform vec2 texelSize;
uniform float blood;   // 0 clear .. 1 full of blood
uniform float frost;   // 0 open water .. 1 frozen over
uniform float rise;    // how far the water stands above its rest

out vec4 finalColor;

const float crownAboveWater = 2.3;
// The water's own murk, as the lamp's spill shows it: almost black, leaning green-blue.
const vec3 murk = vec3(0.010, 0.017, 0.018);
// The wall as the water mirrors it: dim and cooled, so the amber pipe comes back as a wet grey sheen.
const vec3 wallInWater = vec3(0.075, 0.068, 0.064);
const vec3 bloodTint = vec3(0.55, 0.035, 0.02);
const vec3 frostSkin = vec3(0.40, 0.47, 0.50);

// Long low ripple trains crossing at shallow angles, so the mirror image wobbles in bands.
vec2 rippleSlope(vec2 xz, float t)
{
    vec2 d1 = vec2(0.330, 0.944), d2 = vec2(-0.514, 0.857), d3 = vec2(0.989, 0.148);
    return d1 * cos(dot(xz, d1) * 7.0 - t * 1.4) * 0.035
         + d2 * cos(dot(xz, d2) * 11.0 - t * 1.9 + 1.3) * 0.025
         + d3 * cos(dot(xz, d3) * 5.0 + t * 0.8 + 2.1) * 0.030;
}

// Two layers of the slope map drifting against each other: fine, never-repeating shivers. The first
// layer's height comes back in mottle, for the crazing of frost.
vec2 shiverSlope(vec2 xz, float t, out float mottle)
{
    vec4 a = texture(texture0, xz * 0.21 + vec2(0.010, 0.018) * t);
    vec2 b = texture(texture0, xz * 0.34 + vec2(0.37, 0.11) - vec2(0.014, -0.008) * t).rg;
    mottle = a.b;
    return a.rg + b - 1.0;
}

// x^256 by squaring: the lamp's glint, tight enough to break into streaks on the ripples.
float glintPow(float x)
{
    x *= x; x *= x; x *= x; x *= x;
    x *= x; x *= x; x *= x; x *= x;
    return x;
}

void main()
{
    vec3 p = fragPosition + vec3(0.0, rise, 0.0);
    vec3 toEye = viewPos - p;
    float viewDist = length(toEye);
    vec3 V = toEye / max(viewDist, 1e-4);
    // Frost stills the surface where it stands.
    float calm = 1.0 - frost;
    float t = time * calm;
    float mottle;
    vec2 slope = (rippleSlope(p.xz, t) + shiverSlope(p.xz, t, mottle) * 0.09) * mix(0.12, 1.0, calm);
    vec3 N = normalize(vec3(slope.x, 1.0, slope.y));
    float nv = max(dot(N, V), 0.0);
    float f = 1.0 - nv;
    float f2 = f * f;
    // How much the surface mirrors: water's fresnel, strong at the grazing angles of a crawl-eye view.
    float fresnel = (0.02 + 0.98 * f2 * f2 * f) * mix(1.0, 0.3, frost);
    vec3 R = reflect(-V, N);
    // The mirrored ray meets the wall soon: up at the crown when it rises steeply, at the sides otherwise.
    float climb = min(crownAboveWater / max(R.y, 0.08), 1.8);
    vec3 mirrored = p + R * climb;
    vec3 tint = mix(vec3(1.0), bloodTint, blood);
    vec3 body = baseColor.rgb + murk * (1.0 - blood) * calm;
    // Ice is pale whatever colour the lamp is, and crazed.
    vec3 skin = frostSkin * frost * (0.035 + 0.05 * mottle);
    vec3 colour = ambient * (body + skin + wallInWater * fresnel);
    EACH_LIGHT(i)
    {
        vec3 L, Lm;
        vec3 light = incoming(i, p, L);
        vec3 atWall = incoming(i, mirrored, Lm);
        // The lit pipe in the water.
        colour += atWall * wallInWater * tint * fresnel;
        // The lamp's own image: a hard glint on the ripples and a soft sheen round it (frost dulls both).
        float nh = max(dot(N, normalize(L + V)), 0.0);
        float glint = mix(glintPow(nh) * 5.0, nh * nh * nh * 0.06, frost);
        float n2 = nh * nh, n4 = n2 * n2, n8 = n4 * n4, n16 = n8 * n8;
        float sheen = n16 * n16 * 0.35 * calm;
        colour += light * tint * (glint + sheen) * (0.3 + fresnel);
        // What little light the water itself gives back, and the pale skin of ice.
        colour += (light * body + dot(light, vec3(0.3, 0.5, 0.2)) * skin) * max(L.y, 0.0);
    }
    // The mirrored light crossed the fog twice over; let it lose a little more on the way.
    colour *= fogFactor(climb);
    finalColor = finish(colour, 1.0, fragFog);
}
