namespace Engine.Rendering;

/// <summary>
/// GLSL 330 vertex stages of the instanced draws: each instance brings its own model matrix (and, lit, its colour);
/// <c>mvp</c> is the view and projection alone. The fragment stages are those of the lit and flat materials. The
/// instance inputs sit at fixed locations above the meshes' own (0 to 7), so binding them for a draw never touches a
/// mesh's position or normal input.
/// </summary>
internal static class InstancedShaderSource
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Parts are scaled unevenly (a limb's length and thickness): normals go through the inverse transpose,
            // here its cofactors (the inverse transpose times the determinant: three cross products, no inverse
            // a corner), turned back where the determinant is negative.
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactors * vertexNormal) * handedness;
            fragColor = instanceColor;
            gl_Position = mvp * world;
        }
        """;

    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;
}
