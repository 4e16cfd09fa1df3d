/*
 * Routes a checked script command by its verb to the helper that compares one piece of live game
 * state with the expected value. Each helper returns null on a match, or a phrase saying what was
 * found instead, so a failure explains itself. Nothing here waits or retries: the answer is for
 * the moment of the call.
 */
using System.Globalization;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Desktop.Scripting;

/// <summary>Checks one <c>expect</c> line against the running game; null when it holds, else what was found.</summary>
internal static class Expectation
{
    /// <summary>
    /// A verb that is no expectation throws instead of returning a message. The parser admits only
    /// whole int values for a pref, so the cast back from double loses nothing.
    /// </summary>
    public static string? Check(ScriptCommand c, GameEngine engine, Func<string, int> readPref) => c.Verb switch
    {
        ScriptVerb.ExpectScene => Scene(c.Name, engine),
        ScriptVerb.ExpectActive => Active(c.Name, engine, expected: true),
        ScriptVerb.ExpectInactive => Active(c.Name, engine, expected: false),
        ScriptVerb.ExpectPref => Pref(c.Name, (int)c.Number, readPref),
        ScriptVerb.ExpectText => Text(c.Name, c.Text, engine),
        ScriptVerb.ExpectTimeScale => TimeScale(c.Number, engine),
        ScriptVerb.ExpectLog => engine.Log.Contains(c.Text) ? null : $"no such debug line; {LastLines(engine.Log)}",
        _ => throw new ArgumentOutOfRangeException(nameof(c), c.Verb, "not an expectation"),
    };

    private static string? Scene(string expected, GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene is null) return "no scene is loaded";
        // Digits alone mean a build index, so "2" is never compared with a scene's name; anything
        // else, "-1" included, is taken as a name.
        var matches = int.TryParse(expected, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? scene.BuildIndex == index
            : scene.Name == expected;
        return matches ? null : $"the active scene is {scene.Name} (build index {scene.BuildIndex})";
    }

    private static string? Active(string name, GameEngine engine, bool expected)
    {
        var go = engine.Find(name);
        // A missing object fails both expectations, so "inactive" does not pass for a misspelt
        // name.
        if (go is null) return $"no object named '{name}' in the scene";
        if (go.activeInHierarchy == expected) return null;
        return go.activeInHierarchy ? "it is active" : go.activeSelf ? "it is inactive (a parent is inactive)" : "it is inactive";
    }

    private static string? Pref(string key, int expected, Func<string, int> readPref)
    {
        var value = readPref(key);
        return value == expected ? null : $"{key} is {value}";
    }

    private static string? Text(string name, string expected, GameEngine engine)
    {
        var go = engine.Find(name);
        if (go is null) return $"no object named '{name}' in the scene";
        // The object's own label wins over one in its children, where inactive ones count too.
        var label = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
        if (label is null) return $"'{name}' has no text label";
        return label.text == expected ? null : $"the text is \"{label.text}\"";
    }

    private static string? TimeScale(double expected, GameEngine engine)
    {
        var scale = engine.Time.timeScale;
        // The tolerance absorbs rounding: for 0.5, a scale of 0.50005 holds and 0.5002 does not.
        return Math.Abs(scale - expected) < 1e-4 ? null : $"the time scale is {ScriptRunner.Describe(scale)}";
    }

    private static string LastLines(DebugLog log)
    {
        if (log.Lines.Count == 0) return "the log is empty";
        // With 12 lines this skips 7 and quotes the last five; with three it quotes them all.
        var last = log.Lines.Skip(Math.Max(0, log.Lines.Count - 5)).Select(l => $"\"{l}\"");
        return $"last lines: {string.Join(", ", last)}";
    }
}
