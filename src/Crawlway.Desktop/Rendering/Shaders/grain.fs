#version 330
// Film grain and vignette over the finished frame, blended as src.rgb + dst·src.a: the alpha darkens
// (vignette, and the grain's dark specks), the colour adds (the grain's pale specks, so the blacks
// crawl too instead of lying dead flat).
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
    float edge = smoothstep(0.3, 1.05, length(centred));
    float keep = (1.0 - vignetteAmount * edge) * (1.0 - grainAmount * max(-n, 0.0));
    // Grain on black is a faint cold speck, a few levels at most; it never lifts the picture to grey.
    vec3 speck = vec3(0.06, 0.08, 0.085) * grainAmount * max(n, 0.0);
    finalColor = vec4(speck, keep);
}
