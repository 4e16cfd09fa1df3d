/*
 * Keeps one list per kind of drawable component, filled and emptied through the IEngineSystem
 * callbacks as components are added and removed. The lists say nothing about whether a component
 * is enabled: a disabled one stays listed. CurrentCamera and Sun check that themselves and search
 * afresh on each read, so a change of depth, intensity or enabled state shows at the next read.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>The drawable state the host reads each frame: renderers, cameras, lights, contact shadows and night lights.</summary>
public sealed class RenderRegistry : IEngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ContactShadow> _contactShadows = new();
    private readonly List<TrackMarks> _trackMarks = new();
    private readonly List<GroundGlow> _groundGlows = new();
    private readonly List<LightHalo> _halos = new();

    internal RenderRegistry(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }
    /// <summary>
    /// These properties expose the live lists, not copies, so adding or removing a component of
    /// that kind during a foreach over one makes the loop throw.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ContactShadow> ContactShadows => _contactShadows;
    public IReadOnlyList<TrackMarks> TrackMarks => _trackMarks;
    public IReadOnlyList<GroundGlow> GroundGlows => _groundGlows;
    public IReadOnlyList<LightHalo> Halos => _halos;

    /// <summary>The camera that draws the 3D view now, or null when none is enabled.</summary>
    public Camera? CurrentCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                // The greater depth wins, and on a tie the greater EnabledStamp: depth 1 with
                // stamp 2 beats depth 0 with stamp 5, but loses to depth 1 with stamp 7.
                if (best is null || c.depth > best.depth || (c.depth == best.depth && c.EnabledStamp > best.EnabledStamp))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>The strongest active directional light (the sun), or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            // The comparison is strict, so of two equally strong lights the one added earlier
            // stays the sun.
            foreach (var l in _lights)
                if (l.isActiveAndEnabled && l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
                    best = l;
            return best;
        }
    }

    /// <summary>
    /// Files the component under the first matching type; other kinds are ignored.
    /// </summary>
    void IEngineSystem.OnComponentAdded(Component component)
    {
        switch (component)
        {
            case MeshRenderer r: _renderers.Add(r); break;
            case Camera c: _cameras.Add(c); break;
            case Light l: _lights.Add(l); break;
            case ContactShadow s: _contactShadows.Add(s); break;
            case TrackMarks t: _trackMarks.Add(t); break;
            case GroundGlow g: _groundGlows.Add(g); break;
            case LightHalo h: _halos.Add(h); break;
        }
    }

    /// <summary>
    /// Must mirror the cases of OnComponentAdded, or a removed component would stay in its list.
    /// Removing one that isn't listed does nothing, and the order of the rest is kept.
    /// </summary>
    void IEngineSystem.OnComponentRemoved(Component component)
    {
        switch (component)
        {
            case MeshRenderer r: _renderers.Remove(r); break;
            case Camera c: _cameras.Remove(c); break;
            case Light l: _lights.Remove(l); break;
            case ContactShadow s: _contactShadows.Remove(s); break;
            case TrackMarks t: _trackMarks.Remove(t); break;
            case GroundGlow g: _groundGlows.Remove(g); break;
            case LightHalo h: _halos.Remove(h); break;
        }
    }
}
