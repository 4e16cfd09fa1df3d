/*
 * Builds the meshes and particle emitters for what the dumper, trailer and tanker carry or spray,
 * and returns them as one MachineLoads. Heaps are parented to the dumper's bed and cargo to the
 * trailer, while the sand dust hangs on the dumper's root and the water jets on the sprinkler.
 * Build needs the vehicles in the registry and the level roots already built, because the
 * trailer's cargo may come from level data. Mission code later switches the returned objects on
 * and off.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The loads the machines carry (heaps in the dumper's bed, the trailer's crates, bales or pipes)
/// and the tanker's spray, built on the machines' own moving parts so they tip and sway with
/// them. All start hidden.
/// </summary>
internal static class MachineLoadsBuilder
{
    /// <summary>The dumper bed's floor and inside length in the bed's own space (it hinges at its rear).</summary>
    private const float BedFloor = 0.12f;
    /// <summary>
    /// With the heap's half length of 2.15, a centre at 2.4 makes heaps run from 0.25 to 4.55 along
    /// the bed, just ahead of the hinge.
    /// </summary>
    private const float BedMiddle = 2.4f;
    /// <summary>The trailer's floor height above its root.</summary>
    private const float TrailerFloor = 1.16f;

    /// <summary>
    /// Used when mode 2, level 3 is not the level built, or when its data names no trailer load.
    /// </summary>
    private static readonly TrailerLoadData DefaultTrailerLoad = new(TrailerLoadKind.Crates, 6, new Color(176, 122, 68));

    /// <summary>
    /// The luggage order is a contract: entries 0 to 2 are gravel, sand and soil, and entry 3 is
    /// the carried load that mission code reads by index. The snow heap stays outside the array and
    /// is returned on its own.
    /// </summary>
    public static MachineLoads Build(Scene scene, TruckLoad registry, IMachineSource machines, LevelRootsBuilder.Result levels)
    {
        var dumper = registry.dumperTruck;
        // A model without a bed part still gets its heaps, placed from the vehicle's root instead.
        var bed = machines.Part(dumper, "bed") ?? dumper.transform;
        var gravel = Heap(bed, "gravelLoad", new Color(140, 138, 132), 0.45f);
        var sand = Heap(bed, "sandLoad", new Color(214, 184, 120), 0.7f);
        var soil = Heap(bed, "soilLoad", new Color(120, 92, 66), 0.95f);

        // Built holds only the level being played, so this lookup succeeds just when that level is
        // mode 2, level 3.
        var trailerLoadData = levels.Built.TryGetValue((2, 3), out var level) && level.Data.Special.TrailerLoad is { } load
            ? load
            : DefaultTrailerLoad;
        var onTrailer = TrailerLoad(registry.TrollyinTractor, trailerLoadData);
        var rocks = Heap(bed, "rockLoad", new Color(112, 108, 104), 0.8f, lumpy: true);
        // Entry 3 has no mesh of its own. It is a separate scene object whose component refers to
        // both the trailer's cargo and the rocks in the dumper. It is switched off before the
        // component is added.
        var carried = scene.CreateObject("carriedLoad");
        carried.SetActive(false);
        carried.AddComponent(new CarriedLoad { trailer = registry.TrollyinTractor, onTrailer = onTrailer, inDumper = rocks });

        var snow = Heap(bed, "snowInDumper", new Color(244, 248, 255), 0.9f);
        return new MachineLoads([gravel, sand, soil, carried], SandDust(dumper), Spray(registry.waterTruck, machines), snow);
    }

    private static GameObject Heap(Transform bed, string name, Color color, float height, bool lumpy = false)
    {
        // The pushed scale turns a unit sphere into the heap, so height is the crown's rise above
        // the floor: gravel at 0.45 peaks at 0.12 + 0.45 = 0.57.
        var b = new MeshBuilder(2048);
        // an ellipsoid cut by the bed floor: only its crown shows above the floor
        b.Push(new Vector3(0, BedFloor, BedMiddle), default, new Vector3(1.08f, height, 2.15f));
        b.Sphere(Vector3.Zero, 1f, 16, 8, color);
        b.Pop();
        // The lumps come after the Pop, so they stay round instead of being stretched with the
        // heap. The seven run across from x = -0.7 to 0.68 while z cycles through 1.2, 1.6 and
        // 2.0.
        if (lumpy)
            for (var i = 0; i < 7; i++)
                b.Sphere(new Vector3(-0.7f + 0.23f * i, BedFloor + height * 0.8f, BedMiddle - 1.2f + 0.4f * (i % 3)), 0.32f, 8, 5,
                    color.Scaled(0.85f + 0.05f * (i % 3)));
        return Shown(bed, name, b.ToMesh(name));
    }

    private static GameObject TrailerLoad(GameObject trailer, TrailerLoadData load)
    {
        var b = new MeshBuilder(4096);
        // Level data may give any count; it is held to 1 to 12, which also keeps perRow at 1 or
        // more for the divisions below.
        var count = Math.Clamp(load.Count, 1, 12);
        // Rounds up so an odd count puts the extra item in the first row: 5 gives rows of 3 and 2.
        var perRow = (count + 1) / 2;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var slot = i % perRow;
            // Spreads a row evenly from -1.6 to 1.6, so three slots stand at -1.6, 0 and 1.6. A
            // single slot is centred, which also avoids dividing by zero.
            var z = -1.6f + 3.2f * (perRow == 1 ? 0.5f : slot / (float)(perRow - 1));
            var x = count == 1 ? 0f : row == 0 ? -0.52f : 0.52f;
            // Cycles the brightness through 0.9, 0.95 and 1.0 so that neighbours can be told
            // apart, with the same result on every load.
            var tint = load.Color.Scaled(0.9f + 0.1f * ((i * 7) % 3) / 2f);
            switch (load.Kind)
            {
                case TrailerLoadKind.HayBales:
                    b.Cylinder(new Vector3(x, TrailerFloor + 0.5f, z), 0.5f, 0.95f, Axis.X, 14, tint, tint.Scaled(0.8f));
                    break;
                case TrailerLoadKind.Pipes:
                    b.Cylinder(new Vector3(x * 0.6f, TrailerFloor + 0.22f + 0.4f * row, 0), 0.2f, 4.2f, Axis.Z, 12, tint, new Color(40, 40, 40));
                    break;
                default:
                    b.BevelBox(new Vector3(x, TrailerFloor + 0.45f, z), new Vector3(0.98f, 0.9f, 0.98f), 0.05f, tint);
                    // The darker band is 0.02 wider than the crate, so it stands out from the
                    // sides instead of lying in the same plane.
                    b.Box(new Vector3(x, TrailerFloor + 0.45f, z), new Vector3(1.0f, 0.12f, 1.0f), tint.Scaled(0.7f));
                    break;
            }
        }
        return Shown(trailer.transform, "trailerLoad", b.ToMesh("trailerLoad"));
    }

    /// <summary>
    /// Gives each heap and cargo mesh its own hidden child, which moves with the parent it is built
    /// on.
    /// </summary>
    private static GameObject Shown(Transform parent, string name, Mesh mesh)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        go.SetActive(false);
        return go;
    }

    /// <summary>Dust blowing off the dumper's tail while it unloads.</summary>
    private static GameObject SandDust(GameObject dumper)
    {
        // Parented to the dumper's root, not its bed, so the emitter stays at the tail while the
        // bed tips.
        var go = dumper.CreateChild("sandParticles");
        go.transform.localPosition = new Vector3(0, 0.8f, -3.8f);
        go.transform.localEulerAngles = new Vector3(-70f, 0, 0);
        new ParticlePreset
        {
            rateOverTime = 60f,
            startLifetime = new(1.2f, 2.0f), startSpeed = new(1f, 2.5f), startSize = new(0.4f, 0.8f), endSizeScale = 2.5f,
            startColor = new Color(210, 186, 140, 170), endColor = new Color(210, 186, 140, 0),
            coneAngle = 35f,
        }.AddTo(go);
        go.SetActive(false);
        return go;
    }

    /// <summary>The tanker's spray: a fan of water behind the spray bar.</summary>
    private static GameObject Spray(GameObject tanker, IMachineSource machines)
    {
        var bar = machines.Part(tanker, "sprinkler") ?? tanker.transform;
        var go = bar.gameObject.CreateChild("waterSprinkles");
        // Makes jet0 to jet2 at x = -0.8, 0 and 0.8, turned by -20, 0 and 20 degrees to form the
        // fan. Their seeds are 30, 31 and 32, so the jets do not repeat one pattern.
        for (var i = -1; i <= 1; i++)
        {
            var jet = go.CreateChild("jet" + (i + 1));
            jet.transform.localPosition = new Vector3(i * 0.8f, 0, 0);
            // the cone opens around up: tipped back and down, it sprays behind the truck
            jet.transform.localEulerAngles = new Vector3(-120f, i * 20f, 0);
            new ParticlePreset
            {
                rateOverTime = 90f,
                startLifetime = new(0.5f, 0.8f), startSpeed = new(5f, 7f), startSize = new(0.08f, 0.16f), endSizeScale = 1.8f,
                startColor = new Color(200, 228, 255, 210), endColor = new Color(220, 240, 255, 40),
                coneAngle = 14f, gravityModifier = 1f, randomSeed = (uint)(31 + i),
            }.AddTo(jet);
        }
        // The jets are children of this object, so this one switch controls all three.
        go.SetActive(false);
        return go;
    }
}
