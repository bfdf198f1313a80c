// Particles, through rlgl's batch: positions already in raylib's world space (the batch's model is
// the identity), so mvp is the view and projection only. Lit and fogged per vertex, like the walls'
// falloff and fog are: a drop is a few pixels, and the light changes little across one.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec3 viewPos;
uniform vec3 ambient;
uniform float fogDensity;
uniform int fogMode;                   // 0 off, 1 linear, 2 exp, 3 exp2

out vec2 fragTexCoord;
out vec4 fragColor;
out float fragFog;                     // how much of the drop shows through the fog (1 all, 0 none)
out vec3 fragLight;                    // the light the drop is seen in: the ambient and every light's reach

// Keep in step with mesh.vs, so a drop fades into the fog exactly as the wall behind it does.
float fogFactor(float dist)
{
    if (fogMode == 1) return clamp(1.0 - dist * fogDensity, 0.0, 1.0);
    if (fogMode == 2) return exp(-fogDensity * dist);
    if (fogMode == 3) { float k = fogDensity * dist; return exp(-k * k); }
    return 1.0;
}

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragFog = fogFactor(length(viewPos - vertexPosition));
    // A drop is lit from wherever the light is (it has no side turned away): the falloff and cone only.
    vec3 light = ambient;
    for (int i = 0; i < MAX_LIGHTS; i++) if (i < lightCount) light += lightColor[i] * lightReach(i, vertexPosition);
    fragLight = light;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
