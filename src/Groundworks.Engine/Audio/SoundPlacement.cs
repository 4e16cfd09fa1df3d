using System.Numerics;

namespace Groundworks.Engine.Audio;

/// <summary>Where the player hears from: a position and the direction that counts as "right".</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right);

/// <summary>How loud a source is and where it sits between the speakers: −1 left, 0 centre, +1 right.</summary>
public readonly record struct SoundPlacement(float Gain, float Pan)
{
    public static readonly SoundPlacement Centre = new(1f, 0f);

    /// <summary>
    /// Placement of a sound at <paramref name="source"/> heard from <paramref name="listener"/>:
    /// full within the near distance, falling off as near/distance beyond it and faded to nothing
    /// over the last fifth before the far distance; the side is the source's direction against
    /// the listener's right. A blend between 0 and 1 mixes that with a plain centred sound.
    /// </summary>
    public static SoundPlacement Of(Vector3 source, in ListenerPose listener, float blend, float near, float far)
    {
        if (blend <= 0f) return Centre;
        near = MathF.Max(0.01f, near);
        far = MathF.Max(near + 0.01f, far);
        var offset = source - listener.Position;
        var distance = offset.Length();
        var gain = 1f;
        if (distance > near) gain = near / distance;
        var fadeFrom = far - (far - near) * 0.2f;
        if (distance >= far) gain = 0f;
        else if (distance > fadeFrom) gain *= (far - distance) / (far - fadeFrom);
        var pan = 0f;
        var right = listener.Right.LengthSquared() > 1e-6f ? Vector3.Normalize(listener.Right) : Vector3.UnitX;
        if (distance > 1e-3f) pan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
        return new SoundPlacement(1f + (gain - 1f) * blend, pan * blend);
    }

    /// <summary>Constant-power split of a gain between the left and right channel.</summary>
    public (float Left, float Right) Channels()
    {
        var angle = (Pan + 1f) * MathF.PI / 4f;
        return (Gain * MathF.Cos(angle), Gain * MathF.Sin(angle));
    }
}
