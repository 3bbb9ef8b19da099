using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Profile;

/// <summary>
/// Profile values at the ends of their range, as an edited profile may hold them: the menu still
/// opens at once with the right star total, and a battle fought with them shows no wrapped number.
/// </summary>
public sealed class ExtremeValueTests
{
    /// <summary>The stars held: 3 for level 1, 2 for level 2, and 1 under the last key an int can name.</summary>
    private static void Stars(PreferenceStore p)
    {
        p.SetInt("lvlStar1", 3);
        p.SetInt("lvlStar2", 2);
        p.SetInt("lvlStar" + int.MaxValue, 1);
        p.SetInt("lvlStar02", 50); // not a level's key: levels are named without leading zeros
    }

    [Theory]
    // key, value | the star total, a Fire die's damage and attack interval
    [InlineData("Level", int.MaxValue, 6, 20f, 0.8f)]
    [InlineData("Level", int.MinValue, 0, 20f, 0.8f)]
    [InlineData("Level", 2, 5, 20f, 0.8f)]
    [InlineData("FireLevelUpgrade", int.MinValue, 3, 20f, 0.8f)]
    [InlineData("FireLevelUpgrade", int.MaxValue, 3, 20f + 3f * 15, 0.8f - 0.01f * 15)] // as at level 16, the menu's highest
    [InlineData("critChance", int.MaxValue, 3, 20f, 0.8f)]
    public void AValueAtTheEndOfItsRangeNeitherStallsTheMenuNorWrapsANumber(string key, int value, int stars, float damage, float atkSpeed)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 3);
        Assert.True(host.Load(GameScenes.Menu));
        Stars(host.Profile);
        for (int k = 1; k <= 5; k++) host.Profile.SetString("Tower" + k, "Fire");
        host.Profile.SetInt(key, value);

        Assert.True(host.Load(GameScenes.Menu));
        host.Step();
        Assert.Equal(stars, host.Profile.GetInt("Star"));
        Assert.Equal(NumberText.Of(stars), host.Find(MenuScene.Stars).GetComponent<Text>().text);

        Assert.True(host.Load("Lvl2"));
        host.Step();
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
        var die = Assert.Single(host.Dice());
        Assert.Equal(damage, die.Damage, 0);
        Assert.Equal(atkSpeed, die.atkSpeed, 2);
        Assert.True(host.PressButton(WavesScene.Start));

        // The numbers shown until the first kill, or 30 s: every one a loss, none wrapped below 1.
        var seen = new HashSet<lifeText>();
        var numbers = new List<int>();
        host.StepUntil(() =>
        {
            foreach (var c in host.Scene.FindAllOfType<lifeText>())
                if (seen.Add((lifeText)c)) numbers.Add(((lifeText)c).life);
            return host.Manager().gold > 0;
        }, 30 * 60);

        Assert.True(host.Manager().gold > 0, "the die killed nothing in 30 s");
        Assert.NotEmpty(numbers);
        Assert.All(numbers, n => Assert.InRange(n, 1, int.MaxValue));
    }
}
