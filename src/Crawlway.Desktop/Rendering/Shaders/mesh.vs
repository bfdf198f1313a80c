// Shared by every scene material (after lights.glsl). Positions arrive already mirrored into raylib's right-handed space.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 viewPos;
uniform float fogDensity;
uniform int fogMode;                   // 0 off, 1 linear, 2 exp, 3 exp2

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out float fragFog;                     // how much of the surface shows through the fog (1 all, 0 none)
out vec4 fragReach;                    // lightReach of each light at the vertex
out vec3 fragToLight0;                 // the way to the first slot's light (exact for one light: it is linear)

// Two lights shaded as one in the first slot (LightPairing): where each stands and how far it goes,
// and the second's strength beside the first. pairWeight is 0 when the first slot holds one light.
uniform vec3 pairPos[2];
uniform vec3 pairDir[2];
uniform float pairRange[2];
uniform float pairCone[2];
uniform float pairWeight;

// Fog changes slowly over a pipe's triangles, so it is worked out per vertex and interpolated: per
// pixel it cost a square root and an exponential for every pixel of the screen.
float fogFactor(float dist)
{
    if (fogMode == 1) return clamp(1.0 - dist * fogDensity, 0.0, 1.0);
    if (fogMode == 2) return exp(-fogDensity * dist);
    if (fogMode == 3) { float k = fogDensity * dist; return exp(-k * k); }
    return 1.0;
}

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    fragFog = fogFactor(length(viewPos - fragPosition));
#ifdef REACHES
    // Built for the number of lights the fragment stage reads by reach (none for the shaders that
    // work out their own per pixel): the loop unrolls, so a one-light draw works out one reach.
    fragReach = vec4(0.0);
    for (int i = 0; i < REACHES; i++) fragReach[i] = lightReach(i, fragPosition);
#else
    for (int i = 0; i < MAX_LIGHTS; i++) fragReach[i] = i < lightCount ? lightReach(i, fragPosition) : 0.0;
#endif
    vec3 aim = lightPos[0];
    if (pairWeight > 0.0)
    {
        // The pair is lit from between its two lights, weighted by what each brings here: beside the
        // spot's cone the far light is nearly all of it, inside it the spot is most.
        float a = reachFrom(pairPos[0], pairDir[0], pairRange[0], pairCone[0], fragPosition);
        float b = pairWeight * reachFrom(pairPos[1], pairDir[1], pairRange[1], pairCone[1], fragPosition);
        fragReach[0] = a + b;
        aim = mix(pairPos[0], pairPos[1], b / max(a + b, 1e-8));
    }
    fragToLight0 = aim - fragPosition;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
