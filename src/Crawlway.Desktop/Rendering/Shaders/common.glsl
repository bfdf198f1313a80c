// Fog and output shared by the scene shaders; prepended (after lights.glsl) to each fragment shader.
uniform vec3 viewPos;
uniform vec3 ambient;
uniform vec3 fogColor;                 // as it shows on screen, already linearised: the tone curve leaves it alone
uniform float fogDensity;
uniform int fogMode;                   // 0 off, 1 linear, 2 exp, 3 exp2
uniform float time;

// Display gamma 2.2 both ways without a logarithm and an exponential per channel (which a software
// renderer works out as long polynomials for every pixel): a cubic in, a blend of roots out, both
// within a level and a half of the true curve (a few tenths over all but the deepest black).
vec3 toLinear(vec3 c) { return max(c * (c * (c * 0.26623 + 0.75467) - 0.011312), 0.0); }

// Keep in step with DisplayCurve.cs, which undoes it for the fog colour.
vec3 toDisplay(vec3 c)
{
    vec3 r1 = sqrt(c), r2 = sqrt(r1), r3 = sqrt(r2);
    return r1 * 0.80039 + r2 * 0.28013 - r3 * 0.07898;
}

// x^n for a highlight, without a logarithm and an exponential per pixel: (1 − n(1 − x)/8)^8 keeps
// the peak and the width of the lobe and only trims its faint skirt. Takes n/8.
float sharpPow(float x, float eighth)
{
    float t = max(1.0 - eighth * (1.0 - x), 0.0);
    t *= t; t *= t;
    return t * t;
}

// Light arriving at p from light i, and the direction to it.
vec3 incoming(int i, vec3 p, out vec3 L)
{
    L = lightCone[i] > 1.5 ? -lightDir[i] : normalize(lightPos[i] - p);
    return lightColor[i] * lightReach(i, p);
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
// The exposure (×1.35) is folded into the curve's constants: x·(2.51x + 0.03) / (x·(2.43x + 0.59) + 0.14) at 1.35x.
vec3 tone(vec3 x)
{
    return clamp(x * (4.574475 * x + 0.0405) / (x * (4.428675 * x + 0.7965) + 0.14), 0.0, 1.0);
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
    return vec4(toDisplay(c), alpha);
}
