using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// The level's ground: solid land boxes with the deadly-water basins cut out of them, a floor
/// under each basin, a low wall round the edge, ground patches and the world beyond the edge.
/// </summary>
internal static class GroundBuilder
{
    private const float RimHeight = 1.5f;
    private const float RimThickness = 0.6f;

    public static void Build(GameObject parent, LevelData data, LevelLook look)
    {
        var ground = data.Ground;
        var water = data.TriggersOf(TriggerKind.WaterFail).ToList();
        var thickness = 1f + water.Select(w => w.Size.Y).DefaultIfEmpty(0f).Max();

        var index = 0;
        foreach (var (min, max) in LandCells(ground, water))
        {
            var cell = parent.CreateChild($"land {index++}");
            var center = (min + max) * 0.5f;
            var size = max - min;
            cell.transform.localPosition = LevelMath.OnGround(center);
            var box = cell.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, -thickness * 0.5f, 0f);
            box.size = new Vector3(size.X, thickness, size.Y);
            look.Land(cell, new Vector3(size.X, thickness, size.Y), ground);
        }

        foreach (var w in water)
        {
            var floor = parent.CreateChild($"basin {w.Name}");
            floor.transform.localPosition = new Vector3(w.Center.X, -w.Size.Y, w.Center.Z);
            var box = floor.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, -0.5f, 0f);
            box.size = new Vector3(w.Size.X, 1f, w.Size.Z);
            look.Basin(floor.transform.localPosition, w.Size);
        }

        BuildRim(parent, ground, look);

        var patches = parent.CreateChild("patches");
        for (var i = 0; i < ground.Patches.Count; i++)
        {
            var patch = ground.Patches[i];
            var go = patches.CreateChild(patch.Name);
            go.transform.localPosition = LevelMath.OnGround(patch.Center, PatchHeight(i));
            go.transform.localEulerAngles = new Vector3(0f, patch.Yaw, 0f);
            look.Patch(go, patch);
        }

        look.Cover();
        var outside = parent.CreateChild("outside");
        look.Outside(outside, ground);
    }

    /// <summary>
    /// Patches lie between the land and the pavements, and each a little above the one before, so
    /// where a patch meets a pavement or another patch one surface always wins instead of both
    /// breaking up into stripes.
    /// </summary>
    public static float PatchHeight(int index) => 0.004f + 0.002f * (index % 5);

    private static void BuildRim(GameObject parent, GroundData ground, LevelLook look)
    {
        var h = ground.HalfSize;
        var sides = new (string Name, Vector2 Center, Vector2 Size)[]
        {
            ("rim north", new Vector2(0f, h.Y - RimThickness / 2), new Vector2(ground.Size.X, RimThickness)),
            ("rim south", new Vector2(0f, -h.Y + RimThickness / 2), new Vector2(ground.Size.X, RimThickness)),
            ("rim east", new Vector2(h.X - RimThickness / 2, 0f), new Vector2(RimThickness, ground.Size.Y - 2 * RimThickness)),
            ("rim west", new Vector2(-h.X + RimThickness / 2, 0f), new Vector2(RimThickness, ground.Size.Y - 2 * RimThickness)),
        };
        foreach (var (name, center, size) in sides)
        {
            var wall = parent.CreateChild(name);
            wall.transform.localPosition = LevelMath.OnGround(center);
            var box = wall.AddComponent<BoxCollider>();
            var wallSize = new Vector3(size.X, RimHeight, size.Y);
            box.center = new Vector3(0f, RimHeight / 2, 0f);
            box.size = wallSize;
            look.Rim(wall.transform.localPosition, wallSize);
        }
    }

    /// <summary>
    /// The ground rectangle minus the basins, as few axis-aligned boxes as a grid of the basin
    /// edges gives: cells are merged along X into strips, and equal strips along Z.
    /// </summary>
    internal static List<(Vector2 Min, Vector2 Max)> LandCells(GroundData ground, IReadOnlyList<TriggerData> water)
    {
        var h = ground.HalfSize;
        var xs = new SortedSet<float> { -h.X, h.X };
        var zs = new SortedSet<float> { -h.Y, h.Y };
        foreach (var w in water)
        {
            xs.Add(Math.Clamp(w.Center.X - w.Size.X / 2, -h.X, h.X));
            xs.Add(Math.Clamp(w.Center.X + w.Size.X / 2, -h.X, h.X));
            zs.Add(Math.Clamp(w.Center.Z - w.Size.Z / 2, -h.Y, h.Y));
            zs.Add(Math.Clamp(w.Center.Z + w.Size.Z / 2, -h.Y, h.Y));
        }
        var x = xs.ToArray();
        var z = zs.ToArray();

        var strips = new List<(float X0, float X1, float Z0, float Z1)>();
        for (var j = 0; j + 1 < z.Length; j++)
        {
            var row = new List<(float X0, float X1)>();
            for (var i = 0; i + 1 < x.Length; i++)
            {
                var mid = new Vector2((x[i] + x[i + 1]) / 2, (z[j] + z[j + 1]) / 2);
                if (water.Any(w => w.Outline.Contains(mid))) continue;
                if (row.Count > 0 && row[^1].X1 == x[i]) row[^1] = (row[^1].X0, x[i + 1]);
                else row.Add((x[i], x[i + 1]));
            }
            foreach (var (x0, x1) in row)
            {
                var k = strips.FindIndex(s => s.X0 == x0 && s.X1 == x1 && s.Z1 == z[j]);
                if (k >= 0) strips[k] = strips[k] with { Z1 = z[j + 1] };
                else strips.Add((x0, x1, z[j], z[j + 1]));
            }
        }
        return strips.Where(s => s.X1 - s.X0 > 1e-3f && s.Z1 - s.Z0 > 1e-3f)
            .Select(s => (new Vector2(s.X0, s.Z0), new Vector2(s.X1, s.Z1))).ToList();
    }
}
