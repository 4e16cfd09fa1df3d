using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Softens the cuts to black of the carry and parking sequences. The sequences raise and lower
/// the black screen (<see cref="cue"/>) at their own times, and move the machines while it is up;
/// this darkens the picture to black over <see cref="FadeInSeconds"/> once it is raised, and
/// brings the picture back over <see cref="FadeOutSeconds"/> once it is lowered. The black itself
/// is drawn here; nothing is drawn while the picture is clear.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    /// <summary>Short enough to be fully black before the shortest hold (0.4 s) ends.</summary>
    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.45f;

    /// <summary>The sequences' black screen; its being active is what is faded to.</summary>
    public GameObject? cue;
    public Image? image;

    /// <summary>0 clear … 1 black.</summary>
    public float level { get; private set; }

    /// <summary>
    /// Black from this frame on, for a sequence that changes the picture on the very frame it
    /// raises the black (parking hides the machine at once): a fade-in would show the change.
    /// The way back still fades.
    /// </summary>
    public void CutIn()
    {
        level = 1f;
        Show();
    }

    protected override void Update()
    {
        var raised = cue is not null && cue.activeSelf;
        var dt = Time.deltaTime;
        level = raised
            ? MathF.Min(1f, level + dt / FadeInSeconds)
            : MathF.Max(0f, level - dt / FadeOutSeconds);
        Show();
    }

    private void Show()
    {
        if (image is null) return;
        image.enabled = level > 0f;
        // eased, so the picture does not seem to dim in a straight line
        var shown = level * level * (3f - 2f * level);
        image.color = new Color(0, 0, 0, (byte)MathF.Round(shown * 255f));
    }
}
