using System.Numerics;
using Raylib_cs;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop.Rendering;

/// <summary>
/// Draws the scene's solids through its main camera: one shared mesh per shape kind, one flat
/// colour each, lit by a fixed sun and a sky-to-ground ambient. Drawing a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    /// <summary>The way towards the sun: high up, from the camera's left and a little behind it.</summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.3f, 1f, -0.55f));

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

    private const string FragmentShader = """
        #version 330
        in vec3 worldNormal;

        uniform vec4 colDiffuse;
        uniform vec3 towardsSun;
        uniform float glow;

        out vec4 finalColor;

        const vec3 sunLight = vec3(0.56, 0.54, 0.50);
        const vec3 skyLight = vec3(0.52, 0.54, 0.58);
        const vec3 groundLight = vec3(0.40, 0.38, 0.35);

        // A faint cool light from the far side, so that faces turned from the sun keep their shape.
        const vec3 fillDirection = vec3(0.83, 0.42, 0.36);
        const vec3 fillLight = vec3(0.17, 0.18, 0.21);

        void main()
        {
            vec3 n = normalize(worldNormal);
            float sun = max(dot(n, towardsSun), 0.0);
            float fill = max(dot(n, fillDirection), 0.0);
            vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunLight * sun + fillLight * fill;
            // Glowing things (shots, bursts) shine with their own colour, whatever the light.
            light = mix(light, vec3(1.15), glow);
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly List<ShapeRenderer> shapes = new(256);
    private readonly Mesh[] meshes = new Mesh[4];
    private Material material;
    private bool loaded;
    private int glowLocation;
    private bool glowing;

    /// <summary>Builds the meshes and the shader. Needs an open window.</summary>
    public void Load()
    {
        if (loaded)
        {
            return;
        }

        // Raylib's unit shapes already follow the world's conventions: the cube and sphere sit on
        // their centre, the cylinder stands on its base, the plane faces up.
        meshes[(int)ShapeKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)ShapeKind.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 48);
        meshes[(int)ShapeKind.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        meshes[(int)ShapeKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The shape shader did not compile.");
        }

        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsSun"), TowardsSun, ShaderUniformDataType.Vec3);
        glowLocation = Raylib.GetShaderLocation(shader, "glow");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        loaded = true;
    }

    /// <summary>Clears to the camera's background and draws every enabled shape on an active object.</summary>
    public void Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        if (!loaded || camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        Raylib.ClearBackground(ToColor(camera.Background));

        var eye = camera.Transform;
        var position = eye.Position;
        var view = new Camera3D(position, position + eye.Forward, eye.Up, camera.FieldOfView, CameraProjection.Perspective);

        Raylib.BeginMode3D(view);
        glowing = false;
        Raylib.SetShaderValue(material.Shader, glowLocation, 0f, ShaderUniformDataType.Float);
        scene.FindAll(shapes);
        foreach (var shape in shapes)
        {
            var kind = (int)shape.Kind;
            if (!shape.IsActiveAndEnabled || (uint)kind >= (uint)meshes.Length)
            {
                continue;
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(shape.Color);
            if (shape.Glows != glowing)
            {
                glowing = shape.Glows;
                Raylib.SetShaderValue(material.Shader, glowLocation, glowing ? 1f : 0f, ShaderUniformDataType.Float);
            }

            // The world uses row vectors (v * M); raylib's matrices act on column vectors.
            Raylib.DrawMesh(meshes[kind], material, Matrix4x4.Transpose(shape.WorldMatrix));
        }

        Raylib.EndMode3D();

        // Keep no hold on objects that may be destroyed before the next frame.
        shapes.Clear();
    }

    /// <summary>Frees the meshes and the shader. Needs the window still open.</summary>
    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadMaterial(material);
        loaded = false;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
