#version 330

// The pass over the finished 3D picture: gamma, a vignette and a film grain that moves every frame.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float invGamma;
uniform float grain;
uniform float vignette;
uniform float seed;

out vec4 finalColor;

void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb;
    if (invGamma != 1.0) color = pow(color, vec3(invGamma));
    vec2 centred = fragTexCoord - 0.5;
    // Darkens from about half way out to the corners; the squared distance spares a sqrt per pixel.
    float edge = clamp(dot(centred, centred) * 2.2 - 0.12, 0.0, 1.0);
    color *= 1.0 - vignette * edge;
    // Cheap hash noise, stronger in the dark as film grain reads, never lifting black to grey.
    float n = fract(sin(dot(gl_FragCoord.xy + seed, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
    float luma = dot(color, vec3(0.299, 0.587, 0.114));
    color += n * grain * (0.35 + 0.65 * (1.0 - luma)) * (0.25 + luma * 3.0);
    finalColor = vec4(max(color, vec3(0.0)), 1.0);
}
