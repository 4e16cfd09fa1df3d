using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Scripting;

public enum ScriptVerb
{
    Wait, Frames, Click, KeyDown, KeyUp, KeyTap, Hold, Axis, Autopilot,
    ExpectScene, ExpectActive, ExpectInactive, ExpectPref, ExpectText, ExpectTimeScale, ExpectLog,
    Dump, Screenshot, Record, RecordStop,
}

/// <summary>
/// One line of an automation script, checked. <see cref="Name"/> is the button, object, axis,
/// pref key, scene or file the verb acts on; <see cref="Text"/> a quoted text; <see cref="Number"/>
/// seconds, frames or a value.
/// </summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Name = "", string Text = "", double Number = 0, Key Key = Key.None)
{
    /// <summary>The line as written back (for messages).</summary>
    public string Source { get; init; } = "";
}
