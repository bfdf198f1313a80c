#version 330
// Film grain and vignette over the finished frame, blended as src.rgb + dst·src.a: the alpha darkens
// (vignette, and the grain's dark specks), the colour adds (the grain's pale specks, so the blacks
// crawl too instead of lying dead flat). The vignette comes in the vertex alpha (GrainPass lays the
// pass as a grid of quads): it changes slowly over the screen, so no pixel works it out.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform float seed;
uniform float grainAmount;

out vec4 finalColor;

// Two hashes of a pixel from one round of mixing.
vec2 hash2(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * vec3(0.1031, 0.1030, 0.0973));
    q += dot(q, q.yzx + 33.33);
    return fract((q.xx + q.yz) * q.zy);
}

void main()
{
    vec2 h = hash2(gl_FragCoord.xy + seed * 97.0);
    float n = h.x + h.y - 1.0;
    float keep = fragColor.a * (1.0 - grainAmount * max(-n, 0.0));
    // Grain on black is a faint cold speck, a few levels at most; it never lifts the picture to grey.
    vec3 speck = vec3(0.06, 0.08, 0.085) * grainAmount * max(n, 0.0);
    finalColor = vec4(speck, keep);
}
