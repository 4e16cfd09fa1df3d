/*
 * Serializes a running game's state as one JSON object, reading it from the engine and from a
 * preference reader the caller supplies. Write opens the file and passes a writer to WriteState,
 * which emits the sections in a fixed order and relies on ActivePanels and WritePlayer for the
 * parts that need a search. Nothing is kept between calls, so a dump shows the engine as it is at
 * that moment. The expected file failures come back as text, which ScriptRunner reports as a
 * failed dump line; other exceptions pass through.
 */
using System.Numerics;
using System.Text.Json;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Records;
using Groundworks.Game.Scenes;

namespace Groundworks.Desktop.Scripting;

/// <summary>
/// The game's state as JSON, for scripts and bug reports: scene, time, session fields, saved
/// keys, active panels, the player's vehicle, the level records and the debug lines.
/// </summary>
internal static class StateDump
{
    /// <summary>Writes the dump; null when written, else why not.</summary>
    public static string? Write(string path, GameEngine engine, Func<string, int> readPref)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            // A bare file name has an empty directory part, which CreateDirectory would reject; a
            // directory that already exists is left as it is.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // FileMode.Create empties an existing file, so a second dump to the same path replaces
            // the first.
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
            // Declared after the stream so that it is disposed first and flushes its buffer while
            // the file is still open. Both disposals happen inside the try, so a full disk at that
            // point is still reported as text.
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            WriteState(json, engine, readPref);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Also reached when a number is NaN or infinite, because Utf8JsonWriter refuses those
            // with an ArgumentException.
            return $"cannot write {path}: {e.Message}";
        }
    }

    /// <summary>
    /// The caller owns the writer: this neither flushes nor disposes it. Each start call must be
    /// closed by its end call in nesting order, or the writer throws.
    /// </summary>
    public static void WriteState(Utf8JsonWriter json, GameEngine engine, Func<string, int> readPref)
    {
        json.WriteStartObject();
        var scene = engine.Scenes.ActiveScene;
        json.WriteStartObject("scene");
        json.WriteString("name", scene?.Name);
        // With no active scene the name is written as JSON null and the index as -1, so both keys
        // are present either way.
        json.WriteNumber("index", scene?.BuildIndex ?? -1);
        json.WriteEndObject();
        json.WriteNumber("frame", engine.Time.frameCount);
        json.WriteNumber("time", Math.Round(engine.Time.timeExact, 4));
        json.WriteNumber("unscaledTime", Math.Round(engine.Time.unscaledTimeExact, 4));
        json.WriteNumber("timeScale", engine.Time.timeScale);

        json.WriteStartObject("session");
        foreach (var (name, value) in GameScenes.SessionFields()) json.WriteNumber(name, value);
        json.WriteEndObject();

        json.WriteStartObject("prefs");
        foreach (var key in SavedKeys.All) json.WriteNumber(key, readPref(key));
        json.WriteEndObject();

        json.WriteStartArray("activePanels");
        foreach (var panel in ActivePanels(engine)) json.WriteStringValue(panel);
        json.WriteEndArray();

        WritePlayer(json, engine);

        // the best times and medals the player sees on the level grid, keyed "M-NN"
        json.WriteStartObject("records");
        // Ordinal sorting makes the order independent of culture and of the collection. The padded
        // level number keeps it numeric: "1-02" comes before "1-10", where "1-2" would come after
        // it.
        foreach (var (key, record) in LevelRecords.Of(engine).All.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(key);
            json.WriteNumber("bestSeconds", Math.Round(record.BestSeconds, 2));
            json.WriteString("medal", record.Medal);
            json.WriteEndObject();
        }
        json.WriteEndObject();

        json.WriteStartArray("log");
        foreach (var line in engine.Log.Lines) json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Active objects with an image that sit directly under a canvas.</summary>
    public static IEnumerable<string> ActivePanels(GameEngine engine)
    {
        foreach (var go in engine.Ui.DrawList())
        {
            // A root object has no parent and is skipped; an image nested deeper fails the next
            // test, since its direct parent carries no Canvas.
            var parent = go.transform.parent;
            if (parent is null || parent.gameObject.GetComponent<Canvas>() is null) continue;
            if (go.GetComponent<Image>() is { isActiveAndEnabled: true }) yield return go.name;
        }
    }

    private static void WritePlayer(Utf8JsonWriter json, GameEngine engine)
    {
        var player = FindPlayer(engine);
        if (player is null)
        {
            // An explicit null keeps the "player" key in the dump, so a reader can tell "no
            // vehicle" from a missing section.
            json.WriteNull("player");
            return;
        }
        // The null-forgiving mark holds because FindPlayer returns only objects that have a
        // Rigidbody.
        var body = player.GetComponent<Rigidbody>()!;
        json.WriteStartObject("player");
        json.WriteString("name", player.name);
        WriteVector(json, "position", player.transform.position);
        WriteVector(json, "eulerAngles", player.transform.eulerAngles);
        // The length of the velocity has no direction: (3, 0, 4) gives 5, and reversing also gives
        // a positive number.
        json.WriteNumber("speed", Math.Round(body.velocity.Length(), 4));
        json.WriteEndObject();
    }

    /// <summary>The active object tagged "Player" that carries a rigid body (the vehicle itself, not a part).</summary>
    public static GameObject? FindPlayer(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene is null) return null;
        // The first match in the scene's own order wins if several objects qualify.
        foreach (var go in scene.AllObjects())
            if (go.activeInHierarchy && go.CompareTag("Player") && go.GetComponent<Rigidbody>() is not null)
                return go;
        return null;
    }

    /// <summary>
    /// Writes x, y, z as a three-number array rounded to four decimals: (1.23456, 0, -2) becomes
    /// [1.2346, 0, -2].
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(v.X, 4));
        json.WriteNumberValue(Math.Round(v.Y, 4));
        json.WriteNumberValue(Math.Round(v.Z, 4));
        json.WriteEndArray();
    }
}
