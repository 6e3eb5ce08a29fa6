using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Rendering;

/// <summary>
/// Paints a picture of a tree of solids (a unit's model, for a shop or a button) without a
/// window: rays are cast straight at the solids from a viewpoint turned about the tree, and each
/// pixel is lit as the battlefield is lit. Pixels that meet no solid are left clear.
/// </summary>
public static class ShapePortrait
{
    private static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.3f, 1f, 0.55f));

    private static bool ActiveWithin(SceneObject part, SceneObject root)
    {
        for (var t = part.Transform; t is not null && t.SceneObject != root; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A <paramref name="width"/> by <paramref name="height"/> picture of every shape under
    /// <paramref name="root"/>, seen from in front (its +Z side) turned by <paramref name="yawDegrees"/>
    /// and from <paramref name="pitchDegrees"/> above, filling the picture with a small margin.
    /// </summary>
    public static Texture Paint(SceneObject root, int width, int height, float yawDegrees = 25f, float pitchDegrees = 10f) =>
        new(width, height, Frame(root, yawDegrees, pitchDegrees).Trace(width, height));

    /// <summary>
    /// The same picture as <see cref="Paint"/>, with the model's solids taken now and the rays
    /// cast on a worker thread: the model may change or go as soon as this returns.
    /// </summary>
    public static Texture PaintInBackground(SceneObject root, int width, int height, float yawDegrees = 25f, float pitchDegrees = 10f)
    {
        var view = Frame(root, yawDegrees, pitchDegrees);
        return Texture.PaintInBackground(width, height, () => view.Trace(width, height));
    }

    private static View Frame(SceneObject root, float yawDegrees, float pitchDegrees)
    {
        // The view: looking down -Z of a frame turned about the model.
        var turn = Quaternion.CreateFromYawPitchRoll(MathX.Deg2Rad * yawDegrees, MathX.Deg2Rad * -pitchDegrees, 0f);
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(turn));
        var fromView = Matrix4x4.CreateFromQuaternion(turn);

        // The model may be a template waiting inactive, so its own state is not asked; parts
        // switched off inside it (a mark shown only on a setting) are not in the picture.
        var shapes = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)
            .Where(s => s.Kind != ShapeKind.Plane && ActiveWithin(s.SceneObject, root))
            .Select(s => new Solid(s, toView))
            .Where(s => s.Valid)
            .ToList();
        return new View(shapes, fromView);
    }

    /// <summary>The solids of a model as the viewpoint sees them; casting its rays reads nothing else.</summary>
    private sealed class View(List<Solid> shapes, Matrix4x4 fromView)
    {
        public Rgba[] Trace(int width, int height)
        {
            var pixels = new Rgba[width * height];
            if (shapes.Count == 0)
            {
                return pixels;
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var solid in shapes)
            {
                min = Vector3.Min(min, solid.ViewMin);
                max = Vector3.Max(max, solid.ViewMax);
            }

            var centre = (min + max) / 2f;
            var extent = max - min;
            var unitsPerPixel = MathF.Max(extent.X / width, extent.Y / height) / 0.9f;
            var direction = Vector3.TransformNormal(-Vector3.UnitZ, fromView);
            var near = new List<Solid>(shapes.Count);
            for (var py = 0; py < height; py++)
            {
                for (var px = 0; px < width; px++)
                {
                    var viewPoint = new Vector3(
                        centre.X + (px + 0.5f - width / 2f) * unitsPerPixel,
                        centre.Y - (py + 0.5f - height / 2f) * unitsPerPixel,
                        max.Z + 1f);

                    // Every ray runs straight down the view, so a solid whose outline in the view
                    // leaves the ray aside cannot be met by it.
                    near.Clear();
                    foreach (var solid in shapes)
                    {
                        if (solid.Covers(viewPoint.X, viewPoint.Y))
                        {
                            near.Add(solid);
                        }
                    }

                    if (near.Count > 0)
                    {
                        pixels[py * width + px] = ShapePortrait.Trace(near, Vector3.Transform(viewPoint, fromView), direction);
                    }
                }
            }

            return pixels;
        }
    }

    private static Rgba Trace(List<Solid> shapes, Vector3 origin, Vector3 direction)
    {
        var best = float.PositiveInfinity;
        Solid? hit = null;
        var normal = Vector3.Zero;
        foreach (var solid in shapes)
        {
            if (solid.Intersect(origin, direction, out var t, out var n) && t < best)
            {
                best = t;
                hit = solid;
                normal = n;
            }
        }

        if (hit is null)
        {
            return default;
        }

        var colour = hit.Colour;
        if (hit.Glows)
        {
            return colour;
        }

        var ambient = 0.48f + 0.12f * normal.Y;
        var light = ambient + 0.62f * MathF.Max(0f, Vector3.Dot(normal, TowardsSun));
        return new Rgba(Channel(colour.R, light), Channel(colour.G, light), Channel(colour.B, light), colour.A);
    }

    private static byte Channel(byte value, float light) => (byte)Math.Clamp(value * light, 0f, 255f);

    /// <summary>One solid in the world, and the way back from the world into its unit shape.</summary>
    private sealed class Solid
    {
        // Rounding in the turn into the view must not cut a solid's edge.
        private const float Margin = 1e-4f;

        private readonly ShapeKind kind;
        private readonly Matrix4x4 toWorld;
        private readonly Matrix4x4 toLocal;
        private readonly Matrix4x4 normalToWorld;

        public Solid(ShapeRenderer shape, Matrix4x4 toView)
        {
            kind = shape.Kind;
            Colour = shape.Color;
            Glows = shape.Glows;
            toWorld = shape.WorldMatrix;
            Valid = Matrix4x4.Invert(toWorld, out toLocal);
            normalToWorld = Matrix4x4.Transpose(toLocal);
            ViewMin = new Vector3(float.MaxValue);
            ViewMax = new Vector3(float.MinValue);
            foreach (var corner in Corners())
            {
                var v = Vector3.Transform(corner, toView);
                ViewMin = Vector3.Min(ViewMin, v);
                ViewMax = Vector3.Max(ViewMax, v);
            }
        }

        public bool Valid { get; }

        /// <summary>The corners of the box round the solid, in the view's frame.</summary>
        public Vector3 ViewMin { get; }

        public Vector3 ViewMax { get; }

        /// <summary>Whether the solid's outline in the view, a little widened, holds the point.</summary>
        public bool Covers(float x, float y) =>
            x >= ViewMin.X - Margin && x <= ViewMax.X + Margin && y >= ViewMin.Y - Margin && y <= ViewMax.Y + Margin;

        public Rgba Colour { get; }

        public bool Glows { get; }

        public IEnumerable<Vector3> Corners()
        {
            var low = kind == ShapeKind.Cylinder ? 0f : -0.5f;
            for (var i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? low : low + 1f, (i & 4) == 0 ? -0.5f : 0.5f);
                yield return Vector3.Transform(local, toWorld);
            }
        }

        /// <summary>Where along the ray (in the ray's own units) it first meets the solid, and the surface's normal there.</summary>
        public bool Intersect(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
        {
            var o = Vector3.Transform(origin, toLocal);
            var d = Vector3.TransformNormal(direction, toLocal);
            var found = kind switch
            {
                ShapeKind.Box => Box(o, d, out t, out normal),
                ShapeKind.Sphere => Sphere(o, d, out t, out normal),
                _ => Cylinder(o, d, out t, out normal),
            };
            if (found)
            {
                normal = Vector3.Normalize(Vector3.TransformNormal(normal, normalToWorld));
            }

            return found;
        }

        private static bool Box(Vector3 o, Vector3 d, out float t, out Vector3 normal)
        {
            var near = float.NegativeInfinity;
            var far = float.PositiveInfinity;
            normal = Vector3.Zero;
            for (var axis = 0; axis < 3; axis++)
            {
                var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
                var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                if (MathF.Abs(da) < 1e-9f)
                {
                    if (oa < -0.5f || oa > 0.5f)
                    {
                        t = 0;
                        return false;
                    }

                    continue;
                }

                var t0 = (-0.5f - oa) / da;
                var t1 = (0.5f - oa) / da;
                var sign = -1f;
                if (t0 > t1)
                {
                    (t0, t1) = (t1, t0);
                    sign = 1f;
                }

                if (t0 > near)
                {
                    near = t0;
                    normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
                }

                far = MathF.Min(far, t1);
            }

            t = near;
            return near <= far && near > 0f;
        }

        private static bool Sphere(Vector3 o, Vector3 d, out float t, out Vector3 normal)
        {
            var a = Vector3.Dot(d, d);
            var b = 2f * Vector3.Dot(o, d);
            var c = Vector3.Dot(o, o) - 0.25f;
            var disc = b * b - 4f * a * c;
            t = disc < 0f ? 0f : (-b - MathF.Sqrt(disc)) / (2f * a);
            normal = o + d * t;
            return disc >= 0f && t > 0f;
        }

        private static bool Cylinder(Vector3 o, Vector3 d, out float t, out Vector3 normal)
        {
            t = float.PositiveInfinity;
            normal = Vector3.Zero;
            var a = d.X * d.X + d.Z * d.Z;
            if (a > 1e-12f)
            {
                var b = 2f * (o.X * d.X + o.Z * d.Z);
                var c = o.X * o.X + o.Z * o.Z - 0.25f;
                var disc = b * b - 4f * a * c;
                if (disc >= 0f)
                {
                    var side = (-b - MathF.Sqrt(disc)) / (2f * a);
                    var y = o.Y + d.Y * side;
                    if (side > 0f && y >= 0f && y <= 1f)
                    {
                        t = side;
                        var p = o + d * side;
                        normal = new Vector3(p.X, 0, p.Z);
                    }
                }
            }

            if (MathF.Abs(d.Y) > 1e-12f)
            {
                foreach (var capY in (ReadOnlySpan<float>)[0f, 1f])
                {
                    var cap = (capY - o.Y) / d.Y;
                    var p = o + d * cap;
                    if (cap > 0f && cap < t && p.X * p.X + p.Z * p.Z <= 0.25f)
                    {
                        t = cap;
                        normal = new Vector3(0, capY == 0f ? -1f : 1f, 0);
                    }
                }
            }

            return t < float.PositiveInfinity;
        }
    }
}
