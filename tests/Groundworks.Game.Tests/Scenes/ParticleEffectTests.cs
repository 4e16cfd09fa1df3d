/*
 * Builds the game's particle effects once, turns each into a line of text and compares that line
 * with the expected one in the table. BuildAll loads two gameplay scenes, provokes the effects
 * that need an event, and stores a text from Tuning under the path from PathOf. The theory then
 * looks up one effect per row by the end of its path. Texts list only what differs from a freshly
 * added system, so changing a default of ParticleSystem can alter many rows at once.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Scenes;

/// <summary>
/// Every particle effect of the game keeps its tuning: each is built the way the game builds it
/// (the gameplay scene with the real machines, a splash, a crumbling stone, the level effects)
/// and read back as the settings in which it differs from a plain particle system.
/// </summary>
public sealed class ParticleEffectTests
{
    /// <summary>
    /// Shared by the rows of the theory, so the scenes are loaded once. Lazy also keeps an
    /// exception thrown by BuildAll, so one failure there fails every row with the same error.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, string>> s_built = new(BuildAll);

    /// <summary>
    /// Each row holds the end of an object path and the exact text that Tuning must give. Order,
    /// spacing and rounding count: a setting added to Tuning has to appear here at the same place
    /// in the list. A setting missing from a row is thereby claimed to equal the plain system's.
    /// </summary>
    public static TheoryData<string, string> Effects() => new()
    {
        // machines (every machine carries the same three)
        { "jcbTractor/exhaustSmoke", "rate 3, life 1.1..1.8, speed 1.2..2.2, size 0.25..0.4, colour 200 200 204 90 > 200 200 204 0, end size 4, gravity -0.05, cone 12, max 120" },
        { "jcbTractor/wheelDust", "awake off, rate 0, life 0.6..1.2, speed 0.8..2.2, size 0.2..0.45, end size 2.6, gravity 0.15, cone 45, radius 0.3, max 300" },
        { "jcbTractor/impactSparks", "loop off, awake off, rate 0, life 0.2..0.55, speed 4..11, size 0.06..0.14, colour 255 236 150 255 > 255 110 30 0, end size 0.3, gravity 1.2, Sphere, max 120" },
        { "splash", "duration 2, loop off, awake off, rate 30, life 0.7..1.3, speed 4..9, size 0.35..0.8, colour 230 244 255 230 > 190 220 240 0, end size 1.8, gravity 1, cone 35, radius 1.2, max 200, unscaled time" },
        // the working machines' own
        { "bed/GravelParticle", "awake off, rate 220, life 0.7..1.1, speed 1.5..3, size 0.22..0.45, colour 140 138 132 255, end size 0.8, gravity 1, cone 30, radius 0.9, seed 77" },
        { "dumperTruck/sandParticles", "rate 60, life 1.2..2, speed 1..2.5, size 0.4..0.8, colour 210 186 140 170 > 210 186 140 0, end size 2.5, cone 35" },
        { "waterSprinkles/jet0", "rate 90, life 0.5..0.8, speed 5..7, size 0.08..0.16, colour 200 228 255 210 > 220 240 255 40, end size 1.8, gravity 1, cone 14, seed 30" },
        { "waterSprinkles/jet1", "rate 90, life 0.5..0.8, speed 5..7, size 0.08..0.16, colour 200 228 255 210 > 220 240 255 40, end size 1.8, gravity 1, cone 14, seed 31" },
        { "waterSprinkles/jet2", "rate 90, life 0.5..0.8, speed 5..7, size 0.08..0.16, colour 200 228 255 210 > 220 240 255 40, end size 1.8, gravity 1, cone 14, seed 32" },
        { "hand/particlesinBucket", "rate 25, life 0.8..1.4, speed 0.4..1.2, size 0.15..0.35, colour 250 252 255 190 > 250 252 255 0, end size 2.2, gravity 0.05, cone 50, radius 0.4, seed 91, texture softPuff" },
        { "cutterBlade/cutterChips", "rate 80, life 0.6..1.1, speed 5..9, size 0.1..0.22, colour 92 84 74 255 > 80 74 66 80, gravity 1.2, cone 35, radius 1.25, max 200, seed 41" },
        { "cutterChips/dust", "rate 24, life 1.4..2.4, speed 1.5..3, size 0.7..1.2, colour 150 138 120 170 > 170 158 140 0, end size 3, gravity -0.05, cone 60, radius 1.25, max 120, seed 43" },
        { "stone breaking", "duration 0.5, loop off, rate 0, bursts 0:60, life 1.4..2.4, speed 2..5, size 0.8..1.6, colour 140 130 116 200 > 170 160 144 0, end size 2.8, gravity -0.05, cone 50, max 60" },
        { "LayerEffects/particlesCubes", "duration 0.3, loop off, rate 0, bursts 0:40, life 0.8..1.4, speed 3..6.5, size 0.18..0.4, colour 150 122 92 255 > 120 100 80 0, gravity 1.3, cone 55, max 40" },
        { "particlesCubes/dust", "duration 0.4, loop off, rate 0, bursts 0:24, life 1..1.8, speed 0.6..1.6, size 0.7..1.2, colour 200 184 156 150 > 200 184 156 0, end size 2.4, Sphere, max 24" },
        // the missions' effects
        { "EffectTemplates/CoinParticles", "duration 0.3, loop off, rate 0, bursts 0:36, life 0.5..0.9, speed 3..6, size 0.18..0.32, colour 255 214 64 255 > 255 170 0 0, gravity 0.6, Sphere, max 36" },
        { "EffectTemplates/magicHit", "duration 0.3, loop off, rate 0, bursts 0:60, life 0.7..1.2, speed 4..8, size 0.25..0.45, colour 110 255 190 255 > 60 160 255 0, gravity -0.1, cone 70, max 60" },
        { "magicHit/Ring", "duration 0.3, loop off, rate 0, bursts 0:40, life 0.4..0.6, speed 6..7, size 0.2..0.3, colour 255 255 255 255 > 110 255 190 0, cone 88, max 40" },
        { "finishParticles/Confetti0", "duration 3.5, loop off, rate 40, bursts 0:50 1.2:30, life 1.8..2.8, speed 7..12, size 0.2..0.35, colour 255 196 0 255 > 255 196 0 0, gravity 0.35, cone 35, seed 101" },
        { "finishParticles/Confetti1", "duration 3.5, loop off, rate 40, bursts 0:50 1.2:30, life 1.8..2.8, speed 7..12, size 0.2..0.35, colour 235 70 60 255 > 235 70 60 0, gravity 0.35, cone 35, seed 102" },
        { "finishParticles/Confetti2", "duration 3.5, loop off, rate 40, bursts 0:50 1.2:30, life 1.8..2.8, speed 7..12, size 0.2..0.35, colour 70 160 255 255 > 70 160 255 0, gravity 0.35, cone 35, seed 103" },
        { "finishParticles/Confetti3", "duration 3.5, loop off, rate 40, bursts 0:50 1.2:30, life 1.8..2.8, speed 7..12, size 0.2..0.35, colour 90 210 110 255 > 90 210 110 0, gravity 0.35, cone 35, seed 104" },
        // the stages of a carry level, and the stand-in truck of a snow pickup
        { "loading bay/unloadSand", "rate 160, life 0.9..1.2, speed 1.5..3, size 0.25..0.5, colour 206 170 110 230 > 196 162 104 140, end size 1.6, gravity 1, cone 8, radius 0.5, seed 17" },
        { "dump spot/UnloadDustSecondParticle", "rate 45, life 1.8..3, speed 0.8..2.2, size 0.8..1.6, colour 214 190 146 150 > 214 190 146 0, end size 3, cone 50, radius 2, seed 29" },
        { "bed/truckSnowDust", "duration 3, loop off, rate 40, bursts 0:60, life 1..2, speed 1..3, size 0.4..0.9, colour 250 252 255 200 > 250 252 255 0, end size 2.5, gravity 0.05, cone 60, radius 1.2, seed 57, texture softPuff" },
        // a level file's effects, one of each kind; the seed comes from the effect's name
        { "fx/Dust", "rate 40, life 1.5..2.5, speed 0.6..1.6, size 0.6..1.2, colour 200 176 134 160 > 200 176 134 0, end size 2.5, cone 45, radius 1.5, seed *" },
        { "fx/SnowDust", "rate 40, life 1.5..2.5, speed 0.6..1.6, size 0.6..1.2, colour 240 246 252 170 > 240 246 252 0, end size 2.5, cone 45, radius 1.5, seed *" },
        { "fx/Sand", "rate 120, life 0.6..1, speed 0.5..1.5, size 0.1..0.22, colour 214 184 120 255 > 214 184 120 120, gravity 1, cone 12, radius 1.5, seed *" },
        { "fx/Water", "rate 90, life 0.5..0.9, speed 5..7, size 0.08..0.16, colour 200 228 255 210 > 220 240 255 40, end size 1.8, gravity 1, cone 20, radius 1.5, seed *" },
        { "fx/Debris", "rate 30, life 0.8..1.3, speed 3..6, size 0.15..0.35, colour 122 112 100 255 > 122 112 100 0, gravity 1, cone 50, radius 1.5, seed *" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_keeps_its_tuning(string effect, string tuning)
    {
        // The added slash makes the match start at a whole object name, so "fx/Dust" cannot match
        // "otherfx/Dust". Names that occur under several parents need the parent in the row, as
        // with "cutterChips/dust" and "particlesCubes/dust".
        var built = s_built.Value.Where(e => e.Key.EndsWith("/" + effect, StringComparison.Ordinal) || e.Key == effect).ToList();
        // Fails when the effect was not built and also when the path end fits more than one
        // object.
        var found = Assert.Single(built);
        // Only rows written with "seed *" ignore the number; the others compare it exactly. The
        // effect must still show a seed of its own: without a seed part in the built text nothing
        // is replaced and the comparison fails.
        var seen = tuning.Contains("seed *", StringComparison.Ordinal) ? Regex.Replace(found.Value, @"seed \d+", "seed *") : found.Value;
        Assert.Equal(tuning, seen);
    }

    /// <summary>Every effect built, by the path of its object, as its tuning.</summary>
    private static IReadOnlyDictionary<string, string> BuildAll()
    {
        // Keyed by full path, so a system read later under the same path replaces the earlier one,
        // also across the two scenes.
        var tunings = new Dictionary<string, string>();
        // Declared ahead of its value because Read captures it. It must be assigned before the
        // first call of Read, as Tuning reads its settings.
        ParticleSystem plain = null!;
        void Read(GameObject root)
        {
            // Inactive objects are included because many effects wait switched off until they are
            // needed. The baseline lies among the scene's roots as well and is skipped.
            foreach (var p in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                if (p != plain) tunings[PathOf(p.gameObject)] = Tuning(p, plain);
        }

        // a carry level: every machine, the missions' effects and the two stages
        var carry = PlaySceneHost.Authored();
        carry.Load(1, 8);
        carry.Engine.Step();
        var engine = carry.Engine;
        var scene = engine.ActiveScene;
        // Left untouched after creation: its values are the defaults that the other systems are
        // measured against.
        plain = scene.CreateObject("plain").AddComponent<ParticleSystem>();
        // The splash comes about only through a trigger, so a collider with the water tag is
        // handed to the first machine that has a WaterSplash. The tag is set before the trigger is
        // sent, so it is already there when the machine reacts.
        var machine = scene.Roots.SelectMany(r => r.GetComponentsInChildren<WaterSplash>()).First().gameObject;
        var water = scene.CreateObject("canal");
        water.tag = WaterSplash.WaterTag;
        engine.SendTrigger(machine, water.AddComponent<BoxCollider>(), enter: true);
        var stone = scene.CreateObject("stone");
        stone.AddComponent<BoxCollider>();
        // Called directly, so the breaking effect exists without a machine having to hit the
        // stone.
        stone.AddComponent<StoneCrumble>().Crumble();
        var fx = scene.CreateObject("fx");
        // One effect for each kind, named after it, gives paths such as "fx/Dust"; the 1.5 passed
        // here returns as "radius 1.5" in the rows. A new EffectKind is built without a change
        // here, but is checked only once it has a row in Effects.
        EffectBuilder.Build(fx, Enum.GetValues<EffectKind>().Select(k => new EffectData(k.ToString(), k, Vector3.Zero, 0f, 1.5f, false, null)).ToList(), _ => null);
        engine.Step();
        // Read only now, after the splash, the stone and the level effects have been made; an
        // effect created after this loop would be missing from the result.
        foreach (var root in scene.Roots.ToList()) Read(root);

        // a snow pickup: the stand-in truck's snow dust
        var pickup = PlaySceneHost.Authored();
        pickup.Load(3, 2);
        pickup.Engine.Step();
        // Only the "Levels" branch is read, yet the keys are still full paths, because PathOf
        // climbs to the root. The baseline from the first scene serves here too, since only its
        // settings are read.
        Read(pickup.Engine.Find("Levels")!);
        return tunings;
    }

    /// <summary>
    /// Each parent is inserted at the front, so the root comes first: the child Dust of the root fx
    /// gives "fx/Dust". The lookup by path end relies on this order.
    /// </summary>
    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join("/", names);
    }

    /// <summary>The settings in which a system differs from a plain one, in a fixed order.</summary>
    private static string Tuning(ParticleSystem p, ParticleSystem plain)
    {
        var parts = new List<string>();
        void Add(string name, object value, object plainValue)
        {
            // Equal values add nothing. Booleans read "on" or "off", and TrimEnd removes the blank
            // left behind by an empty value. Most numbers arrive already formatted, so a
            // difference that vanishes in rounding to three decimals does not count as one.
            if (!Equals(value, plainValue)) parts.Add(value is bool on ? $"{name} {(on ? "on" : "off")}" : $"{name} {value}".TrimEnd());
        }
        Add("duration", F(p.duration), F(plain.duration));
        Add("loop", p.loop, plain.loop);
        Add("awake", p.playOnAwake, plain.playOnAwake);
        Add("rate", F(p.rateOverTime), F(plain.rateOverTime));
        // Written as time:count, so "0:50 1.2:30" means 50 particles at 0 and 30 more at 1.2
        // seconds.
        Add("bursts", string.Join(" ", p.bursts.Select(b => $"{F(b.time)}:{b.count}")), string.Join(" ", plain.bursts.Select(b => $"{F(b.time)}:{b.count}")));
        Add("life", R(p.startLifetime), R(plain.startLifetime));
        Add("speed", R(p.startSpeed), R(plain.startSpeed));
        Add("size", R(p.startSize), R(plain.startSize));
        // The plain side holds the start colour alone. An end colour therefore always brings this
        // part into the text, even when the start colour equals the plain one.
        Add("colour", C(p.startColor) + (p.endColor is { } end ? " > " + C(end) : ""), C(plain.startColor));
        Add("end size", F(p.endSizeScale), F(plain.endSizeScale));
        Add("gravity", F(p.gravityModifier), F(plain.gravityModifier));
        // Written as the bare name, such as "Sphere", which is why it does not go through Add.
        if (p.shape != plain.shape) parts.Add(p.shape.ToString());
        Add("cone", F(p.coneAngle), F(plain.coneAngle));
        Add("radius", F(p.shapeRadius), F(plain.shapeRadius));
        Add("max", p.maxParticles, plain.maxParticles);
        Add("seed", p.randomSeed, plain.randomSeed);
        // Not compared with the plain system: the words appear whenever the flag is set.
        if (p.useUnscaledTime) parts.Add("unscaled time");
        // Compares names only; no texture and a texture with an empty name read the same.
        Add("texture", p.texture?.Name ?? "", plain.texture?.Name ?? "");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines set to another language, where
    /// "0.25" could otherwise become "0,25".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    /// <summary>
    /// A range with equal ends shrinks to one number: 2 to 2 gives "2", while 1.1 to 1.8 gives
    /// "1.1..1.8".
    /// </summary>
    private static string R(ParticleRange r) => r.min == r.max ? F(r.min) : $"{F(r.min)}..{F(r.max)}";
    private static string C(Color c) => $"{c.R} {c.G} {c.B} {c.A}";
}
