namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// How hard the reliability tests push: a seeded, CI-sized run by default, a long run with
/// GROUNDWORKS_RELIABILITY=long (the seed can be moved with GROUNDWORKS_RELIABILITY_SEED).
/// </summary>
internal static class ReliabilityRun
{
    public const string Variable = "GROUNDWORKS_RELIABILITY";
    public const string SeedVariable = "GROUNDWORKS_RELIABILITY_SEED";

    public static bool Long => Environment.GetEnvironmentVariable(Variable) == "long";

    public static int Cases(int ci, int longRun) => Long ? longRun : ci;

    public static int Seed(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed) ? seed : fallback;
}
