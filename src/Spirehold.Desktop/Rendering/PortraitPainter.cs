using System.Numerics;
using Raylib_cs;
using Spirehold.Platform.Rendering;

namespace Spirehold.Desktop.Rendering;

/// <summary>
/// Draws a model's picture (a hero for the shop) into a texture of its own, once, with the
/// window's meshes: a straight-on view lit by one light and the sky, on a clear background.
/// </summary>
internal sealed unsafe class PortraitPainter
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

    // The light of the shop's pictures: the sky from above and one light from the viewer's side.
    private const string FragmentShader = """
        #version 330
        in vec3 worldNormal;

        uniform vec4 colDiffuse;
        uniform vec3 towardsLight;
        uniform float glow;

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(worldNormal);
            float light = 0.48 + 0.12 * n.y + 0.62 * max(dot(n, towardsLight), 0.0);
            vec3 lit = mix(colDiffuse.rgb * light, colDiffuse.rgb, glow);
            finalColor = vec4(clamp(lit, 0.0, 1.0), colDiffuse.a);
        }
        """;

    private Mesh box;
    private Mesh cylinder;
    private Mesh sphere;
    private Material material;
    private int glowLocation;
    private bool loaded;

    /// <summary>Builds the meshes and the shader. Needs an open window.</summary>
    public void Load()
    {
        if (loaded)
        {
            return;
        }

        box = Raylib.GenMeshCube(1f, 1f, 1f);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 48);
        sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The portrait shader did not compile.");
        }

        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsLight"), ModelPortrait.TowardsLight, ShaderUniformDataType.Vec3);
        glowLocation = Raylib.GetShaderLocation(shader, "glow");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        loaded = true;
    }

    /// <summary>
    /// The model drawn into a new <paramref name="width"/> by <paramref name="height"/> texture.
    /// Render textures are stored bottom up: draw it with a negative source height. Call it
    /// outside any scissor, between frames' drawing of the world and of the interface.
    /// </summary>
    public RenderTexture2D Paint(ModelPortrait model, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        if (loaded)
        {
            var view = new Camera3D(model.Eye, model.Eye + model.Forward, model.Up, model.ViewHeight, CameraProjection.Orthographic);
            Raylib.BeginMode3D(view);
            var glowing = false;
            Raylib.SetShaderValue(material.Shader, glowLocation, 0f, ShaderUniformDataType.Float);
            foreach (var solid in model.Solids)
            {
                if (solid.Glows != glowing)
                {
                    glowing = solid.Glows;
                    Raylib.SetShaderValue(material.Shader, glowLocation, glowing ? 1f : 0f, ShaderUniformDataType.Float);
                }

                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(solid.Colour.R, solid.Colour.G, solid.Colour.B, solid.Colour.A);
                var mesh = solid.Kind switch { ShapeKind.Cylinder => cylinder, ShapeKind.Sphere => sphere, _ => box };

                // The world uses row vectors (v * M); raylib's matrices act on column vectors.
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(solid.World));
            }

            Raylib.EndMode3D();
        }

        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>Frees the meshes and the shader. Needs the window still open.</summary>
    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(material.Shader);
        loaded = false;
    }
}
