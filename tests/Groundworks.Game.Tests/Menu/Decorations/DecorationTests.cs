/*
 * Checks the typewriter label, the scrolling texture and the turntable by stepping an engine with
 * chosen frame lengths. Each test builds its scene through LoadScene, whose callback adds and
 * configures the components during the load, so their settings are in place before the first
 * frame. TypeWriter and Spinner wrap this for the two components that need several scenes. Both of
 * those publish themselves through a static Instance, and the shared test collection keeps these
 * tests from running in parallel with others in it.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu.Decorations;

namespace Groundworks.Game.Tests.Menu.Decorations;

[Collection(MenuCollection.Name)]
public sealed class DecorationTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };

    /// <summary>
    /// Gives each scene of a test a fresh index (10, 11 and so on), since one test loads two scenes
    /// into the same engine.
    /// </summary>
    private int _scenes;

    private Scene LoadScene(Action<Scene> build)
    {
        var index = 10 + _scenes++;
        _engine.Scenes.Register(new SceneDefinition(index, $"Decorations{index}", build));
        _engine.Scenes.LoadImmediately(index);
        return _engine.ActiveScene;
    }

    private (TextTypeWritter writer, Text label) TypeWriter(float interval, string text)
    {
        // Assigned inside the build callback, which has run by the time LoadImmediately returns.
        // The label comes from the typewriter's own lookup, so a failed lookup throws here instead
        // of confusing a later assert.
        TextTypeWritter? writer = null;
        LoadScene(scene =>
        {
            var go = scene.CreateObject("Objective");
            go.AddComponent<Text>();
            writer = go.AddComponent<TextTypeWritter>();
            writer.m_characterInterval = interval;
            writer.m_text = text;
        });
        return (writer!, writer!.m_label ?? throw new InvalidOperationException("the typewriter found no label"));
    }

    [Fact]
    public void Waking_makes_the_typewriter_the_live_one_and_finds_its_label()
    {
        var (writer, label) = TypeWriter(0.1f, "Dig");
        Assert.Same(writer, TextTypeWritter.Instance);
        Assert.Same(writer.GetComponent<Text>(), label);
    }

    [Fact]
    public void An_interval_of_zero_reveals_the_whole_text_in_the_first_frame()
    {
        var (_, label) = TypeWriter(0f, " Drive to the finish");
        _engine.Step();
        Assert.Equal(" Drive to the finish", label.text);
    }

    [Fact]
    public void One_character_appears_per_interval_and_a_long_frame_reveals_several()
    {
        var (writer, label) = TypeWriter(0.1f, "Load the truck");
        _engine.Step(1, 0.05f);
        Assert.Equal("", label.text);
        _engine.Step(1, 0.05f);
        Assert.Equal("L", label.text);
        // The first two frames add up to 0.1 s and reveal "L". These 0.25 s hold two more
        // intervals, which gives "Loa" and leaves 0.05 s over.
        _engine.Step(1, 0.25f);
        Assert.Equal("Loa", label.text);
        Assert.Equal(0.05f, writer.m_cumulativeDeltaTime, 4);
    }

    [Fact]
    public void Nothing_is_revealed_while_the_time_scale_is_zero()
    {
        var (_, label) = TypeWriter(0.1f, "Frozen");
        _engine.Time.timeScale = 0;
        // If these frames accumulated any time, the single 0.1 s frame below would reveal more
        // than the "F".
        _engine.Step(120);
        Assert.Equal("", label.text);
        _engine.Time.timeScale = 1;
        _engine.Step(1, 0.1f);
        Assert.Equal("F", label.text);
    }

    [Fact]
    public void A_longer_text_after_a_finished_one_is_revealed_all_at_once_in_the_next_frame()
    {
        var (writer, label) = TypeWriter(0.1f, "Go");
        _engine.Step(20, 0.1f); // "Go" after two frames, then 1.8 s more accumulates
        Assert.Equal("Go", label.text);
        writer.m_text = "Go to the quarry";
        // The 1.8 s left over are worth 18 characters and the new text lacks only 14, so even a
        // 0.01 s frame completes it.
        _engine.Step(1, 0.01f);
        Assert.Equal("Go to the quarry", label.text);
    }

    [Fact]
    public void A_new_text_continues_from_the_revealed_length_and_keeps_revealed_characters()
    {
        var (writer, label) = TypeWriter(0.1f, "Park here");
        _engine.Step(4, 0.1f);
        Assert.Equal("Park", label.text);
        writer.m_text = "Drive to the gate";
        _engine.Step(2, 0.1f);
        // Four characters were out, so the next two are taken at indexes 4 and 5 of the new text,
        // "e" and a space, and appended to the old "Park".
        Assert.Equal("Parke ", label.text);
    }

    [Fact]
    public void A_text_no_longer_than_the_revealed_part_leaves_the_label_unchanged()
    {
        var (writer, label) = TypeWriter(0.1f, "Collect coins");
        // Thirteen frames reveal all 13 characters; "Dig" has none beyond that length to append.
        _engine.Step(13, 0.1f);
        writer.m_text = "Dig";
        _engine.Step(5, 0.1f);
        Assert.Equal("Collect coins", label.text);
    }

    [Fact]
    public void A_scrolling_texture_moves_its_own_material_vertically_with_game_time()
    {
        MeshRenderer? belt = null, plain = null;
        // Both renderers get this one material, so the plain one keeping a zero offset shows that
        // scrolling changes the belt's own material and not the shared one.
        var shared = new Material();
        LoadScene(scene =>
        {
            var a = scene.CreateObject("Belt");
            belt = a.AddComponent<MeshRenderer>();
            belt.material = shared;
            a.AddComponent<MovingTextures>().speed = 0.5f;
            plain = scene.CreateObject("Plain").AddComponent<MeshRenderer>();
            plain.material = shared;
        });
        _engine.Step(120);
        var expected = _engine.Time.time * 0.5f;
        Assert.Equal(0f, belt!.material.MainTextureOffset.X);
        Assert.Equal(expected, belt.material.MainTextureOffset.Y, 4);
        Assert.Equal(Vector2.Zero, plain!.material.MainTextureOffset);

        _engine.Time.timeScale = 0;
        _engine.Step(30);
        Assert.Equal(expected, belt.material.MainTextureOffset.Y, 4);
    }

    private ObjectRotation Spinner(bool x, bool y, bool z)
    {
        ObjectRotation? spinner = null;
        LoadScene(scene =>
        {
            spinner = scene.CreateObject("Turntable").AddComponent<ObjectRotation>();
            spinner.speed = 30;
            spinner.x = x;
            spinner.y = y;
            spinner.z = z;
        });
        return spinner!;
    }

    [Fact]
    public void A_spinner_turns_about_its_own_axes_in_x_y_z_order()
    {
        var spinner = Spinner(true, true, false);
        _engine.Step(1, 0.5f);
        Assert.Same(spinner, ObjectRotation.Instance);
        // At 30 degrees per second a third of a second gives 10 degrees; without the cap the 0.5 s
        // frame would give 15.
        var step = 30f * (1f / 3f) * MathF.PI / 180f; // the frame is capped at a third of a second
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, step) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, step);
        var actual = spinner.transform.localRotation;
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{actual} is not {expected}");
    }

    [Fact]
    public void A_spinner_with_no_axis_or_at_time_scale_zero_stays_still()
    {
        var idle = Spinner(false, false, false);
        _engine.Step(60);
        Assert.Equal(Quaternion.Identity, idle.transform.localRotation);

        // This spinner has an axis, so only the time scale can hold it still; the one above ran at
        // normal time without an axis.
        var frozen = Spinner(false, true, false);
        _engine.Time.timeScale = 0;
        _engine.Step(60);
        Assert.Equal(Quaternion.Identity, frozen.transform.localRotation);
    }
}
