/*
 * Gives a level's objects their visible geometry by two routes. Geometry that must sit on its own
 * object is requested from the kit by a key and a factory, and Draw hangs it there with a new
 * renderer and material. Geometry that can stay merged goes to the batch as a drawing callback
 * with a position, a yaw and a layer, and Finish turns those into renderers, so it has to come
 * last. The constructor settles Dark from the sky colour, and buildings and lamps later read it to
 * choose between plain and glowing glass.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Dresses one level while it is built: shared meshes for props that repeat, the static batch
/// for one-of-a-kind geometry, and the level's light (dark levels light their windows and lamps).
/// Adds renderers only; the builders own the colliders.
/// </summary>
internal sealed partial class LevelLook
{
    /// <summary>
    /// A mesh key has to name whatever its factory's result depends on, or two different shapes
    /// would be taken for one. Keys that start with the level's RootName belong to meshes that draw
    /// on that level's own data, such as its ground colour.
    /// </summary>
    private readonly PropKit _kit;
    private readonly StaticBatch _batch;
    private readonly LevelData _level;

    public LevelLook(LevelData level, PropKit kit)
    {
        _level = level;
        _kit = kit;
        _batch = new StaticBatch(level.RootName, kit);
        var sky = level.Atmosphere.Sky;
        // Weighted brightness of the sky, scaled to 0..1, with green counting most. A sky of (90,
        // 110, 130) gives 107.2 / 255 = 0.42 and is dark; (100, 120, 140) gives 0.46 and is not.
        Dark = (0.2126f * sky.R + 0.7152f * sky.G + 0.0722f * sky.B) / 255f < 0.45f;
    }

    /// <summary>Night, dusk or storm (a dim sky): windows and lamp heads glow.</summary>
    public bool Dark { get; }

    public void Land(GameObject cell, Vector3 size, GroundData ground)
    {
        var center = LevelMath.Flat(cell.transform.localPosition);
        var noise = ground.Cover.Noise;
        // Noise colours the top by its place in the level, so the centre joins the key and each
        // position gets its own mesh. Without noise the centre is replaced by zero, and cells of
        // equal size share one.
        Draw(cell, _kit.Mesh($"{_level.RootName}/land {size} {(noise > 0 ? center : Vector2.Zero)}", () => GroundModels.Land(size, ground.Color, center, noise)),
            ProceduralTextures.Ground(_kit, ground.Material));
        Behaviours.GroundDust.Mark(cell, ground.Material, ground.Color);
    }

    public void Patch(GameObject go, GroundPatch patch)
    {
        // The ground colour is sampled once, at the patch's centre, so a blended edge fades to
        // that single tint all the way round.
        var ground = GroundCoverModels.Tint(_level.Ground.Color, _level.Ground.Cover.Noise, patch.Center);
        Draw(go, _kit.Mesh($"{_level.RootName}/patch {patch.Name} {patch.Size} {patch.Color} {patch.Blend}", () => GroundModels.Patch(patch, ground)),
            ProceduralTextures.Ground(_kit, patch.Material));
    }

    /// <summary>The tufts and small stones the ground's cover scatters, kept for the near view.</summary>
    public void Cover()
    {
        var ground = _level.Ground;
        if (ground.Cover.Tufts + ground.Cover.Stones == 0) return;
        var seed = 0;
        foreach (var (at, yaw, scale, stone) in GroundCoverModels.Scatter(_level))
        {
            // A fresh copy for each turn of the loop: a callback that captured seed itself would
            // read its final value if it ran after the loop. The number also tells neighbouring
            // tufts and stones apart.
            var own = seed++;
            var tint = GroundCoverModels.Tint(ground.Color, ground.Cover.Noise, at);
            _batch.Add(LevelMath.OnGround(at), yaw, BatchLayer.Relief, stone
                ? b => GroundCoverModels.Stone(b, scale, own)
                : b => GroundCoverModels.Tuft(b, tint, scale, own));
        }
    }

    public void Outside(GameObject go, GroundData ground)
    {
        // Centres are level coordinates used as local positions, so go must stand at the level's
        // origin. Ground of 200 x 100 gets two strips of 1600 x 700 at z = ±400 and two of 700 x
        // 100 at x = ±450. Opposite strips are equal in size, so their mesh keys match.
        foreach (var (center, size) in GroundModels.OutsideRing(ground))
        {
            var part = go.CreateChild("outside");
            part.transform.localPosition = center;
            if (ground.Outside == Surroundings.Sea)
            {
                Draw(part, _kit.Mesh($"sea {size}", () => GroundModels.WaterPlane(size, 24f)), ProceduralTextures.Water(_kit));
                part.AddComponent<WaterSurface>();
            }
            else
            {
                // Sea has to be handled before this, because MaterialOf turns any kind it doesn't
                // list into grass.
                var material = GroundModels.MaterialOf(ground.Outside);
                Draw(part, _kit.Mesh($"outside {size} {ground.Outside}",
                    () => GroundModels.OutsidePlane(size, Color.Lerp(Palette.Parse(GroundColours.Of(material)), _level.Atmosphere.Fog, 0.25f))),
                    ProceduralTextures.Ground(_kit, material));
            }
        }
    }

    /// <summary>
    /// The box is raised by half its height, so position is the middle of its underside.
    /// </summary>
    public void Rim(Vector3 position, Vector3 size) =>
        _batch.Add(position, 0f, BatchLayer.Lit, b => b.Box(new Vector3(0, size.Y / 2, 0), size,
            BoxColors.Topped(Palette.Concrete, Palette.Concrete.Scaled(1.12f))));

    /// <summary>
    /// Only the width and depth of size count. The slab is 1 thick and centred 0.5 down, which puts
    /// its top exactly at position.
    /// </summary>
    public void Basin(Vector3 position, Vector3 size) =>
        _batch.Add(position, 0f, BatchLayer.Lit, b => b.Box(new Vector3(0, -0.5f, 0), size with { Y = 1f }, Palette.BasinFloor));

    public void Road(RoadData road, int index)
    {
        // Placed at the origin without yaw, since the road's shape is already in level
        // coordinates.
        _batch.Add(Vector3.Zero, 0f, BatchLayer.Lit, b => RoadModels.Road(b, road, _level.Roads, RoadModels.SurfaceHeight(index), _level.Ground.Color,
            _level.Ground.Patches));
        // across snow the road's edges are marked by poles, which read through a white-out
        if (_level.Ground.Material != GroundMaterial.Snow) return;
        foreach (var spot in SnowPoles.Along(road, _level.Roads))
            _batch.Add(LevelMath.OnGround(spot), 0f, BatchLayer.Lit, SnowPoles.Draw);
    }

    public void Prop(GameObject go, PropData prop)
    {
        // Heaps take this way even when not marked Separate, because the switch below has no case
        // for them and would pass them to StreetProp.
        if (prop.Separate || prop.Kind == PropKind.Heap)
        {
            SeparateProp(go, prop);
            return;
        }
        var at = LevelMath.OnGround(prop.Center);
        switch (prop.Kind)
        {
            case PropKind.Building:
                // In a dark level the body leaves its glass out and the panes go to the Glow layer
                // instead, so they aren't drawn twice.
                _batch.Add(at, prop.Yaw, BatchLayer.Lit, b => BuildingModels.Building(b, prop, drawGlass: !Dark, withFrames: false));
                _batch.Add(at, prop.Yaw, BatchLayer.Relief, b => BuildingModels.WindowFrames(b, prop));
                AddShade(prop);
                if (Dark) _batch.Add(at, prop.Yaw, BatchLayer.Glow, b => BuildingModels.Windows(b, prop, Palette.WindowLit));
                break;
            case PropKind.Fence:
                // each panel draws on its own object, so a panel knocked loose takes its looks with it
                var panels = Building.LightProps.PanelCount(prop.Size.Z);
                // The fence runs along Z and is cut into equal lengths, so one mesh serves all its
                // panels: 12 long with 5 panels makes each 2.4.
                var panel = prop with { Size = prop.Size with { Z = prop.Size.Z / panels } };
                var mesh = _kit.Mesh($"fence panel {panel.Size} {prop.Color}", () =>
                {
                    var b = new MeshBuilder(64);
                    StreetModels.Fence(b, panel);
                    return b.ToMesh($"fence panel {panel.Size}");
                });
                // The children "panel 0", "panel 1" and so on must exist before this call; a
                // number with no child is passed over.
                for (var k = 0; k < panels; k++)
                    if (go.transform.Find($"panel {k}") is { } part) Draw(part.gameObject, mesh);
                break;
            case PropKind.Bridge:
                _batch.Add(at, prop.Yaw, BatchLayer.Lit, b => StreetModels.Bridge(b, prop));
                break;
            case PropKind.Hill:
                Draw(go, HillShape.Mesh(prop.Size, prop.Color));
                break;
            default:
                StreetProp(go, prop);
                break;
        }
    }

    public void Coin(GameObject go)
    {
        // The model gets a child of its own so that Spin is attached there and not to the coin
        // object.
        var visual = go.CreateChild("coin model");
        Draw(visual, _kit.Mesh("coin", TriggerModels.Coin));
        visual.AddComponent<Spin>();
    }

    public void CheckpointArch(GameObject go, Vector3 size)
    {
        Draw(go, _kit.Mesh($"arch {size.X}", () => TriggerModels.Arch(size)), unlit: true);
        var glow = go.CreateChild("glow");
        Draw(glow, _kit.Mesh($"arch glow {size.X}", () => TriggerModels.ArchGlow(size)), unlit: true, tint: Palette.ArchGlow);
    }

    public void FinishGate(GameObject go, Vector3 size) => Draw(go, _kit.Mesh($"finish gate {size.X}", () => TriggerModels.FinishGate(size)));

    public void Water(GameObject go, Vector3 size)
    {
        var surface = go.CreateChild("water surface");
        // Treats go as the middle of the water's volume: with a height of 3 the surface lies 0.9
        // above it, 0.6 under the top.
        surface.transform.localPosition = new Vector3(0f, size.Y / 2 - 0.6f, 0f);
        Draw(surface, _kit.Mesh($"water {size.X}x{size.Z}", () => GroundModels.WaterPlane(new Vector2(size.X, size.Z), 6f)),
            ProceduralTextures.Water(_kit));
        surface.AddComponent<WaterSurface>();
        var rim = surface.CreateChild("water rim");
        // Lifted slightly so the rim doesn't flicker against the surface in the same plane; the
        // foam inside the mesh sits another 0.01 higher.
        rim.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        Draw(rim, _kit.Mesh($"water rim {size.X}x{size.Z}", () => GroundModels.WaterRim(new Vector2(size.X, size.Z))), tint: new Color(255, 255, 255, 120));
    }

    public void StoneZone(TriggerData zone, int seed, GameObject go)
    {
        // A zone in a group can be switched off with it, so its rocks must be on go; batched rocks
        // would stay visible. Ungrouped zones are merged into the batch.
        if (zone.Group is not null)
        {
            Draw(go, _kit.Mesh($"{_level.RootName}/rocks {zone.Name} {zone.Center}", () => Own(b => TriggerModels.Rocks(b, zone.Size, seed))));
            return;
        }
        StoneZone(zone, seed);
    }

    public void SnowZone(TriggerData zone, int seed, GameObject go)
    {
        // Same choice as for stones: grouped drifts hide with their object, the rest are batched.
        if (zone.Group is not null)
        {
            Draw(go, _kit.Mesh($"{_level.RootName}/drifts {zone.Name} {zone.Center}", () => Own(b => TriggerModels.Drifts(b, zone.Size, seed))));
            return;
        }
        SnowZone(zone, seed);
    }

    public void StoneZone(TriggerData zone, int seed) =>
        _batch.Add(LevelMath.OnGround(LevelMath.Flat(zone.Center)), zone.Yaw, BatchLayer.Lit, b => TriggerModels.Rocks(b, zone.Size, seed));

    public void SnowZone(TriggerData zone, int seed) =>
        _batch.Add(LevelMath.OnGround(LevelMath.Flat(zone.Center)), zone.Yaw, BatchLayer.Lit, b => TriggerModels.Drifts(b, zone.Size, seed));

    /// <summary>The building's shadow on the ground, for frames whose sun shadows leave buildings out.</summary>
    private void AddShade(PropData prop)
    {
        var a = _level.Atmosphere;
        var darkness = BuildingShade.Darkness(a);
        // No shadow is added when its darkness comes to nothing or the level has no sunlight.
        if (darkness <= 0f || a.SunIntensity <= 0f) return;
        var toSun = Building.AtmosphereBuilder.SunDirection(a.SunAzimuth, a.SunHeight);
        var outline = BuildingShade.Outline(prop, toSun);
        // Yaw stays 0 although the building may be turned, because the sun's direction belongs to
        // the level and turning the shape here would swing the shadow away from it.
        _batch.Add(LevelMath.OnGround(prop.Center), 0f, BatchLayer.Shade, b => BuildingShade.Draw(b, outline, prop.Center, darkness, toSun));
    }

    /// <summary>Makes the batched geometry's renderers; call once everything is added.</summary>
    public void Finish(GameObject root) => _batch.Build(root.CreateChild("batches"));

    /// <summary>
    /// Each call adds another renderer with its own material, so a tint or texture set for one
    /// object doesn't reach others that share the mesh. Parts that need a different material are
    /// therefore drawn by a separate call, and no tint means white.
    /// </summary>
    private static void Draw(GameObject go, Mesh mesh, Texture? texture = null, bool unlit = false, Color? tint = null)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material { MainTexture = texture, Unlit = unlit, Color = tint ?? Color.White };
    }
}
