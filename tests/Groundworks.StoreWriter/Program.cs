using System.Globalization;
using Groundworks.Engine.Storage;

// Usage:
//   write DIR KEY VALUE [KEY VALUE]...   write the pairs, then exit
//   read DIR KEY                         print the value of KEY
//   records-hammer DIR                   set ever better times for two levels' records until killed; prints "ready" after the first
//   hammer DIR                           count "Coin" up from its saved value and mirror it in "levels",
//                                        one write after another, until killed; prints "ready" after the first
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: write DIR KEY VALUE... | read DIR KEY | hammer DIR");
    return 2;
}

var store = PreferenceStore.OpenFile(args[1], Console.Error);
switch (args[0])
{
    case "write" when args.Length % 2 == 0:
        for (var i = 2; i < args.Length; i += 2)
            store.WriteInt(args[i], int.Parse(args[i + 1], CultureInfo.InvariantCulture));
        return 0;
    case "read" when args.Length == 3:
        Console.WriteLine(store.ReadInt(args[2]).ToString(CultureInfo.InvariantCulture));
        return 0;
    case "records-hammer":
        // every offer is a new best: one hundredth faster than the last, each written before the next
        var records = RecordsFile.OpenFile(args[1], Console.Error);
        var seconds = records.Get("2-01")?.BestSeconds ?? 20000f;
        var started = false;
        while (true)
        {
            seconds -= 0.01f;
            records.Offer("2-01", seconds, "bronze", new DateOnly(2027, 1, 4));
            records.Offer("3-02", seconds + 1, "silver", new DateOnly(2027, 1, 4));
            records.Flush();
            if (started) continue;
            started = true;
            Console.WriteLine("ready");
            Console.Out.Flush();
        }
    case "hammer":
        var coin = store.ReadInt("Coin");
        var first = true;
        while (true)
        {
            coin++;
            store.WriteInt("Coin", coin);
            store.WriteInt("levels", coin % 12);
            if (!first) continue;
            first = false;
            Console.WriteLine("ready");
            Console.Out.Flush();
        }
    default:
        Console.Error.WriteLine($"unknown command: {string.Join(' ', args)}");
        return 2;
}
