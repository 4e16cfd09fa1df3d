using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The failure panel is switched on the moment a level is lost, as the level flow has it, but a
/// player should see why: the dim fades in and the card rises from below the screen over a
/// second and a half of real time (the game itself stands still), so the machine sinking into
/// the water stays in view while it happens. Only the drawing waits; the panel and its buttons
/// are there at once.
/// </summary>
public sealed class FailCardEntrance : Behaviour
{
    public const float Seconds = 1.6f;
    /// <summary>How far below its place the card starts, in canvas units (past the bottom of a 720-high canvas).</summary>
    public const float Drop = 720f;

    public required RectTransform card;
    public required Image dim;

    private Vector2 _home;
    private Color _dimColor;
    private bool _known;
    private float _elapsed;

    protected override void OnEnable()
    {
        if (!_known)
        {
            _home = card.anchoredPosition;
            _dimColor = dim.color;
            _known = true;
        }
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_elapsed >= Seconds) return;
        _elapsed = MathF.Min(Seconds, _elapsed + Time.unscaledDeltaTime);
        Apply(_elapsed / Seconds);
    }

    protected override void OnDisable()
    {
        if (_known) Apply(1f);
    }

    private void Apply(float t)
    {
        // the first half of the time is the view of the machine; then the card eases in
        var rise = Math.Clamp((t - 0.45f) / 0.55f, 0f, 1f);
        var eased = 1f - (1f - rise) * (1f - rise) * (1f - rise);
        card.anchoredPosition = _home + new Vector2(0f, Drop * (1f - eased));
        dim.color = _dimColor.WithAlpha((byte)(_dimColor.A * eased));
    }
}
