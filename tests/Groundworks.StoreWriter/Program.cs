using System.Globalization;
using Groundworks.Engine;

// Usage:
//   write DIR KEY VALUE [KEY VALUE]...   write the pairs, then exit
//   read DIR KEY                         print the value of KEY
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
