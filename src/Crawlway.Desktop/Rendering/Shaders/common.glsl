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
uniform vec3 fogColor;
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
    float falloff = window / (1.0 + 0.3 * dist * dist);
    if (lightCone[i] > -1.5)
    {
        float c = dot(-L, lightDir[i]);
        falloff *= smoothstep(lightCone[i], mix(lightCone[i], 1.0, 0.35), c);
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

// Fog, a gentle shoulder so the lamp's hot spot does not clip, a toe for deep shadow, then display gamma.
vec4 finish(vec3 linear, float alpha, vec3 p)
{
    vec3 c = mix(fogColor, linear, fogFactor(length(viewPos - p)));
    c = c * (1.0 + c / 4.0) / (1.0 + c);
    c = c * c / (c + 0.018);   // a toe: the dark stays dark instead of lifting to grey
    return vec4(pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)), alpha);
}
