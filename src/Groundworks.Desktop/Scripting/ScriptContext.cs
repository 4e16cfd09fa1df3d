using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Scripting;

/// <summary>
/// What a script acts on: the engine, saved progress, and the window's screenshot (null when
/// headless). <see cref="TakeScreenshot"/> writes a PNG to an absolute path and returns null,
/// or the reason it could not. <see cref="RecordSound"/> starts recording the mix into a WAV
/// file (null stops it) and returns null, or the reason it could not; <see cref="RecordingFailed"/>
/// tells whether any recording of the run could not be written to its end.
/// </summary>
internal sealed record ScriptContext(
    GameEngine Engine,
    TextWriter Errors,
    Func<string, int> ReadPref,
    Func<string, string?>? TakeScreenshot,
    Func<string?, string?>? RecordSound = null,
    Func<bool>? RecordingFailed = null);
