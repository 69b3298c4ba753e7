#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec2 texScale;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // Good for the rotated, scaled boxes and round parts the game is made of.
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    fragTexCoord = vertexTexCoord * texScale;
    fragColor = vertexColor;
    fragWorld = world.xyz;
    gl_Position = mvp * world;
}
