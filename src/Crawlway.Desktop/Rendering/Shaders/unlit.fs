// Glows and daylight: colour and emission with fog, no lighting.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;

out vec4 finalColor;

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec3 c = toLinear(tex.rgb) * baseColor.rgb * fragColor.rgb + emission * fragColor.rgb;
    finalColor = finish(c, baseColor.a * tex.a, fragFog);
}
