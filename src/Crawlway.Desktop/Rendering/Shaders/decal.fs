// Decals: a picture laid on a wall (blood, frost). RGB is its colour (sRGB), alpha its coverage; lit
// like the wall under it, with a wet highlight where it is glossy, and faded by baseColor.a.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragReach;
in vec3 fragToLight0;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float smoothness;
uniform float shininess;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec3 albedo = toLinear(tex.rgb) * baseColor.rgb * fragColor.rgb;
    vec3 N = normalize(fragNormal);
    if (!gl_FrontFacing) N = -N;
    vec3 V = normalize(viewPos - fragPosition);
    vec3 lit = ambient * albedo;
    EACH_LIGHT(i)
    {
        vec3 L = lightCone[i] > 1.5 ? -lightDir[i] : normalize(i == 0 ? fragToLight0 : lightPos[i] - fragPosition);
        vec3 light = lightColor[i] * fragReach[i];
        float nl = max(dot(N, L), 0.0);
        float nh = max(dot(N, normalize(L + V)), 0.0);
        // Thick blood stands proud and catches the lamp; thin smears do not.
        float gloss = pow(nh, shininess) * smoothness * tex.a * 0.6;
        lit += light * (nl * albedo + gloss);
    }
    lit += emission;
    finalColor = finish(lit, baseColor.a * tex.a, fragFog);
}
