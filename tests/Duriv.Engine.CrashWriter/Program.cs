using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;

// Writes a known stream of settings until it is killed, so a test can check what a crash leaves.
// Round r sets k0, s0, k1, s1 .. s9 to r in order, going on from the round the file already holds,
// so a file caught after any write holds a prefix of that stream on top of the previous round.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Duriv.Engine.CrashWriter DATA_DIR");
    return 2;
}

var log = new Log(null, toConsole: false);
using var store = new SettingsStore(args[0], log);
Console.WriteLine("ready");
Console.Out.Flush();
// The round goes on from s9, the last key a round writes: resuming from k9 would start a new round
// over a file whose s9 is still a round behind, leaving two rounds between its first and last keys.
int done = int.Parse(store.GetString("s9", "0"), System.Globalization.CultureInfo.InvariantCulture);
for (int round = done + 1; ; round++)
{
    for (int k = 0; k < 10; k++)
    {
        store.SetInt($"k{k}", round);
        store.SetString($"s{k}", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
