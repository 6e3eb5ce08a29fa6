using System.Numerics;
using Raylib_cs;

namespace Spirehold.Desktop.Rendering;

/// <summary>
/// The material that the world and the shop's pictures draw their solids with: one flat colour a
/// solid, lit by a fragment shader of the caller's choosing that reads the world normal, the way
/// towards its main light and a glow switch (1: the solid shines with its own colour).
/// </summary>
internal sealed unsafe class LitMaterial
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matNormal;

        out vec3 worldNormal;

        void main()
        {
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private Material material;
    private int glowLocation;
    private bool glowing;

    /// <summary>
    /// Compiles <paramref name="fragmentShader"/> and gives its <paramref name="lightUniform"/> the
    /// way <paramref name="towardsLight"/>. Needs an open window.
    /// </summary>
    public LitMaterial(string fragmentShader, string lightUniform, Vector3 towardsLight, string name)
    {
        var shader = Compile(VertexShader, fragmentShader, name);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, lightUniform), towardsLight, ShaderUniformDataType.Vec3);
        glowLocation = Raylib.GetShaderLocation(shader, "glow");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Compiles a shader pair (no vertex shader: raylib's own), or says which one failed.</summary>
    public static Shader Compile(string? vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"The {name} shader did not compile.");
        }

        return shader;
    }

    /// <summary>Where the shader keeps the uniform <paramref name="name"/>; -1 when it has none.</summary>
    public int Location(string name) => Raylib.GetShaderLocation(material.Shader, name);

    /// <summary>Sets a vector uniform found by <see cref="Location"/>; a shader without it ignores it.</summary>
    public void SetVector(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>Starts a pass: nothing glows until a solid says so.</summary>
    public void BeginPass()
    {
        glowing = false;
        Raylib.SetShaderValue(material.Shader, glowLocation, 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> in <paramref name="colour"/> at <paramref name="world"/>, a
    /// matrix of the world's row vectors (v * M), which raylib wants as column vectors.
    /// </summary>
    public void Draw(Mesh mesh, Color colour, bool glows, Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        if (glows != glowing)
        {
            glowing = glows;
            Raylib.SetShaderValue(material.Shader, glowLocation, glowing ? 1f : 0f, ShaderUniformDataType.Float);
        }

        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    /// <summary>Frees the shader. Needs the window still open.</summary>
    public void Unload() => Raylib.UnloadMaterial(material);
}
