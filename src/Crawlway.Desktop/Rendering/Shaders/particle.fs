// Particles: the picture's colour times the particle's, in the light it hangs in, toned and fogged
// like every other surface.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec3 albedo = toLinear(tex.rgb) * fragColor.rgb;
    finalColor = finish(albedo * fragLight, tex.a * fragColor.a, fragFog);
}
