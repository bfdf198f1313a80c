// The lights, shared by the vertex stage and the fragment shaders.
#define MAX_LIGHTS 4
uniform int lightCount;

// Over the lights of the view. A program built for a fixed number of them (LIGHTS defined) has the
// loop unrolled by the compiler: a software renderer runs a counted loop with its exit test and
// indexes the uniform arrays lane by lane, which cost about a third of the lit shader.
#ifdef LIGHTS
#define EACH_LIGHT(i) for (int i = 0; i < LIGHTS; i++)
#else
#define EACH_LIGHT(i) for (int i = 0; i < MAX_LIGHTS && i < lightCount; i++)
#endif
uniform vec3 lightPos[MAX_LIGHTS];
uniform vec3 lightDir[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];   // colour × intensity, linear
uniform float lightRange[MAX_LIGHTS];
uniform float lightCone[MAX_LIGHTS];   // cos of half the spot angle; -2 for point lights, 2 for directional

// How much of a light's colour reaches p: its falloff with distance and, for a spot, its cone.
// Smooth across a surface, so the lit shader works it out per vertex.
float reachFrom(vec3 pos, vec3 dir, float range, float cone, vec3 p)
{
    if (cone > 1.5) return 1.0;
    vec3 d = pos - p;
    float dist = length(d);
    float x = clamp(dist / range, 0.0, 1.0);
    float window = (1.0 - x * x) * (1.0 - x * x);
    // Steeper than the inverse square near the lamp, so what it touches stands out of a pool that ends
    // within a few steps; the window takes the rest to nothing at the range.
    float reach = window / (1.0 + 0.2 * dist + 0.38 * dist * dist);
    if (cone > -1.5)
    {
        float c = dot(-d / max(dist, 1e-4), dir);
        // A lamp in a reflector: a soft-edged pool, and a little spill past its edge so the dark
        // beside the crawler is deep but not a cut-out.
        reach *= mix(0.1, 1.0, smoothstep(cone, mix(cone, 1.0, 0.45), c));
    }
    return reach;
}

float lightReach(int i, vec3 p) { return reachFrom(lightPos[i], lightDir[i], lightRange[i], lightCone[i], p); }
