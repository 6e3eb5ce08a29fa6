using System.Numerics;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Config;

/// <summary>
/// The configuration that ships with the game: the document built into the program and the
/// two promotion pictures, each painted the first time it is asked for, so that the document
/// and the small icon never wait for the large poster. The game reads them where they lie, at
/// <see cref="DocumentUrl"/>; the pictures are named beside the document, so the same files
/// serve from anywhere.
/// </summary>
internal sealed class DefaultConfiguration : IBuiltInFiles
{
    /// <summary>The document's file name.</summary>
    public const string DocumentName = "config.json";

    private readonly Dictionary<string, Lazy<byte[]>> files;

    public DefaultConfiguration()
    {
        using var stream = typeof(DefaultConfiguration).Assembly.GetManifestResourceStream("Spirehold.Desktop.Config.config.json")
            ?? throw new InvalidOperationException("The built-in configuration document is missing from the program.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var document = copy.ToArray();
        files = new Dictionary<string, Lazy<byte[]>>(StringComparer.Ordinal)
        {
            [DocumentName] = new(document),
            ["icon.png"] = new(() => PictureEncoder.Png(PaintIcon(128))),
            ["interstitial.png"] = new(() => PictureEncoder.Png(PaintPoster(1100, 640))),
        };
    }

    /// <summary>Where the game reads the built-in document.</summary>
    public static string DocumentUrl => BuiltInFiles.Address(DocumentName);

    public bool TryGet(string name, out byte[] content)
    {
        if (files.TryGetValue(name, out var file))
        {
            content = file.Value;
            return true;
        }

        content = [];
        return false;
    }

    /// <summary>A letter flying over a forest at dusk, on a rounded tile.</summary>
    internal static Texture PaintIcon(int size) => Texture.Paint(size, size, (x, y) =>
    {
        var u = (x + 0.5f) / size;
        var v = (y + 0.5f) / size;
        if (!InRoundedSquare(u, v, 0.2f))
        {
            return new Rgba(0, 0, 0, 0);
        }

        var colour = Sky(v);
        colour = Forest(u, v, colour, 0.72f, 0.06f, new Rgba(34, 78, 58));
        colour = Forest(u, v, colour, 0.84f, 0.05f, new Rgba(22, 52, 40));
        colour = Letter(u, v, colour, new Vector2(0.5f, 0.4f), 0.22f);
        return colour;
    });

    /// <summary>The interstitial: the same scene, wide, with the couriers' road winding into the trees.</summary>
    internal static Texture PaintPoster(int width, int height) => Texture.Paint(width, height, (x, y) =>
    {
        var u = (x + 0.5f) / width;
        var v = (y + 0.5f) / height;
        var colour = Sky(v);
        colour = Moon(u * width / height, v, colour, new Vector2(1.35f, 0.22f), 0.09f);
        colour = Forest(u * 1.7f, v, colour, 0.6f, 0.05f, new Rgba(44, 92, 66));
        colour = Forest(u * 2.3f + 0.4f, v, colour, 0.72f, 0.06f, new Rgba(30, 68, 50));
        colour = Road(u, v, colour);
        colour = Forest(u * 3.1f + 0.7f, v, colour, 0.86f, 0.05f, new Rgba(18, 42, 32));
        colour = Letter(u * width / height, v, colour, new Vector2(0.55f, 0.36f), 0.16f);
        return colour;
    });

    private static bool InRoundedSquare(float u, float v, float radius)
    {
        var dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - radius), 0f);
        var dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static Rgba Sky(float v)
    {
        var top = new Vector3(40, 36, 92);
        var bottom = new Vector3(236, 150, 96);
        var c = Vector3.Lerp(top, bottom, Math.Clamp(v * 1.2f, 0f, 1f));
        return new Rgba((byte)c.X, (byte)c.Y, (byte)c.Z);
    }

    /// <summary>A ridge of pointed treetops along <paramref name="line"/>, everything below it in the trees' colour.</summary>
    private static Rgba Forest(float u, float v, Rgba under, float line, float height, Rgba trees)
    {
        var phase = u * 14f;
        var tooth = MathF.Abs(phase - MathF.Floor(phase) - 0.5f) * 2f;
        var top = line - height * (1f - tooth) - 0.015f * MathF.Sin(u * 9f);
        return v >= top ? trees : under;
    }

    private static Rgba Moon(float u, float v, Rgba under, Vector2 centre, float radius) =>
        Vector2.Distance(new Vector2(u, v), centre) <= radius ? new Rgba(250, 240, 200) : under;

    private static Rgba Road(float u, float v, Rgba under)
    {
        if (v < 0.7f)
        {
            return under;
        }

        var t = (v - 0.7f) / 0.3f;
        var middle = 0.5f + 0.12f * MathF.Sin(t * 5f);
        var halfWidth = 0.01f + 0.12f * t;
        return MathF.Abs(u - middle) <= halfWidth ? new Rgba(206, 170, 110) : under;
    }

    /// <summary>A cream envelope with its flap and a red seal.</summary>
    private static Rgba Letter(float u, float v, Rgba under, Vector2 centre, float width)
    {
        var half = new Vector2(width / 2f, width * 0.32f);
        var d = new Vector2(u, v) - centre;
        if (MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y)
        {
            return under;
        }

        if (MathF.Abs(d.X) > half.X - 0.008f || MathF.Abs(d.Y) > half.Y - 0.008f)
        {
            return new Rgba(120, 84, 50);
        }

        // The flap's edges run from the top corners down to the middle.
        var flapY = -half.Y + (1f - MathF.Abs(d.X) / half.X) * half.Y * 1.1f;
        if (MathF.Abs(d.Y - flapY) < 0.006f)
        {
            return new Rgba(170, 130, 90);
        }

        return d.Length() < width * 0.08f ? new Rgba(196, 50, 48) : new Rgba(246, 236, 214);
    }
}
