// Black standing water. Ripples come from a tiling height map scrolled in world space. The reflected
// ray is followed a short way to where it would meet the pipe and lit there, so the lamp-lit wall
// shows in the water, warm near the eye and fading ahead.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform float smoothness;
uniform vec2 texelSize;

out vec4 finalColor;

const float crownAboveWater = 2.3;
// The wall the water mirrors: rust-brown steel, so the lamp comes back amber, not grey.
const vec3 wallAlbedo = vec3(0.30, 0.19, 0.11);

float height(vec2 uv) { return texture(texture0, uv).a; }

// The slope of the ripple height at a point (two scrolling layers, three reads each).
vec2 rippleSlope(vec2 xz)
{
    vec2 a = xz * 0.21 + vec2(0.011, 0.007) * time;
    vec2 b = xz * 0.53 - vec2(0.006, 0.013) * time;
    float e = 1.0 / 96.0;
    float h0 = height(a) + 0.5 * height(b);
    float hx = height(a + vec2(e, 0.0)) + 0.5 * height(b + vec2(e, 0.0));
    float hz = height(a + vec2(0.0, e)) + 0.5 * height(b + vec2(0.0, e));
    return vec2(h0 - hx, h0 - hz);
}

void main()
{
    vec3 toEye = viewPos - fragPosition;
    float viewDist = length(toEye);
    vec3 V = toEye / max(viewDist, 1e-4);
    // Still water: the reflection sees only a gentle swell; the glints see the fine ripples.
    vec2 slope = rippleSlope(fragPosition.xz);
    vec3 swell = normalize(vec3(slope.x * 1.5, 1.0, slope.y * 1.5));
    float fine = mix(6.0, 2.0, clamp(viewDist / 10.0, 0.0, 1.0));
    vec3 N = normalize(vec3(slope.x * fine, 1.0, slope.y * fine));
    // How much the surface mirrors: the still surface sets the level, the ripples only break it up, and
    // harder than they would (the power) so the water stays black between amber ripple crests instead
    // of turning into a brown mottle.
    float still = 0.02 + 0.98 * pow(1.0 - max(V.y, 0.0), 5.0);
    float rippled = 0.02 + 0.98 * pow(1.0 - max(dot(swell, V), 0.0), 5.0);
    float fresnel = still * min(pow(rippled / still, 2.5), 12.0) * 0.42;
    vec3 R = reflect(-V, swell);
    // The mirrored ray meets the wall soon: up at the crown when it rises steeply, at the sides otherwise.
    float climb = min(crownAboveWater / max(R.y, 0.08), 1.8);
    vec3 mirrored = fragPosition + R * climb;
    vec3 colour = ambient * baseColor.rgb;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 L, Lm;
        vec3 light = incoming(i, fragPosition, L);
        vec3 atWall = incoming(i, mirrored, Lm);
        colour += atWall * wallAlbedo * fresnel;
        // The lamp's own image: a hard broken glint on the fine ripples, and a soft sheen around it.
        vec3 H = normalize(L + V);
        colour += light * pow(max(dot(N, H), 0.0), 220.0) * 9.0 * (0.25 + fresnel);
        colour += light * pow(max(dot(swell, H), 0.0), 90.0) * 0.6 * fresnel;
        colour += light * max(L.y, 0.0) * baseColor.rgb;
    }
    // The reflected light crossed the fog twice over; let it lose a little more on the way.
    colour *= fogFactor(climb);
    finalColor = finish(colour, 1.0, fragFog);
}
