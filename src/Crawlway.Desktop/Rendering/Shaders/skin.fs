// Wet skin: the light wraps on past the edge of the lit side as it does through flesh, reddening
// as it goes; the highlight is tight and wet and strongest at a glance; the creases (baked dark into
// the vertex colour) stay deep. Emission is a creature's own faint light.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragReach;
in vec3 fragToLight0;

uniform vec4 baseColor;
uniform vec3 emission;
uniform float smoothness;
uniform float shininessEighth;
uniform float specNorm;

out vec4 finalColor;

const float WRAP = 0.5;
const vec3 UNDER_SKIN = vec3(0.32, 0.1, 0.08);

void main()
{
    vec3 albedo = baseColor.rgb * fragColor.rgb;
    vec3 N = normalize(fragNormal);
    if (!gl_FrontFacing) N = -N;
    vec3 V = normalize(viewPos - fragPosition);
    float nv = max(dot(N, V), 0.0);
    float k = 1.0 - nv;
    float fresnel = 0.04 + 0.96 * k * k * k * k * k;
    vec3 lit = ambient * albedo;
    EACH_LIGHT(i)
    {
        // The falloff and cone come interpolated from the vertices, as for the steel: a creature's
        // mesh is fine enough that the lamp's pool keeps its edge.
        vec3 L = normalize(i == 0 ? fragToLight0 : lightPos[i] - fragPosition);
        vec3 light = lightColor[i] * fragReach[i];
        float nl = dot(N, L);
        float wrapped = max((nl + WRAP) / (1.0 + WRAP), 0.0);
        // What the wrap adds past the terminator is light that went through the skin: it comes out red.
        float through = max(wrapped - max(nl, 0.0), 0.0);
        vec3 diffuse = albedo * max(nl, 0.0) + albedo * UNDER_SKIN * through * 1.4;
        vec3 H = normalize(L + V);
        float highlight = sharpPow(max(dot(N, H), 0.0), shininessEighth) * specNorm * fresnel * 4.0;
        lit += light * (diffuse + vec3(highlight) * step(0.0, nl));
    }
    lit += emission;
    finalColor = finish(lit, baseColor.a, fragFog);
}
