using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Support;

/// <summary>The proving ground's finish: the player's machine entering its trigger completes the level.</summary>
public sealed class TestFinishLine : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) GamePlay.Instance?.LevelComplete();
    }
}
