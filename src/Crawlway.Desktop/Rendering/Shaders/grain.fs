#version 330
// Film grain and vignette, blended as src·dst·2 over the finished frame: 0.5 leaves a pixel alone.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec2 screenSize;
uniform float seed;
uniform float grainAmount;
uniform float vignetteAmount;

out vec4 finalColor;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    vec2 px = gl_FragCoord.xy;
    float n = hash(px + seed * 97.0) + hash(px * 1.37 - seed * 61.0) - 1.0;
    vec2 centred = px / screenSize - 0.5;
    centred.x *= screenSize.x / screenSize.y;
    float edge = smoothstep(0.35, 1.05, length(centred));
    float v = 0.5 * (1.0 + n * grainAmount) * (1.0 - vignetteAmount * edge);
    finalColor = vec4(v, v, v, 1.0);
}
