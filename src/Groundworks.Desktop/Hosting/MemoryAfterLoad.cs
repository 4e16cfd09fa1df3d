using Groundworks.Desktop.Platform;
using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// Hands the memory of a replaced scene back to the system at the end of the frame that loaded
/// the next one: a compacting collection that also returns the heap's unused pages, then the C
/// heap's freed blocks (the upload copies of the new meshes and textures). Left to the
/// collector's own pace, the old town and the load's scratch stay committed as free space, some
/// 15-20 MB of a City level. The collection costs a few milliseconds, in a frame that is long
/// anyway.
/// </summary>
internal sealed class MemoryAfterLoad
{
    private int _loadsSeen;

    public void EndOfFrame(SceneManager scenes)
    {
        if (scenes.LoadCount == _loadsSeen) return;
        _loadsSeen = scenes.LoadCount;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.ReturnFreed();
    }
}
