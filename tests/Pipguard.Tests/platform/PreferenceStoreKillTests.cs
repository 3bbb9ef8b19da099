using Pipguard.Platform;
using Xunit.Abstractions;

namespace Pipguard.Tests.Platform;

/// <summary>
/// Kills a process that saves without pause at random moments and checks that every reload finds a
/// whole profile, never a torn one.
/// </summary>
public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Rounds = 25;

    private readonly RunFolder folder = new();
    private readonly ITestOutputHelper output;

    public PreferenceStoreKillTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    // Same formula as the SaveStress program.
    private static string Payload(int n) => string.Concat(Enumerable.Repeat($"{n}é;", 8000));

    [Fact]
    public void KillingASavingProcessAlwaysLeavesAWholeProfile()
    {
        var path = folder.In("profile.json");
        var random = new Random(1234);
        var previous = 0;
        var roundsThatSaved = 0;
        var killsMidSave = 0;

        for (var round = 0; round < Rounds; round++)
        {
            // Leftover temporaries are not profile data; clearing them shows whether this kill left one.
            foreach (var temp in Directory.GetFiles(folder.Path, "*.tmp")) File.Delete(temp);

            // Once it is in its save loop, so the delay measures time spent saving.
            SaveStressChild.KillWhenReady(random.Next(20, 201), path);

            if (File.Exists(path + ".tmp") || File.Exists(path + ".bak.tmp")) killsMidSave++;
            var log = new Log(console: false);
            using (var store = PreferenceStore.Open(path, log))
            {
                var counter = store.GetInt("Counter");
                Assert.DoesNotContain(log.Lines, l => l.Contains("could not be read"));
                Assert.True(counter >= previous, $"round {round}: counter went back from {previous} to {counter}");
                Assert.Equal(counter == 0 ? "" : Payload(counter), store.GetString("Payload"));
                if (counter > previous) roundsThatSaved++;
                previous = counter;
            }
        }

        output.WriteLine($"counter {previous}; {roundsThatSaved} rounds saved; {killsMidSave} kills inside a save");
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".corrupt-"));
        Assert.True(roundsThatSaved >= Rounds / 2, $"only {roundsThatSaved} of {Rounds} rounds saved anything");
        Assert.True(killsMidSave > 0, "no kill landed inside a save");
    }
}
