using System.Numerics;
using Raylib_cs;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop.Rendering;

/// <summary>
/// Draws the scene's solids through its main camera: shared meshes per shape kind, cut more
/// finely the larger a solid stands on screen, one flat colour each, lit by a fixed sun and a
/// sky-to-ground ambient; soft shadows under the things that cast them; the whole at the quality
/// level's scale and, when the effects are on, through a glow, grade and vignette pass.
/// Drawing a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    /// <summary>The way towards the sun: high up, from the camera's left and a little behind it.</summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.3f, 1f, -0.55f));

    /// <summary>Height of the shadow discs over the ground: above the flat ground marks, below any foot.</summary>
    private const float ShadowHeight = 0.045f;

    /// <summary>How many pixels of haze soften the line where the ground meets the sky.</summary>
    private const float HazeBand = 0.06f;

    private const string FragmentShader = """
        #version 330
        in vec3 worldNormal;

        uniform vec4 colDiffuse;
        uniform vec3 towardsSun;
        uniform float glow;
        uniform vec3 lightTint;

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
            vec3 light = (ambient + sunLight * sun + fillLight * fill) * lightTint;
            // Glowing things (shots, bursts, a unit just struck) shine with their own colour, whatever the light.
            light = mix(light, vec3(1.15), glow);
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private const string ShadowVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;

        uniform mat4 mvp;

        out vec2 uv;

        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ShadowFragmentShader = """
        #version 330
        in vec2 uv;

        uniform vec4 colDiffuse;

        out vec4 finalColor;

        void main()
        {
            float d = length(uv - vec2(0.5)) * 2.0;
            finalColor = vec4(0.0, 0.0, 0.0, colDiffuse.a * (1.0 - smoothstep(0.3, 1.0, d)));
        }
        """;

    private const string PostFragmentShader = """
        #version 330
        in vec2 fragTexCoord;

        uniform sampler2D texture0;
        uniform vec2 texel;

        out vec4 finalColor;

        vec3 bright(vec2 at)
        {
            // Only what is near white glows: shots, sparks, bursts, not sunlit sand.
            vec3 c = texture(texture0, at).rgb;
            float peak = max(c.r, max(c.g, c.b));
            return c * smoothstep(0.9, 1.0, peak);
        }

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;

            // Glow: the brightest things (shots, bursts, sparks) bleed light around them.
            vec3 glow = vec3(0.0);
            glow += bright(fragTexCoord + vec2(3.0, 3.0) * texel) + bright(fragTexCoord - vec2(3.0, 3.0) * texel);
            glow += bright(fragTexCoord + vec2(3.0, -3.0) * texel) + bright(fragTexCoord - vec2(3.0, -3.0) * texel);
            c += glow * 0.25;

            // Grade: a touch more colour and contrast, warm lights and cool shadows.
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(luma), c, 1.15);
            c = (c - 0.5) * 1.06 + 0.5;
            c *= mix(vec3(0.96, 0.98, 1.04), vec3(1.02, 1.0, 0.98), smoothstep(0.2, 0.8, luma));

            // Vignette: the corners darken so that the eye rests on the tower.
            vec2 q = fragTexCoord - vec2(0.5);
            c *= mix(1.0, 0.7, smoothstep(0.35, 0.8, length(q * vec2(1.2, 1.0))));
            finalColor = vec4(c, 1.0);
        }
        """;

    // Round solids are cut into this many slices (and rings for spheres), finest first, and
    // each cut is used for solids at least this many pixels across on screen.
    private static readonly (int Slices, float Pixels)[] CylinderDetail = [(48, 90f), (24, 30f), (12, 8f), (7, 0f)];
    private static readonly (int Rings, int Slices, float Pixels)[] SphereDetail = [(16, 24, 60f), (10, 14, 18f), (6, 8, 0f)];

    private readonly List<ShapeRenderer> shapes = new(256);
    private int solidsDrawn;
    private int verticesDrawn;
    private readonly List<BlobShadow> shadows = new(64);
    private readonly Mesh[] cylinders = new Mesh[CylinderDetail.Length];
    private readonly Mesh[] spheres = new Mesh[SphereDetail.Length];
    private Mesh box;
    private Mesh plane;
    private LitMaterial? material;
    private Material shadowMaterial;
    private Shader post;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool loaded;
    private int texelLocation;
    private int lightTintLocation;

    /// <summary>How many solids the last frame drew, and the vertices of their meshes (for the bench).</summary>
    public (int Solids, int Vertices) LastFrame => (solidsDrawn, verticesDrawn);

    /// <summary>Builds the meshes and the shaders. Needs an open window.</summary>
    public void Load()
    {
        if (loaded)
        {
            return;
        }

        // Raylib's unit shapes already follow the world's conventions: the cube and sphere sit on
        // their centre, the cylinder stands on its base, the plane faces up.
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        for (var i = 0; i < CylinderDetail.Length; i++)
        {
            cylinders[i] = Raylib.GenMeshCylinder(0.5f, 1f, CylinderDetail[i].Slices);
        }

        for (var i = 0; i < SphereDetail.Length; i++)
        {
            spheres[i] = Raylib.GenMeshSphere(0.5f, SphereDetail[i].Rings, SphereDetail[i].Slices);
        }

        material = new LitMaterial(FragmentShader, "towardsSun", TowardsSun, "shape");
        lightTintLocation = material.Location("lightTint");

        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = LitMaterial.Compile(ShadowVertexShader, ShadowFragmentShader, "shadow");

        post = LitMaterial.Compile(null, PostFragmentShader, "post-processing");
        texelLocation = Raylib.GetShaderLocation(post, "texel");
        loaded = true;
    }

    /// <summary>
    /// Clears to the camera's background and draws every enabled shape on an active object, at
    /// the quality and with the effects that <paramref name="settings"/> ask for.
    /// </summary>
    public void Draw(Scene scene, RenderSettings settings)
    {
        var camera = scene.MainCamera;
        if (!loaded || camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        var level = QualityLevel.At(settings.QualityLevel);
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        var offscreen = settings.PostProcessing || level.RenderScale != 1f;
        var width = screenWidth;
        var height = screenHeight;
        if (offscreen)
        {
            width = Math.Max(1, (int)(screenWidth * level.RenderScale));
            height = Math.Max(1, (int)(screenHeight * level.RenderScale));
            EnsureTarget(width, height);
            Raylib.BeginTextureMode(target);
        }

        DrawBackground(camera, width, height);
        DrawWorld(scene, camera, level, screenHeight);

        if (offscreen)
        {
            Raylib.EndTextureMode();
            if (settings.PostProcessing)
            {
                Raylib.SetShaderValue(post, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
                Raylib.BeginShaderMode(post);
            }

            // Render textures are stored bottom up; the negative height turns the picture upright.
            var source = new Rectangle(0, 0, width, -height);
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
            if (settings.PostProcessing)
            {
                Raylib.EndShaderMode();
            }
        }
    }

    /// <summary>Frees the meshes, the shaders and the offscreen picture. Needs the window still open.</summary>
    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(plane);
        foreach (var mesh in cylinders)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in spheres)
        {
            Raylib.UnloadMesh(mesh);
        }

        material?.Unload();
        material = null;
        Raylib.UnloadMaterial(shadowMaterial);
        Raylib.UnloadShader(post);
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        loaded = false;
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        // Bilinear filtering makes the fitting to the window a box filter when supersampling at 2x.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    /// <summary>
    /// The clear colour is the ground: a flat plane to the horizon costs a full-screen pass, a
    /// clear costs nothing. Above the horizon goes the sky, softened by a band of haze.
    /// </summary>
    private static void DrawBackground(Camera camera, int width, int height)
    {
        var ground = ToColor(camera.Background);
        Raylib.ClearBackground(ground);
        if (camera.Sky is not { } skyColour)
        {
            return;
        }

        // With the camera upright, the horizon of an endless flat ground is the line of sight that
        // lies level: as far above the middle of the picture as the camera looks down.
        var forward = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var halfFov = camera.FieldOfViewFor(width / (float)height) * 0.5f * MathF.PI / 180f;
        var horizon = height * 0.5f * (1f - MathF.Tan(-pitch) / MathF.Tan(halfFov));
        var sky = ToColor(skyColour);
        var haze = Color.Lerp(sky, Color.White, 0.35f);
        var band = HazeBand * height;
        if (horizon > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), sky, haze);
        }

        if (horizon + band > 0 && horizon < height)
        {
            Raylib.DrawRectangleGradientV(0, (int)horizon, width, (int)band, haze, ground);
        }
    }

    private void DrawWorld(Scene scene, Camera camera, QualityLevel level, int windowHeight)
    {
        var eye = camera.Transform;
        var position = eye.Position;
        var screen = scene.ScreenSize;
        var fieldOfView = camera.FieldOfViewFor(screen.Y > 0 ? screen.X / screen.Y : 1f);
        var view = new Camera3D(position, position + eye.Forward, eye.Up, fieldOfView, CameraProjection.Perspective);

        // Window pixels across of a solid one unit wide at one unit's distance, at this level's detail.
        var focal = windowHeight * 0.5f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * level.DetailBias;

        Raylib.BeginMode3D(view);
        material!.BeginPass();
        solidsDrawn = 0;
        verticesDrawn = 0;
        var tint = camera.Light;
        material.SetVector(lightTintLocation, new Vector3(tint.R, tint.G, tint.B) / 255f);
        scene.FindAll(shapes);
        foreach (var shape in shapes)
        {
            if (!shape.IsActiveAndEnabled)
            {
                continue;
            }

            var world = shape.WorldMatrix;
            if (!TryPickMesh(shape.Kind, world, position, focal, out var mesh))
            {
                continue;
            }

            // A see-through solid (smoke, a beacon, a fading spark) leaves the depth alone, so that it hides nothing behind it.
            var seeThrough = shape.Color.A < 255;
            if (seeThrough)
            {
                Rlgl.DisableDepthMask();
            }

            material.Draw(mesh, ToColor(shape.Color), shape.Glows, world);
            solidsDrawn++;
            verticesDrawn += mesh.VertexCount;
            if (seeThrough)
            {
                Rlgl.EnableDepthMask();
            }
        }

        if (level.Shadows)
        {
            DrawShadows(scene);
        }

        Raylib.EndMode3D();

        // Keep no hold on objects that may be destroyed before the next frame.
        shapes.Clear();
    }

    /// <summary>Soft discs on the ground, after the solids so that the solids in front hide them.</summary>
    private void DrawShadows(Scene scene)
    {
        scene.FindAll(shadows);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var shadow in shadows)
        {
            if (!shadow.IsActiveAndEnabled || shadow.Radius <= 0f)
            {
                continue;
            }

            var feet = shadow.Transform.Position;
            var size = 2f * shadow.Radius;
            var matrix = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(feet.X, feet.Y + ShadowHeight, feet.Z);
            shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(0, 0, 0, (int)(255 * Math.Clamp(shadow.Darkness, 0f, 1f)));
            Raylib.DrawMesh(plane, shadowMaterial, Matrix4x4.Transpose(matrix));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        shadows.Clear();
    }

    /// <summary>The mesh for a solid of this kind, as finely cut as its size on screen needs.</summary>
    private bool TryPickMesh(ShapeKind kind, in Matrix4x4 world, Vector3 eye, float focal, out Mesh mesh)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                mesh = box;
                return true;
            case ShapeKind.Plane:
                mesh = plane;
                return true;
            case ShapeKind.Cylinder:
                mesh = cylinders[Detail(world, eye, focal, CylinderDetail.Length, static i => CylinderDetail[i].Pixels, roundAcrossOnly: true)];
                return true;
            case ShapeKind.Sphere:
                mesh = spheres[Detail(world, eye, focal, SphereDetail.Length, static i => SphereDetail[i].Pixels, roundAcrossOnly: false)];
                return true;
            default:
                mesh = default;
                return false;
        }
    }

    private static int Detail(in Matrix4x4 world, Vector3 eye, float focal, int count, Func<int, float> pixelsAt, bool roundAcrossOnly)
    {
        // How wide its round shape stands against its distance from the eye: a cylinder's facets
        // show across its ring (a long thin pole needs few), a sphere's along its widest axis.
        var ring = MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13, world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
        var across = MathF.Sqrt(roundAcrossOnly ? ring : MathF.Max(ring, world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23));
        var distance = MathF.Max(0.1f, Vector3.Distance(eye, world.Translation));
        var pixels = across * focal / distance;
        for (var i = 0; i < count - 1; i++)
        {
            if (pixels >= pixelsAt(i))
            {
                return i;
            }
        }

        return count - 1;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
