namespace Groundworks.Engine.Core;

/// <summary>What a routine waits for between steps; <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits a number of seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the first frame (after the next) in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
