/*
 * Runs City levels in their real gameplay scene and checks when sounds start and what reaches the
 * mix. CityLevel starts a level through AutopilotRun and hands back its engine and scene. The two
 * theories take objects or templates from that scene, run time forward through a MixRecorder and
 * read the state of the AudioSources. The coin test listens to the recorded mix instead, comparing
 * the strength of one pitch before and after the pick-up, so its recorder has to exist before the
 * coin is taken.
 */
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Audio;

/// <summary>The sounds of the missions' moments, in the real gameplay scene of a City level.</summary>
public sealed class EventSoundTests
{
    private static (GameEngine Engine, PlayScene Scene) CityLevel(int level, bool autopilot)
    {
        var host = AutopilotRun.Start(GameModes.City, level, coins: 0, autopilot);
        return (host.Engine, host.Scene);
    }

    public static TheoryData<string, string> Moments() => new()
    {
        // the object a moment shows, the sound heard when it appears
        { "stoneMsg", "WarningBeep" },
        { "snowStormMsg", "WarningBeep" },
        { "snowStorm", "SnowWind" },
        { "levelFailPanel", "FailSting" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_moment_is_heard_when_its_object_appears_and_not_before(string objectName, string clip)
    {
        var (engine, scene) = CityLevel(2, autopilot: false);
        var target = objectName switch
        {
            "stoneMsg" => scene.Parts.GamePlay.stoneMsg,
            "snowStormMsg" => scene.Missions.snowStormMsg,
            "snowStorm" => scene.Missions.snowStorm,
            _ => scene.Parts.GamePlay.levelFailPanel,
        };
        // Switched off first, so that the later SetActive(true) is a real change from inactive to
        // active even if the scene already showed the object. The search below then has to include
        // inactive children.
        target.SetActive(false);
        var sound = target.GetComponentsInChildren<AudioSource>(includeInactive: true).Single(s => s.clip?.Name == clip);
        var mix = new MixRecorder(engine);
        mix.Run(0.5f);
        Assert.False(sound.isPlaying);

        // The count is compared as a difference, so plays from before this point do not matter and
        // a double start fails as surely as none.
        var plays = sound.PlayCount;
        target.SetActive(true);
        mix.Run(0.3f);

        Assert.True(sound.isPlaying && sound.PlayCount == plays + 1, $"{clip} should play once {objectName} shows");
    }

    public static TheoryData<string, string> Pickups() => new()
    {
        { "CoinParticles", "CoinPickup" },
        { "magicHit", "CheckpointChime" },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void Every_copy_of_a_pickup_effect_sounds_where_it_is_made(string template, string clip)
    {
        var (engine, scene) = CityLevel(2, autopilot: false);
        var original = template == "CoinParticles" ? scene.Missions.CoinParticles : scene.Missions.magicHit;
        var mix = new MixRecorder(engine);
        mix.Run(0.2f);

        // ToList makes the two copies here, once; a lazy query would instantiate new ones each
        // time it was enumerated.
        var copies = Enumerable.Range(0, 2).Select(_ => engine.Instantiate(original)).ToList();
        mix.Run(0.1f);

        foreach (var copy in copies)
        {
            var sound = copy.GetComponentsInChildren<AudioSource>().Single();
            Assert.Equal(clip, sound.clip!.Name);
            Assert.True(sound.isPlaying && sound.spatialBlend == 1f);
        }
        Assert.False(original.GetComponentInChildren<AudioSource>(includeInactive: true)!.isPlaying, "the template itself stays silent");
    }

    [Fact]
    public void A_coin_is_heard_at_the_moment_it_is_picked_up()
    {
        var (engine, scene) = CityLevel(1, autopilot: true);
        // With the music silent its notes cannot add to the strength measured at the coin's pitch.
        scene.Parts.GamePlay.musicVolume = 0f;
        var coins = scene.Levels[(2, 1)].Root.GetComponentsInChildren<Transform>(includeInactive: true)
            .Select(t => t.gameObject).Where(g => g.CompareTag("coin")).ToList();
        Assert.NotEmpty(coins);
        var mix = new MixRecorder(engine);

        // A collected coin is recognised by its object going inactive, so the list must be
        // gathered with inactive objects included and checked on activeSelf.
        Assert.True(mix.RunUntil(() => coins.Any(c => !c.activeSelf), 90f), "the autopilot should pick up a coin");
        var picked = mix.Seconds;
        // Recording has to run on past the pick-up, because the later window ends 0.21 s after it.
        mix.Run(0.5f);

        // the pick-up's second note, E6, rings for 0.2 s from 0.06 s after the coin
        const double E6 = 1318.5;
        // Window takes a start and a length: for a coin at 12.0 s this listens from 11.6 to 11.9
        // s, and the next line from 12.06 to 12.21 s.
        var before = mix.Strength(mix.Window(picked - 0.4f, 0.3f), E6);
        var at = mix.Strength(mix.Window(picked + 0.06f, 0.15f), E6);
        // The ratio alone would pass on two near-silent windows, so an absolute floor of 0.01 goes
        // with it.
        Assert.True(at > 0.01f && at > before * 8, $"E6 {before:0.0000} before the coin, {at:0.0000} at it");
    }
}
