using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Driving;

/// <summary>
/// Pictures for the on-screen controls, drawn in code with smooth edges: arrows, the two
/// pedals, the steering wheel and the rev counter's face. White pictures take the colour of
/// the image that shows them. Drawn once per process (a worker starts on them while the menu
/// opens: they are a good part of a first level's load) and kept as a service of each engine.
/// </summary>
public sealed class ControlIcons
{
    private const int Size = 128;

    private ControlIcons()
    {
        ArrowLeft = Draw("icon.arrowLeft", Size, p => Polygon(p, [new(0.68f, 0.2f), new(0.68f, 0.8f), new(0.2f, 0.5f)], 0.06f));
        ArrowRight = Draw("icon.arrowRight", Size, p => Polygon(p, [new(0.32f, 0.2f), new(0.8f, 0.5f), new(0.32f, 0.8f)], 0.06f));
        Pointer = Draw("icon.pointer", Size, Pointing);
        GasPedal = Draw("icon.gas", Size, p => Pedal(p, new Vector2(0.26f, 0.4f), 5));
        BrakePedal = Draw("icon.brake", Size, p => Pedal(p, new Vector2(0.36f, 0.3f), 4));
        SteeringWheel = Texture.Generate("icon.steeringWheel", 256, 256, (x, y) => Wheel(new Vector2((x + 0.5f) / 256, (y + 0.5f) / 256), 256));
        Dial = Texture.Generate("icon.dial", 256, 256, (x, y) => DialFace(new Vector2((x + 0.5f) / 256, (y + 0.5f) / 256), 256));
    }

    public Texture ArrowLeft { get; }
    public Texture ArrowRight { get; }
    /// <summary>A long arrow with a shaft, pointing right: its direction reads at a glance at any angle.</summary>
    public Texture Pointer { get; }
    public Texture GasPedal { get; }
    public Texture BrakePedal { get; }
    public Texture SteeringWheel { get; }
    public Texture Dial { get; }

    /// <summary>Degrees either side of straight up that the rev counter's scale spans.</summary>
    public const float DialSweep = 120f;

    private static readonly Lazy<ControlIcons> s_drawn = new(() => new ControlIcons());

    public static ControlIcons Of(GameEngine engine) => engine.Services.GetOrAdd(() => s_drawn.Value);

    /// <summary>Draws the pictures on a worker; the first level to ask for them before it is done waits for it.</summary>
    public static Task StartDrawing() => Task.Run(() => _ = s_drawn.Value);

    private static Texture Draw(string name, int size, Func<Vector2, float> distance) =>
        Texture.Generate(name, size, size, (x, y) =>
        {
            var d = distance(new Vector2((x + 0.5f) / size, (y + 0.5f) / size));
            return Color.White.WithAlpha(Coverage(d, size));
        });

    /// <summary>Alpha of a pixel whose centre lies <paramref name="d"/> (in picture widths) outside a shape.</summary>
    private static byte Coverage(float d, int size) => (byte)(Math.Clamp(0.5f - d * size, 0f, 1f) * 255);

    /// <summary>Distance outside a convex polygon, its corners rounded by <paramref name="round"/>.</summary>
    private static float Polygon(Vector2 p, Vector2[] corners, float round)
    {
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c / corners.Length;
        var d = float.MinValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = Vector2.Lerp(corners[i], centre, round * 2);
            var b = Vector2.Lerp(corners[(i + 1) % corners.Length], centre, round * 2);
            var edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward, centre - a) > 0) outward = -outward;
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d - round;
    }

    // a head and a shaft; a lone triangle of the pad arrows' shape looks the same turned a third of the way round
    private static float Pointing(Vector2 p) =>
        MathF.Min(Polygon(p, [new(0.5f, 0.2f), new(0.94f, 0.5f), new(0.5f, 0.8f)], 0.03f),
            RoundBox(p, new Vector2(0.31f, 0.5f), new Vector2(0.23f, 0.1f), 0.04f));

    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A pedal plate with grip ribs cut across it.</summary>
    private static float Pedal(Vector2 p, Vector2 half, int ribs)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var plate = RoundBox(p, centre, half, 0.08f);
        var inner = RoundBox(p, centre, half - new Vector2(0.06f), 0.04f);
        var rows = (p.Y - (centre.Y - half.Y + 0.06f)) / ((half.Y - 0.06f) * 2) * ribs;
        var f = rows - MathF.Floor(rows);
        var groove = MathF.Min(MathF.Abs(f - 0.5f) - 0.18f, 0) * ((half.Y - 0.06f) * 2 / ribs);
        // a groove only inside the plate's inner field
        return inner < 0 && groove < 0 ? -groove : plate;
    }

    private static Color Wheel(Vector2 p, int size)
    {
        var c = p - new Vector2(0.5f);
        var r = c.Length();
        var ring = MathF.Abs(r - 0.41f) - 0.065f;
        var hub = r - 0.13f;
        var spokes = float.MaxValue;
        foreach (var angle in new[] { 0f, 180f, 90f })
        {
            var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
            spokes = MathF.Min(spokes, Segment(c, Vector2.Zero, dir * 0.4f) - 0.045f);
        }
        var marker = RoundBox(p, new Vector2(0.5f, 0.09f), new Vector2(0.035f, 0.05f), 0.01f);
        var body = MathF.Min(ring, MathF.Min(spokes, hub));
        var grip = new Color(58, 62, 72);
        var rim = new Color(225, 228, 235);
        var color = ring < -0.03f ? grip : rim;
        if (hub < 0) color = hub < -0.03f ? new Color(40, 44, 52) : rim;
        if (marker < 0) color = new Color(255, 196, 0);
        var alpha = Coverage(MathF.Min(body, marker), size);
        return color.WithAlpha(alpha);
    }

    private static Color DialFace(Vector2 p, int size)
    {
        var c = p - new Vector2(0.5f);
        var r = c.Length();
        // angle clockwise from straight up, in degrees
        var angle = MathF.Atan2(c.X, -c.Y) * 180 / MathF.PI;
        if (MathF.Abs(angle) > DialSweep + 1.5f) return Color.Clear;
        var arc = MathF.Abs(r - 0.44f) - 0.012f;
        var red = angle > DialSweep * 0.6f;
        var tickPitch = DialSweep * 2 / 12;
        var nearest = MathF.Round((angle + DialSweep) / tickPitch) * tickPitch - DialSweep;
        var major = (int)MathF.Round((nearest + DialSweep) / tickPitch) % 2 == 0;
        var tickAngle = nearest * MathF.PI / 180;
        var dir = new Vector2(MathF.Sin(tickAngle), -MathF.Cos(tickAngle));
        var tick = Segment(c, dir * (major ? 0.33f : 0.37f), dir * 0.44f) - (major ? 0.014f : 0.008f);
        var band = red ? MathF.Abs(r - 0.42f) - 0.03f : float.MaxValue;
        var d = MathF.Min(MathF.Min(arc, tick), band);
        var color = red ? new Color(232, 76, 60) : Color.White;
        return color.WithAlpha(Coverage(d, size));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
