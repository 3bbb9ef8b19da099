using System.Reflection;
using System.Text.RegularExpressions;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>
/// The engine layer knows nothing of the game it runs: no type, member, parameter or enum value of
/// it is named for dice, pips, summons or merges. The game brings those through its own components.
/// </summary>
public sealed class EngineWordsTests
{
    private static readonly HashSet<string> GameWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "die", "dies", "dice", "pip", "pips", "summon", "summons", "summoned", "merge", "merges", "merged", "merging",
    };

    [Fact]
    public void NoNameInTheEngineLayerIsAGameWord()
    {
        var found = new List<string>();
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(Engine).Assembly.GetTypes())
        {
            // The compiler's own types (closures, state machines) carry the names of what they belong to.
            if (type.Name.Contains('<')) continue;
            Check(type.Name, type.FullName, found);
            foreach (var member in type.GetMembers(all))
            {
                if (member.Name.Contains('<')) continue;
                Check(member.Name, $"{type.Name}.{member.Name}", found);
                if (member is MethodBase method)
                    foreach (var parameter in method.GetParameters())
                        Check(parameter.Name ?? "", $"{type.Name}.{member.Name}({parameter.Name})", found);
            }
        }
        Assert.True(found.Count == 0, "game words in the engine layer: " + string.Join(", ", found));
    }

    private static void Check(string name, string where, List<string> found)
    {
        // Words of a name as it is written: camel case, underscores, digits.
        foreach (Match word in Regex.Matches(name, "[A-Z]?[a-z]+|[A-Z]+(?![a-z])"))
            if (GameWords.Contains(word.Value)) found.Add(where);
    }
}
