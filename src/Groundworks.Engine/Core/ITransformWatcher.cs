namespace Groundworks.Engine.Core;

/// <summary>Hears that a watched transform, or one of its ancestors, has moved since it was last read.</summary>
internal interface ITransformWatcher
{
    void TransformMoved();
}
