using Pipguard.Platform;

// Saves a growing counter and a payload derived from it, as fast as it can, until killed.
// Usage: Pipguard.SaveStress <profile path>
//        Pipguard.SaveStress play win|buy <profile path>   (the game itself, see PowerCut)
if (args.Length == 3 && args[0] == "play") return PowerCut.Run(args[1], args[2]);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pipguard.SaveStress <profile path> | play win|buy <profile path>");
    return 2;
}

using var log = new Log(console: false);
var store = PreferenceStore.Open(args[0], log);
var n = store.GetInt("Counter");

// The parent waits for this line so its random delay starts inside the save loop, not during start-up.
Console.WriteLine("ready");
Console.Out.Flush();

while (true)
{
    n++;
    store.SetInt("Counter", n);
    store.SetString("Payload", Payload(n));
    store.Save();
    store.Flush();
}

// Big enough that writing it takes more than one system call. Keep in step with the test's copy.
static string Payload(int n) => string.Concat(Enumerable.Repeat($"{n}é;", 8000));
