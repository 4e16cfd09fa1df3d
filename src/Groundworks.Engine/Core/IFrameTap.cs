namespace Groundworks.Engine.Core;

/// <summary>
/// Something that stands at the edges of every frame: it may change the frame's time, take the
/// pointer's turn, and hears the frame end. The game's run recorder and replay player are one.
/// </summary>
public interface IFrameTap
{
    /// <summary>At the start of a frame, with the host's frame time; returns the time the frame runs.</summary>
    float BeginFrame(float realDeltaSeconds);

    /// <summary>The pointer's turn in the frame; false keeps the live pointer from the UI this frame.</summary>
    bool PointerTurn();

    /// <summary>After the frame's destroys, before a requested scene load.</summary>
    void EndFrame();
}
