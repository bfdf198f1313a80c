// Black standing water. The surface is a slow swell (a tiling height map scrolled in world space) with
// long, low ripple trains running down the pipe on top of it. The reflected ray is followed a short way
// to where it would meet the pipe and lit there, so the lamp-lit wall shows in the water as a smooth
// wet mirror image, warm near the eye and fading ahead; the lamp itself comes back as a broken streak.
// Blood stains the water and what it mirrors a deep red; frost stills it and lays a pale dull skin on it.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform float smoothness;
uniform vec2 texelSize;
uniform float blood;   // 0 clear .. 1 full of blood
uniform float frost;   // 0 open water .. 1 frozen over
uniform float rise;    // how far the water stands above its rest

out vec4 finalColor;

const float crownAboveWater = 2.3;
// The wall the water mirrors: rust-brown steel, so the lamp comes back amber, not grey.
const vec3 wallAlbedo = vec3(0.30, 0.19, 0.11);
const vec3 bloodTint = vec3(0.55, 0.035, 0.02);
const vec3 frostSkin = vec3(0.40, 0.47, 0.50);

float height(vec2 uv) { return texture(texture0, uv).a; }

// The slope of the slow swell (one scrolling layer of the height map, smoothed).
vec2 swellSlope(vec2 xz, float t)
{
    vec2 a = xz * 0.09 + vec2(0.004, 0.003) * t;
    float e = 1.0 / 48.0;
    float h0 = height(a);
    return vec2(h0 - height(a + vec2(e, 0.0)), h0 - height(a + vec2(0.0, e)));
}

// Long low ripples: a few wave trains crossing at shallow angles, so the mirror image wobbles in bands
// instead of breaking into blotches.
vec2 rippleSlope(vec2 xz, float t)
{
    vec2 s = vec2(0.0);
    vec2 d1 = normalize(vec2(0.35, 1.0)), d2 = normalize(vec2(-0.6, 1.0)), d3 = normalize(vec2(1.0, 0.15));
    s += d1 * cos(dot(xz, d1) * 9.0 - t * 1.3) * 0.020;
    s += d2 * cos(dot(xz, d2) * 13.0 - t * 1.7 + 1.3) * 0.013;
    s += d3 * cos(dot(xz, d3) * 7.0 + t * 0.9 + 2.1) * 0.016;
    return s;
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
    vec2 slope = (swellSlope(p.xz, t) * 1.2 + rippleSlope(p.xz, t)) * mix(0.15, 1.0, calm);
    vec3 N = normalize(vec3(slope.x, 1.0, slope.y));
    // How much the surface mirrors: water's fresnel, strong at the grazing angles of a crawl-eye view.
    float fresnel = 0.02 + 0.98 * pow(1.0 - max(dot(N, V), 0.0), 5.0);
    fresnel *= mix(0.55, 0.22, frost);
    vec3 R = reflect(-V, N);
    // The mirrored ray meets the wall soon: up at the crown when it rises steeply, at the sides otherwise.
    float climb = min(crownAboveWater / max(R.y, 0.08), 1.8);
    vec3 mirrored = p + R * climb;
    vec3 mirrorTint = mix(vec3(1.0), bloodTint, blood);
    vec3 colour = ambient * baseColor.rgb;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 L, Lm;
        vec3 light = incoming(i, p, L);
        vec3 atWall = incoming(i, mirrored, Lm);
        // The lit pipe in the water.
        colour += atWall * wallAlbedo * mirrorTint * fresnel;
        // The lamp's own image: a hard streak on the ripples, and a soft sheen around it (dulled by frost).
        vec3 H = normalize(L + V);
        float glint = pow(max(dot(N, H), 0.0), mix(380.0, 40.0, frost)) * mix(6.0, 0.25, frost);
        float sheen = pow(max(dot(N, H), 0.0), 60.0) * 0.5;
        colour += light * mirrorTint * (glint + sheen) * (0.3 + fresnel);
        // What little light the water itself gives back, and the pale skin of ice.
        colour += light * max(L.y, 0.0) * (baseColor.rgb + frostSkin * frost * 0.06);
    }
    // The reflected light crossed the fog twice over; let it lose a little more on the way.
    colour *= fogFactor(climb);
    finalColor = finish(colour, 1.0, fragFog);
}
