/*
 * Puts a machine on flat ground, runs the engine and checks what its audio sources and the
 * recorded mix do: engine note, reverse beeper, hydraulics, knocks and splashes. The driving tests
 * start in Drive, which builds the ground, the machine and the recorder. Where a test steers the
 * throttle, g.Drive gets a callback that reads a captured local, so assigning that local between
 * runs changes the input. mix.Run and mix.RunUntil move time on, and an optional callback samples
 * the machine meanwhile. Windows of the mix are addressed on the same clock as mix.Seconds, which
 * lets a test match sound to what the machine did.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Audio;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

/// <summary>A machine on flat ground heard from a camera that rides 10 m behind it, as the follow view does.</summary>
public sealed class MachineSoundTests
{
    private static (TestGround Ground, VehicleController Machine, MixRecorder Mix) Drive(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        // As a child of the machine the ear keeps its distance while driving, so a change in
        // loudness comes from the sound and not from the machine leaving its listener behind.
        var cam = m.gameObject.CreateChild("ear");
        cam.transform.localPosition = new Vector3(0, 4, -10);
        cam.AddComponent<Camera>();
        return (g, m, new MixRecorder(g.Engine));
    }

    /// <summary>
    /// A missing child makes this throw, while a child without an AudioSource comes back as null
    /// despite the return type.
    /// </summary>
    private static AudioSource Source(VehicleController m, string name) =>
        m.gameObject.FindDescendant(name)!.GetComponent<AudioSource>()!;

    public static TheoryData<string> Engines => new()
    {
        "TractorTrailor", "dumperTruck", "proTransportTruck", "Excavator", "Roller",
    };

    [Theory]
    [MemberData(nameof(Engines))]
    public void The_engine_pitch_follows_the_revs_and_its_loudness_the_load(string kind)
    {
        var (g, m, mix) = Drive(kind);
        // Revs are stamped with the recorder's time so that they can be averaged over the very
        // windows the audio is taken from.
        var rpm = new List<(float At, float Rpm)>();
        var throttle = 0f;
        g.Drive(m, (_, _) => new VehicleInput(throttle, 0));

        // Two seconds at idle, then six at full throttle. The input callback reads the variable
        // afresh, so the new value needs no second call to g.Drive.
        mix.Run(2f, () => rpm.Add((mix.Seconds, m.Rpm)));
        throttle = 1f;
        mix.Run(6f, () => rpm.Add((mix.Seconds, m.Rpm)));

        float MeanRpm(float from, float to) => rpm.Where(r => r.At >= from && r.At < to).Average(r => r.Rpm);
        // The strongest tone is sought in the same half second that idleRpm averages, a second
        // after the start, so tone and revs describe one moment.
        var idle = mix.Loudest(mix.Window(1f, 0.5f), 10, 250);
        var idleRpm = MeanRpm(1f, 1.5f);
        // the busiest second under full load
        var best = Enumerable.Range(0, 20).Select(i => 3f + i * 0.25f).MaxBy(t => MeanRpm(t, t + 0.5f));
        // Candidate windows start at 3 s, one second after the throttle opens, and the winning
        // start is used for both the revs and the tone.
        var loadedRpm = MeanRpm(best, best + 0.5f);
        var loaded = mix.Loudest(mix.Window(best, 0.5f), 10, 250);

        // This rise also gives the next check its force: at a ratio of 1.4 the tone must rise at
        // least 1.19 times, so a note that never moves cannot pass.
        Assert.True(loadedRpm > idleRpm * 1.4f, $"{kind}: revs {idleRpm:0} → {loadedRpm:0}");
        // Revs going from 800 to 1600 give 2, and the tone must then rise between 1.7 and 2.3
        // times.
        var expected = loadedRpm / idleRpm;
        // the loop's firing note moves with the revs
        Assert.InRange(loaded / idle, expected * 0.85f, expected * 1.15f);
        Assert.True(MixRecorder.Rms(mix.Window(best, 1f)) > MixRecorder.Rms(mix.Window(0.5f, 1.5f)) * 1.3f,
            $"{kind}: the engine under load should be louder than at idle");
    }

    public static TheoryData<string> RoadMachines => new() { "TractorTrailor", "dumperTruck", "proTransportTruck", "jcbTractor" };

    [Theory]
    [MemberData(nameof(RoadMachines))]
    public void Off_the_gas_at_speed_the_note_stays_with_the_rolling_wheels_instead_of_dropping_to_idle(string kind)
    {
        var (g, m, mix) = Drive(kind);
        var sound = m.GetComponent<MachineSound>()!;
        var gas = 1f;
        g.Drive(m, (_, _) => new VehicleInput(gas, 0));
        Assert.True(mix.RunUntil(() => m.SpeedKmh >= 28f, 30f), $"{kind} reaches 28 km/h");
        mix.Run(0.5f);
        // The note the revs call for at the release, taken before the gas is cut: at twice the
        // idle revs it is twice basePitch. It caps the coasting note further down.
        var revs = sound.basePitch * m.Rpm / m.Tuning!.IdleRpm;

        gas = 0f;
        var notes = new List<(float Kmh, float Pitch)>();
        mix.Run(1f, () => notes.Add((m.SpeedKmh, sound.engine!.pitch)));

        // The last sample, taken about a second after the release, stands for the settled coasting
        // state.
        var (kmh, pitch) = notes[^1];
        Assert.True(kmh > 15f, $"{kind} still rolls: {kmh:0} km/h");
        // the wheels still turn the engine well above idle, and a slowing machine never sounds faster
        Assert.True(pitch > sound.basePitch * 1.25f, $"{kind}: note at {pitch / sound.basePitch:0.00}× idle at {kmh:0} km/h");
        Assert.True(pitch <= revs * 1.02f, $"{kind}: {pitch:0.00} coasting, {revs:0.00} at the release");
        // Each sample is compared with the one ten before it, which lets small ripples pass within
        // 2 percent. Starting at 20 leaves the first ten samples after the release out of the
        // comparison.
        for (var i = 20; i < notes.Count; i++)
            Assert.True(notes[i].Pitch <= notes[i - 10].Pitch * 1.02f, $"{kind}: the note rises while it coasts down");
    }

    [Theory]
    [MemberData(nameof(RoadMachines))]
    public void The_first_touch_of_the_gas_raises_the_note_smoothly(string kind)
    {
        var (g, m, mix) = Drive(kind);
        var sound = m.GetComponent<MachineSound>()!;
        var gas = 0f;
        g.Drive(m, (_, _) => new VehicleInput(gas, 0));
        mix.Run(1.5f);
        var idle = sound.engine!.pitch;

        gas = 1f;
        var pitches = new List<float>();
        mix.Run(3f, () => pitches.Add(sound.engine.pitch));

        // Pairing the list with itself shifted by one gives the change between neighbouring
        // samples, as a share of the idle note. From an idle pitch of 0.5, a step of 0.02 is 0.04
        // and already fails. Falls are negative, so they do not count.
        var steepest = pitches.Zip(pitches.Skip(1), (a, b) => (b - a) / idle).Max();
        Assert.True(steepest < 0.04f, $"{kind}: the note rose {steepest:0.000}× idle in one frame");
        Assert.True(pitches[9] < idle * 1.2f, $"{kind}: {pitches[9] / idle:0.00}× idle a sixth of a second after the touch");
        // Without this a note that hardly moved would pass the two smoothness checks above.
        Assert.True(pitches.Max() > idle * 1.4f, $"{kind}: the revs do rise");
    }

    [Fact]
    public void A_parked_machine_idles_quietly_and_a_switched_off_one_is_silent()
    {
        var (_, m, mix) = Drive("TractorTrailor");
        mix.Run(1f);
        // The window runs from 0.3 to 1 s and leaves out the start of the sound.
        var idling = MixRecorder.Rms(mix.Window(0.3f, 0.7f));
        m.gameObject.SetActive(false);
        mix.Run(0.5f);

        Assert.InRange(idling, 0.02f, 0.5f);
        // Listening starts 0.05 s after the switch-off at 1 s. The expected value is exactly zero,
        // so a faint remainder fails as well.
        Assert.Equal(0f, MixRecorder.Rms(mix.Window(1.05f, 0.4f)));
    }

    [Theory]
    [InlineData("dumperTruck", true)]
    [InlineData("proTransportTruck", true)]
    [InlineData("TractorTrailor", false)]
    [InlineData("jcbTractor", false)]
    public void Trucks_beep_while_they_reverse_and_only_then(string kind, bool beeps)
    {
        var (g, m, mix) = Drive(kind);
        // Not each machine has this child. The lookup may give null, and the checks below read
        // that as not beeping.
        var beeper = m.gameObject.FindDescendant("reverseBeep")?.GetComponent<AudioSource>();
        var throttle = 1f;
        g.Drive(m, (_, _) => new VehicleInput(throttle, 0));
        mix.Run(2f);
        Assert.False(beeper?.isPlaying ?? false, "no beep going forward");

        throttle = -1f;
        // The machine is still rolling forward, so the test waits until it really moves backwards.
        // The result is kept and asserted after the extra half second.
        var reversed = mix.RunUntil(() => m.ForwardSpeed < -1f, 15f);
        mix.Run(0.5f);

        Assert.True(reversed, $"{kind} should reverse");
        Assert.Equal(beeps, beeper?.isPlaying ?? false);
        if (beeps) Assert.Equal("ReverseBeep", beeper!.clip!.Name);
    }

    [Fact]
    public void The_excavator_hydraulics_run_while_its_arm_moves()
    {
        var (_, m, mix) = Drive("Excavator");
        var arm = m.gameObject.FindDescendant("arm")!.transform;
        var pump = Source(m, "hydraulicSound");
        mix.Run(1f);
        Assert.False(pump.isPlaying);

        // The arm is turned directly, with no driver input, so the pump has to respond to the
        // movement itself. Each callback adds 0.01 radians.
        mix.Run(1f, () => arm.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f));
        // Stored now, because the pump is expected to have stopped by the time the assertions run.
        var running = pump.isPlaying;
        // The tone listened for moves with the playback pitch: at a pitch of 1.1 it is sought at
        // 341 instead of 310.
        var moving = mix.Strength(mix.Window(1.5f, 0.5f), 310 * pump.pitch);
        mix.Run(1.5f);

        Assert.True(running, "the pump should run while the arm turns");
        // The window from 0.3 to 0.8 s lies before the arm moved and gives the level without the
        // pump.
        Assert.True(moving > mix.Strength(mix.Window(0.3f, 0.5f), 310 * pump.pitch) * 3, "the pump's whine should be heard");
        Assert.False(pump.isPlaying, "the pump stops soon after the arm does");
    }

    [Fact]
    public void A_hard_knock_is_heard_but_plain_driving_and_braking_make_none()
    {
        var (g, m, mix) = Drive("dumperTruck");
        var knock = Source(m, "impactSound");
        var throttle = 1f;
        g.Drive(m, (_, _) => new VehicleInput(throttle, 0, throttle < 0 ? 1 : 0));
        // The checks compare against this count, so plays from before the drive do not matter.
        var plays = knock.PlayCount;
        mix.Run(5f);
        throttle = -1f;
        mix.Run(3f);
        Assert.Equal(plays, knock.PlayCount);

        // a wall across the road
        var wall = g.Scene.CreateObject("wall");
        wall.transform.position = m.transform.position + m.transform.forward * 14f;
        wall.AddComponent<BoxCollider>().size = new Vector3(40, 6, 1);
        throttle = 1f;
        mix.RunUntil(() => knock.PlayCount > plays, 8f);
        // The grit is counted a moment after the knock, not in the same instant.
        mix.Run(0.1f);

        Assert.True(knock.PlayCount > plays, "driving into the wall should knock");
        Assert.True(m.GetComponent<WheelDust>()!.dust!.particleCount > 0, "and throw up grit");
    }

    /// <summary>
    /// Speed in m/s at which the wall is put up, the clip expected, and whether sparks should fly.
    /// </summary>
    public static TheoryData<float, string, bool> Hits => new()
    {
        { 3.5f, "KnockLight", false },
        { 7f, "Impact", false },
        { 10f, "Crash", true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_knock_sounds_and_looks_as_hard_as_the_hit(float speed, string heard, bool sparks)
    {
        var (g, m, mix) = Drive("TractorTrailor");
        var knock = Source(m, "impactSound");
        var throttle = 1f;
        g.Drive(m, (_, _) => new VehicleInput(throttle, 0));
        Assert.True(mix.RunUntil(() => m.ForwardSpeed >= speed, 15f), $"the tractor should reach {speed} m/s");
        // With the gas released, the machine does not go on gaining speed under power before it
        // hits.
        throttle = 0f;
        // a wall just ahead of the bonnet, so it is hit at about this speed
        var reach = m.GetComponent<BoxCollider>()!.size.Z * 0.5f + 1f;
        var wall = g.Scene.CreateObject("wall");
        // For a collider 4 m long reach is 3, so the wall's centre lands 3.5 m ahead and its near
        // face 3 m. Raised by 2 m, the 6 m high wall covers from 1 m below the machine's origin to
        // 5 m above it.
        wall.transform.position = m.transform.position + m.transform.forward * (reach + 0.5f) + new Vector3(0, 2, 0);
        // Sharing the machine's rotation makes the hit square, even if the machine has drifted off
        // its heading.
        wall.transform.rotation = m.transform.rotation;
        wall.AddComponent<BoxCollider>().size = new Vector3(40, 6, 1);
        var plays = knock.PlayCount;
        Assert.True(mix.RunUntil(() => knock.PlayCount > plays, 3f), "the wall should knock");
        mix.Run(0.4f);

        var sound = m.GetComponent<MachineSound>()!;
        Assert.Equal(heard, knock.clip!.Name);
        Assert.Equal(sparks, m.GetComponent<ImpactSparks>()!.sparks!.particleCount > 0);
        // a harder hit plays its sound lower and louder
        var hit = sound.LastKnock!.Value;
        // Strength is a speed divided by HardSpeed, and the band allows for speed changing before
        // contact: aiming for 7 m/s accepts anything from 4 to 8.
        Assert.InRange(hit.Strength, (speed - 3f) / Knock.HardSpeed, (speed + 1f) / Knock.HardSpeed);
        Assert.Equal(hit.Pitch, knock.pitch);
        Assert.Equal(hit.Volume, knock.volume);
    }

    [Fact]
    public void A_light_knock_is_brighter_and_shorter_than_a_crash()
    {
        var bank = new SoundBank();
        // The root of summed squared steps over summed squared samples, so overall volume cancels
        // out. Samples alternating between 1 and -1 give 2, a constant signal gives 0.
        static float Brightness(float[] s)
        {
            // the share of the signal's change from one sample to the next: high for a clank, low for a boom
            double diff = 0, level = 0;
            for (var i = 1; i < s.Length; i++) { diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]); level += s[i] * s[i]; }
            return (float)Math.Sqrt(diff / level);
        }
        // The threshold follows the sound's own peak, so a louder recording does not count as a
        // longer one.
        static float Heard(float[] s)
        {
            // seconds until what is left stays under a tenth of the peak
            var peak = s.Max(MathF.Abs);
            var last = Array.FindLastIndex(s, v => MathF.Abs(v) > peak * 0.1f);
            return last / (float)SoundBank.SampleRate;
        }
        var light = bank.KnockLight.Samples;
        var middling = bank.Impact.Samples;
        var hard = bank.Crash.Samples;

        Assert.True(Brightness(light) > Brightness(middling) * 1.3f, $"{Brightness(light):0.000} vs {Brightness(middling):0.000}");
        Assert.True(Brightness(middling) > Brightness(hard), $"{Brightness(middling):0.000} vs {Brightness(hard):0.000}");
        Assert.True(Heard(hard) > Heard(middling) && Heard(middling) > Heard(light), $"{Heard(light):0.00} {Heard(middling):0.00} {Heard(hard):0.00}");
        // and each is played lower and louder the harder the hit
        var knocks = new[] { 0.5f, 3f, 6f, 9f, 20f }.Select(Knock.AtSpeed).ToArray();
        for (var i = 1; i < knocks.Length; i++)
            Assert.True(knocks[i].Pitch <= knocks[i - 1].Pitch && knocks[i].Volume >= knocks[i - 1].Volume && knocks[i].Kind >= knocks[i - 1].Kind);
        // The loop above accepts equal neighbours, so this makes sure the pitch really falls
        // between the softest and the hardest hit.
        Assert.True(knocks[^1].Pitch < knocks[0].Pitch - 0.2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_splash_is_heard_where_the_machine_meets_deadly_water_even_as_the_machine_goes(bool splashes)
    {
        var (g, m, mix) = Drive("TractorTrailor");
        // The control case: with the component off, whatever is heard after contact cannot come
        // from it.
        if (!splashes) m.GetComponent<WaterSplash>()!.enabled = false;
        // The ear rides on the machine and goes inactive with it, so the splash needs a listener
        // standing on its own.
        var listener = g.Scene.CreateObject("stand");
        listener.transform.position = new Vector3(0, 4, 10);
        listener.AddComponent<Camera>().depth = 5;
        var water = g.Scene.CreateObject("pond");
        water.tag = WaterSplash.WaterTag;
        // Centred at 18 and 6 m deep, the pond covers z from 15 to 21, straight ahead of the
        // machine.
        water.transform.position = new Vector3(0, 0, 18);
        var box = water.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20, 4, 6);
        // the level fails on contact, which takes the machine away (as the level controller does)
        m.gameObject.AddComponent<VanishInWater>();
        g.Drive(m, (_, _) => new VehicleInput(1, 0));

        Assert.True(mix.RunUntil(() => !m.gameObject.activeSelf, 20f), "the machine should reach the water");
        var contact = mix.Seconds;
        mix.Run(1.2f);

        // the machine and its engine are gone: what is heard now is the splash
        var after = MixRecorder.Rms(mix.Window(contact + 0.05f, 0.5f));
        var splash = m.GetComponent<WaterSplash>()!.Effect;
        if (!splashes)
        {
            // Exact silence here shows that the engine leaves nothing behind in the window
            // measured for the splash.
            Assert.Null(splash);
            Assert.Equal(0f, after);
            return;
        }
        Assert.InRange(splash!.transform.position.Z, 10f, 19f);
        Assert.True(after > 0.05f, $"splash heard at {after:0.000}");
        Assert.True(splash.GetComponent<ParticleSystem>()!.particleCount > 0);
    }

    /// <summary>
    /// Takes the machine away on its own account, so that it vanishes at the water even when
    /// WaterSplash is disabled.
    /// </summary>
    private sealed class VanishInWater : Behaviour
    {
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.CompareTag(WaterSplash.WaterTag)) gameObject.SetActive(false);
        }
    }
}
