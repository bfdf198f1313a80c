// Lights, fog and output shared by the scene shaders; prepended to each fragment shader.
#define MAX_LIGHTS 4
uniform vec3 viewPos;
uniform int lightCount;
uniform vec3 lightPos[MAX_LIGHTS];
uniform vec3 lightDir[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];   // colour × intensity, linear
uniform float lightRange[MAX_LIGHTS];
uniform float lightCone[MAX_LIGHTS];   // cos of half the spot angle; -2 for point lights, 2 for directional
uniform vec3 ambient;
uniform vec3 fogColor;                 // as it shows on screen, already linearised: the tone curve leaves it alone
uniform float fogDensity;
uniform int fogMode;                   // 0 off, 1 linear, 2 exp, 3 exp2
uniform float time;

vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

// Light arriving at p from light i, and the direction to it.
vec3 incoming(int i, vec3 p, out vec3 L)
{
    if (lightCone[i] > 1.5) { L = -lightDir[i]; return lightColor[i]; }
    vec3 d = lightPos[i] - p;
    float dist = length(d);
    L = d / max(dist, 1e-4);
    float x = clamp(dist / lightRange[i], 0.0, 1.0);
    float window = (1.0 - x * x) * (1.0 - x * x);
    // Steeper than the inverse square near the lamp, so what it touches stands out of a pool that ends
    // within a few steps; the window takes the rest to nothing at the range.
    float falloff = window / (1.0 + 0.2 * dist + 0.38 * dist * dist);
    if (lightCone[i] > -1.5)
    {
        float c = dot(-L, lightDir[i]);
        // A lamp in a reflector: a soft-edged pool, and a little spill past its edge so the dark
        // beside the crawler is deep but not a cut-out.
        falloff *= mix(0.1, 1.0, smoothstep(lightCone[i], mix(lightCone[i], 1.0, 0.45), c));
    }
    return lightColor[i] * falloff;
}

float fogFactor(float dist)
{
    if (fogMode == 1) return clamp(1.0 - dist * fogDensity, 0.0, 1.0);
    if (fogMode == 2) return exp(-fogDensity * dist);
    if (fogMode == 3) { float k = fogDensity * dist; return exp(-k * k); }
    return 1.0;
}

// Exposure and a filmic S-curve: a deep toe so shadow stays black rather than grey, a steep middle
// so lamp-lit rust and steel read crisply, and a shoulder so the hot spot rolls off instead of clipping.
vec3 tone(vec3 x)
{
    x *= 1.35;
    return clamp(x * (2.51 * x + 0.03) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
}

in float fragFog;

// Tone, then fog (the vertex stage's factor) laid over the finished picture (so the far pipe dissolves into exactly the fog's
// colour, the colour the frame is cleared to), then display gamma.
vec4 finish(vec3 linear, float alpha, float fog)
{
    vec3 c = tone(max(linear, vec3(0.0)));
    c = mix(fogColor, c, fog);
    // Shadow and fog lean to teal: the dark is never neutral grey, and never the lamp's colour.
    float lum = dot(c, vec3(0.2126, 0.7152, 0.0722));
    c += vec3(0.0005, 0.0024, 0.0029) * (1.0 - smoothstep(0.0, 0.05, lum));
    return vec4(pow(c, vec3(1.0 / 2.2)), alpha);
}
