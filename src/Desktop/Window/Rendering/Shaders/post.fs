#version 330

// Film grain and a vignette laid over the finished 3D view by blending (result = this colour + screen x
// this alpha), so no copy of the screen is needed: the alpha darkens, the colour adds a little light.
uniform vec2 screenSize;
uniform float grain;
uniform float vignette;
uniform float seed;

out vec4 finalColor;

void main()
{
    vec2 centred = gl_FragCoord.xy / screenSize - 0.5;
    // Darkens from about half way out to the corners; the squared distance spares a sqrt per pixel.
    float edge = clamp(dot(centred, centred) * 2.2 - 0.12, 0.0, 1.0);
    float n = fract(sin(dot(gl_FragCoord.xy + seed, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
    float darken = (1.0 - vignette * edge) * (1.0 - grain * max(-n, 0.0) * 1.6);
    float lift = grain * max(n, 0.0) * 0.3;
    finalColor = vec4(vec3(lift), darken);
}
