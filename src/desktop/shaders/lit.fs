#version 330
// Light is worked out per vertex (the game is flat-faced boxes and low-poly rounds, where that
// looks the same); the pixel stage only textures, adds the glow and fogs, so fill stays cheap.
in vec3 fragLight;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform vec3 viewPos;
uniform sampler2D texture0;
uniform sampler2D emissionMap;
uniform vec4 colDiffuse;
uniform vec4 emissionColor;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float unlit;
uniform float textured;
uniform float glowing;
out vec4 finalColor;
void main()
{
    vec4 base = colDiffuse * fragColor;
    if (textured > 0.5) base *= texture(texture0, fragTexCoord);
    vec3 lit = base.rgb * fragLight;
    if (glowing > 0.5) lit += emissionColor.rgb * texture(emissionMap, fragTexCoord).rgb;
    float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fog = fog * fog * (3.0 - 2.0 * fog) * (1.0 - unlit);
    finalColor = vec4(mix(lit, fogColor, fog), base.a);
}
