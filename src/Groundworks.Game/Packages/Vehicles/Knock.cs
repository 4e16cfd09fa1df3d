namespace Groundworks.Game.Packages.Vehicles;

public enum KnockKind { Light, Middling, Hard }

/// <summary>
/// How hard a machine hit something, 0..1, and what that sounds and looks like: a light bump
/// clanks high and short, a hard hit booms low and long and throws sparks.
/// </summary>
public readonly record struct Knock(float Strength)
{
    /// <summary>Closing speeds (m/s) at which a knock is nothing and at which it is as hard as it gets.</summary>
    public const float SoftSpeed = 1f, HardSpeed = 12f;

    /// <summary>The knock of running into something at this speed.</summary>
    public static Knock AtSpeed(float closingSpeed) =>
        new(Math.Clamp((closingSpeed - SoftSpeed) / (HardSpeed - SoftSpeed), 0f, 1f));

    public KnockKind Kind => Strength < 0.3f ? KnockKind.Light : Strength < 0.65f ? KnockKind.Middling : KnockKind.Hard;

    /// <summary>Playback pitch of the knock's sound: a harder hit sounds heavier.</summary>
    public float Pitch => 1.15f - 0.3f * Strength;

    public float Volume => 0.3f + 0.7f * Strength;

    public bool Sparks => Kind == KnockKind.Hard;
}
