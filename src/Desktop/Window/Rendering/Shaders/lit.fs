#version 330

#define MAX_LIGHTS 8

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 localPosition;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 ambient;
uniform vec3 viewPos;

// Per light: position and range; colour times intensity and kind (0 point, 1 spot, 2 directional);
// direction and the cosine of the outer cone; the cosine of the inner cone.
uniform int lightCount;
uniform vec4 lightPosRange[MAX_LIGHTS];
uniform vec4 lightColorKind[MAX_LIGHTS];
uniform vec4 lightDirOuter[MAX_LIGHTS];
uniform float lightInner[MAX_LIGHTS];

uniform vec3 fogColor;
uniform float fogDensity;

uniform float unlit;

// The view's finish: gamma; on the screen's view a vignette and a film grain (0 to leave them out).
uniform float invGamma;
uniform float grain;
uniform float vignette;
uniform float seed;
uniform vec2 screenSize;
uniform float dissolveAmount;
uniform vec3 dissolveEdge;

out vec4 finalColor;

#ifdef DISSOLVE
float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float valueNoise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                   mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                   mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}
#endif

void main()
{
    vec3 edgeGlow = vec3(0.0);
#ifdef DISSOLVE
    {
        // Noise in the object's own space, so the pattern rides along with a moving figure.
        float n = 0.65 * valueNoise(localPosition * 6.0) + 0.35 * valueNoise(localPosition * 17.0);
        if (n < dissolveAmount) discard;
        float edge = 1.0 - smoothstep(0.0, 0.06, n - dissolveAmount);
        edgeGlow = dissolveEdge * edge * 3.0;
    }
#endif

    vec4 texel = texture(texture0, fragTexCoord);
    vec3 albedo = texel.rgb * colDiffuse.rgb * fragColor.rgb;
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing) normal = -normal;
    vec3 toView = normalize(viewPos - fragPosition);

    vec3 lit = ambient;
    vec3 specular = vec3(0.0);
    for (int i = 0; i < lightCount; i++)
    {
        vec4 posRange = lightPosRange[i];
        vec4 colorKind = lightColorKind[i];
        vec4 dirOuter = lightDirOuter[i];
        vec3 l = -dirOuter.xyz;
        float falloff = 1.0;
        if (colorKind.w < 1.5)
        {
            // Squared distances and inversesqrt: the software renderer's sqrt and divisions cost per pixel and light.
            vec3 toLight = posRange.xyz - fragPosition;
            float dist2 = dot(toLight, toLight);
            float range2 = posRange.w * posRange.w;
            if (dist2 >= range2) continue;
            l = toLight * inversesqrt(max(dist2, 1e-8));
            falloff = 1.0 - dist2 / range2;
            falloff *= falloff;
            if (colorKind.w > 0.5) falloff *= smoothstep(dirOuter.w, lightInner[i], dot(-l, dirOuter.xyz));
        }
        float diffuse = dot(normal, l);
        // Facing away, the light adds nothing: its specular is scaled by the diffuse term too.
        if (diffuse <= 0.0) continue;
        vec3 radiance = colorKind.rgb * falloff;
        lit += radiance * diffuse;
        // The 32nd power by squaring: the software renderer's pow costs a log and an exp per pixel.
        vec3 halfway = l + toView;
        float h = max(dot(normal, halfway), 0.0) * inversesqrt(max(dot(halfway, halfway), 1e-8));
        h *= h; h *= h; h *= h; h *= h; h *= h;
        specular += radiance * (h * 0.25 * diffuse);
    }

    vec3 color = mix(albedo * lit + specular, albedo, unlit) + emission + edgeGlow;
    // Exponential-squared fog: clear near the viewer, closing in fast past the density's reach.
    float fogAmount = fogDensity * length(viewPos - fragPosition);
    float fog = exp(-fogAmount * fogAmount);
    color = mix(fogColor, color, clamp(fog, 0.0, 1.0));
    // The player's brightness: a uniform branch, so gamma 1 costs no pow.
    if (invGamma != 1.0) color = pow(max(color, vec3(0.0)), vec3(invGamma));
    if (grain > 0.0 || vignette > 0.0)
    {
        // Darkens from about half way out to the corners; the squared distance spares a sqrt.
        vec2 centred = gl_FragCoord.xy / screenSize - 0.5;
        color *= 1.0 - vignette * clamp(dot(centred, centred) * 2.2 - 0.12, 0.0, 1.0);
        // A hash of multiplies and fractions (the software renderer's sin costs far more), stronger in the
        // dark as film grain reads, and scaled by the light so black stays black.
        vec3 h = fract(vec3(gl_FragCoord.xyx + seed) * 0.1031);
        h += dot(h, h.yzx + 33.33);
        float n = fract((h.x + h.y) * h.z) - 0.5;
        float luma = dot(color, vec3(0.299, 0.587, 0.114));
        color *= 1.0 + n * grain * (2.0 - luma);
    }
    finalColor = vec4(color, texel.a * colDiffuse.a * fragColor.a);
}
