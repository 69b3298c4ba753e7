#version 330
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform vec3 viewPos;
uniform sampler2D texture0;
uniform sampler2D emissionMap;
uniform vec4 colDiffuse;
uniform vec4 emissionColor;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float unlit;
uniform float twoSided;
uniform float textured;
uniform float glowing;
out vec4 finalColor;
void main()
{
    // Untextured and unlit-glow surfaces skip their texture reads: fill rate is what a software renderer runs out of.
    vec4 base = colDiffuse * fragColor;
    if (textured > 0.5) base *= texture(texture0, fragTexCoord);
    vec3 n = normalize(fragNormal);
    float facing = dot(n, -sunDirection);
    float diffuse = twoSided > 0.5 ? abs(facing) : max(facing, 0.0);
    // A touch of light from the sky above keeps shaded sides from going flat.
    float sky = 0.5 + 0.5 * n.y;
    vec3 lit = base.rgb * (ambientColor * (0.75 + 0.25 * sky) + sunColor * diffuse);
    lit = mix(lit, base.rgb, unlit);
    if (glowing > 0.5) lit += emissionColor.rgb * texture(emissionMap, fragTexCoord).rgb;
    float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fog = fog * fog * (3.0 - 2.0 * fog) * (1.0 - unlit);
    finalColor = vec4(mix(lit, fogColor, fog), base.a);
}
