using Groundworks.Game.Content;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>What the gameplay scene's builder made, for the tools and tests that look into it.</summary>
public sealed record PlayScene(
    GamePlaySceneParts Parts,
    TruckLoad Registry,
    LevelSeletion Selection,
    MissionObjects Missions,
    Model_Trailer TrailerReset,
    string[] Instructions,
    IReadOnlyDictionary<(int Mode, int Level), BuiltLevel> Levels);
