using System.Runtime.InteropServices;
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;

// Usage: hammer DIR
// Runs engine frames as fast as it can on the progress store in DIR, with the game's own code:
// each frame either wins a City level (reward and unlock) or, when the coins suffice, buys the
// next truck. "Wins" and "Buys" count what was done, written in the same frame, so whoever
// reads the file afterwards can tell whether everything a frame did arrived together. Each frame
// also changes two settings together ("moved.from", "moved.to": a binding moved from one action
// to another), which must likewise never be seen one without the other, and offers a best time
// that beats the last ("records.txt"), which must only ever get better, and replaces the last
// run's replay ("replays/last.replay"), which must always read whole.
// Prints "ready" once the first frame has been committed; runs until killed. SIGTERM ends it
// the way the game ends: at the end of a frame, with everything committed flushed to disk.
if (args is not ["hammer", var dir])
{
    Console.Error.WriteLine("usage: hammer DIR");
    return 2;
}

var stop = false;
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    Volatile.Write(ref stop, true);
});
var engine = new GameEngine();
var store = PreferenceStore.OpenFile(dir, Console.Error, SavedKeys.Ranges);
engine.UsePreferences(store);
var settings = SettingsFile.OpenFile(dir, Console.Error);
engine.UseSettings(settings);
var moves = int.TryParse(settings.Get("moved.from"), out var saved) ? saved : 0;
var records = RecordsFile.OpenFile(dir, Console.Error);
var best = records.Get("2-01")?.BestSeconds ?? RecordsFile.MaxSeconds;
// and a replay of a run as the last run, every frame: its time counts the runs, its length varies
var replays = new Groundworks.Game.Replays.ReplayFolder(dir, Console.Error);
replays.RemoveLeftovers();
var runs = File.Exists(replays.LastPath) ? (int)Groundworks.Game.Replays.ReplayFolder.Read(replays.LastPath).Seconds : 0;
var first = true;
while (!Volatile.Read(ref stop))
{
    engine.Update(1f / 60f);
    moves++;
    settings.Set("moved.from", moves.ToString(System.Globalization.CultureInfo.InvariantCulture));
    settings.Set("moved.to", moves.ToString(System.Globalization.CultureInfo.InvariantCulture));
    best = MathF.Max(0f, best - 0.01f);
    records.Offer("2-01", best, "gold", new DateOnly(2027, 1, 4));
    var wins = store.ReadInt("Wins");
    var buys = store.ReadInt("Buys");
    var offer = TruckPrices.All[buys % TruckPrices.All.Count];
    if (wins % 3 != 2 || !Progress.BuyTruck(store, offer))
    {
        Progress.PayLevelReward(engine);
        Progress.ApplyUnlockRule(engine, 2, Math.Min(wins + 1, 10));
        store.WriteInt("Wins", wins + 1);
    }
    else
    {
        store.WriteInt("Buys", buys + 1);
    }
    engine.EndFrame();
    runs++;
    replays.Keep(engine, Run(runs));
    replays.Flush();
    if (!first) continue;
    first = false;
    store.Flush();
    settings.Flush();
    records.Flush();
    Console.WriteLine("ready");
    Console.Out.Flush();
}
store.Dispose();
settings.Dispose();
records.Dispose();
replays.Dispose();
return 0;

// a run as long as its number says (up to 300 frames), left unfinished, timed by its number
static Groundworks.Game.Replays.Replay Run(int number) => new()
{
    GameVersion = Groundworks.Game.Replays.GameVersion.Current, LevelKey = "2-01", Mode = 2, Level = 1,
    Outcome = Groundworks.Game.Replays.RunOutcome.Unfinished, ResultFrame = number % 300, Seconds = number,
    Frames = Enumerable.Range(0, 1 + number % 300).Select(f => FrameOf(f)).ToArray(), Clicks = [],
};

static int[] FrameOf(int frame)
{
    var row = new int[Groundworks.Game.Replays.TapeChannels.Count];
    row[Groundworks.Game.Replays.TapeChannels.FrameTime] = 100;
    row[Groundworks.Game.Replays.TapeChannels.Digital] = frame % 7;
    return row;
}
