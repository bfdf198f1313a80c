// Steel, rust and paint: the base map's RGB is the colour (sRGB), its alpha a height for bump detail.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float metallic;
uniform float smoothness;
uniform float bumpStrength;
uniform vec2 texelSize;
uniform float dissolve;   // 0 whole, 1 gone: caps opening, things fading

out vec4 finalColor;

vec3 bumped(vec3 N, vec3 p, vec2 uv)
{
    vec3 dp1 = dFdx(p), dp2 = dFdy(p);
    vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
    vec3 dp2perp = cross(dp2, N), dp1perp = cross(N, dp1);
    vec3 T = dp2perp * duv1.x + dp1perp * duv2.x;
    vec3 B = dp2perp * duv1.y + dp1perp * duv2.y;
    float scale = inversesqrt(max(max(dot(T, T), dot(B, B)), 1e-12));
    float h = texture(texture0, uv).a;
    float hx = texture(texture0, uv + vec2(texelSize.x, 0.0)).a;
    float hy = texture(texture0, uv + vec2(0.0, texelSize.y)).a;
    vec3 t = vec3((h - hx) * bumpStrength, (h - hy) * bumpStrength, 1.0);
    return normalize(T * scale * t.x + B * scale * t.y + N * t.z);
}

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    if (dissolve > 0.0 && fract(tex.a * 5.0 + fragTexCoord.x * 3.0) < dissolve) discard;
    vec3 albedo = toLinear(tex.rgb) * baseColor.rgb * fragColor.rgb;
    vec3 N = normalize(fragNormal);
    if (!gl_FrontFacing) N = -N;
    if (bumpStrength > 0.0) N = bumped(N, fragPosition, fragTexCoord);
    vec3 V = normalize(viewPos - fragPosition);
    float shininess = exp2(10.0 * smoothness + 1.0);
    float norm = (shininess + 8.0) / 25.13;
    vec3 specColor = mix(vec3(0.04), albedo * 2.0 + 0.02, metallic);
    vec3 diffuseColor = albedo * (1.0 - 0.6 * metallic);
    vec3 lit = ambient * albedo;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 L;
        vec3 light = incoming(i, fragPosition, L);
        float nl = max(dot(N, L), 0.0);
        vec3 H = normalize(L + V);
        float spec = pow(max(dot(N, H), 0.0), shininess) * norm;
        lit += light * nl * (diffuseColor + specColor * spec * (0.25 + 0.75 * tex.a));
    }
    lit += emission;
    finalColor = finish(lit, baseColor.a, fragPosition);
}
