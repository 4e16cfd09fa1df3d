using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// A level rectangle of ground (world X and Z, at one height) that an object's sun shadow falls
/// within: its footprint and where the sun throws its top. Patches that overlap are merged, so
/// no ground is darkened twice.
/// </summary>
internal readonly record struct GroundPatch(float Height, Vector2 Min, Vector2 Max)
{
    /// <summary>How far a low sun may throw a shadow, in metres (the patch stops there).</summary>
    public const float LongestShadow = 24f;
    /// <summary>Footprints larger than this (buildings) keep their darkened fringe alone.</summary>
    public const float LargestFootprint = 60f;
    private const float Margin = 0.4f;
    /// <summary>How high over an object's contact patch its shadow's patch lies: clear of road surfaces, which stand a few centimetres proud.</summary>
    public const float Lift = 0.06f;

    public static GroundPatch Empty(float height) => new(height, new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    /// <summary>Whether the object over this contact patch gets a sun shadow on the ground.</summary>
    public static bool Casts(ContactShadow anchor) => anchor.fringe <= 0f || anchor.size.X * anchor.size.Y <= LargestFootprint;

    /// <summary>This patch grown to take in a box's footprint and the shadow of its top corners.</summary>
    public GroundPatch Including((Vector3 Min, Vector3 Max) box, Vector3 sunDirection)
    {
        var lo = Vector2.Min(Min, new Vector2(box.Min.X, box.Min.Z) - new Vector2(Margin));
        var hi = Vector2.Max(Max, new Vector2(box.Max.X, box.Max.Z) + new Vector2(Margin));
        var light = Vector3.Normalize(sunDirection);
        if (light.Y < -0.02f)
        {
            var rise = MathF.Max(0f, box.Max.Y - Height);
            var throwTo = new Vector2(light.X, light.Z) * (rise / -light.Y);
            if (throwTo.Length() > LongestShadow) throwTo = Vector2.Normalize(throwTo) * LongestShadow;
            lo = Vector2.Min(lo, new Vector2(box.Min.X, box.Min.Z) + throwTo - new Vector2(Margin));
            hi = Vector2.Max(hi, new Vector2(box.Max.X, box.Max.Z) + throwTo + new Vector2(Margin));
        }
        return this with { Min = lo, Max = hi };
    }

    public bool Overlaps(in GroundPatch other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>Merges overlapping patches in place until none overlap (at the lower of two heights).</summary>
    public static void MergeOverlapping(List<GroundPatch> patches)
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < patches.Count && !merged; i++)
                for (var j = i + 1; j < patches.Count; j++)
                {
                    if (!patches[i].Overlaps(patches[j])) continue;
                    var a = patches[i];
                    var b = patches[j];
                    patches[i] = new GroundPatch(MathF.Min(a.Height, b.Height), Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
                    patches.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }
}
