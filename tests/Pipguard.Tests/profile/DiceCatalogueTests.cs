/*
 * Checks the catalogue of dice types and the copy of it that a scene start writes into the
 * profile's preference store. The tests that need a scene load it in a headless host, run one step
 * and only then read the store. A key is the type's name followed directly by the value's name, so
 * Fire and InitialDamage give FireInitialDamage. The lists of value names here drive the count of
 * what each type must have written. The catalogue's own order, marks and colours are checked
 * without a host.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Profile;

public sealed class DiceCatalogueTests
{
    /// <summary>
    /// These 11 names, the 5 in TextValues and LevelOpen make the 17 values of a type that are
    /// counted below. A value added to the catalogue needs its name here and a new total there.
    /// </summary>
    private static readonly string[] FloatValues =
    {
        "InitialDamage", "UpgradeDamage", "UpgradeDamageInGame", "InitialAtkSpeed", "UpgradeAtkSpeed",
        "InitialEffect", "UpgradeEffect", "UpgradeEffectInGame", "InitialEffectR", "UpgradeEffectR", "UpgradeEffectRInGame",
    };

    private static readonly string[] TextValues = { "Target", "Info", "Type", "Effect", "EffectR" };

    /// <summary>Loads a scene on <paramref name="profile"/> and runs its opening steps.</summary>
    private static HeadlessHost Enter(string scene, PreferenceStore profile = null)
    {
        // The caller owns the returned host and disposes it. Without a profile the host supplies
        // its own store, reached through host.Profile.
        var host = new HeadlessHost(GameScenes.Create(), prefs: profile);
        Assert.True(host.Load(scene));
        host.Step();
        return host;
    }

    [Fact]
    public void TheTypesComeInCatalogueOrder()
    {
        // The sequences are compared element by element, so a type that is moved fails the test
        // just as a missing one does.
        Assert.Equal(
            new[] { "Fire", "Ice", "Electro", "Arrow", "Mine", "Blind", "Bash", "Speed", "Power", "Excalibur", "Flash", "Toxic", "OnePunch", "IceBerg" },
            DiceCatalogue.Types);
    }

    /// <summary>
    /// A value of the catalogue under its key and of its kind: the stats as floats, the texts as
    /// strings and the level from which a type opens as a whole number.
    /// </summary>
    [Theory]
    [InlineData("Fire", "InitialDamage", 20f)]
    [InlineData("Flash", "InitialAtkSpeed", 0.45f)]
    [InlineData("Ice", "UpgradeAtkSpeed", 0.02f)]
    [InlineData("Excalibur", "UpgradeDamageInGame", 100f)]
    [InlineData("Mine", "InitialEffectR", 10f)]
    [InlineData("Mine", "UpgradeEffectR", -0.5f)]
    [InlineData("Bash", "UpgradeEffectRInGame", 0.5f)]
    [InlineData("OnePunch", "UpgradeEffectInGame", 0.2f)]
    [InlineData("IceBerg", "UpgradeEffect", 0.15f)]
    [InlineData("IceBerg", "UpgradeEffectR", -0.1f)]
    [InlineData("IceBerg", "UpgradeEffectRInGame", 1f)]
    [InlineData("Speed", "InitialDamage", 0f)]
    [InlineData("Blind", "Info", "Attacks random monsters.")]
    [InlineData("Ice", "Info", "Slows down the movement of monsters.")]
    [InlineData("Electro", "Info", "Deals extra electric damage to 3 monsters: 100%, 70% and 30%.")]
    [InlineData("Mine", "EffectR", "Coins every")]
    [InlineData("Mine", "Type", "Money")]
    [InlineData("Excalibur", "Target", "Strongest")]
    [InlineData("Speed", "Target", "-")]
    [InlineData("IceBerg", "Effect", "Ice Duration")]
    [InlineData("Arrow", "LevelOpen", 3)]
    [InlineData("Blind", "LevelOpen", 5)]
    [InlineData("Flash", "LevelOpen", 7)]
    [InlineData("Excalibur", "LevelOpen", 10)]
    [InlineData("Fire", "LevelOpen", 0)]
    [InlineData("IceBerg", "LevelOpen", 0)]
    public void EachValueIsWrittenUnderItsKeyAsItsKind(string type, string value, object expected)
    {
        using var host = Enter("Lvl2");
        // Single also fails when the key is absent or present twice, so a misspelt key cannot pass
        // unnoticed.
        var stored = host.Profile.Entries.Single(e => e.Key == type + value).Value;
        // Both sides are boxed objects, so the kind counts as well as the number: the 0f of
        // Speed's InitialDamage does not equal an int 0.
        Assert.Equal(expected, stored);
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Lvl1")]
    [InlineData("Lvl25")]
    public void EverySceneStartRestoresTheCatalogueAndResumesTimeButKeepsProgress(string scene)
    {
        var p = new PreferenceStore();
        // Left behind by an older run, a battle and a defeat, or changed from outside.
        p.SetFloat("FireInitialDamage", 999);
        p.SetString("IceInfo", "changed");
        p.SetInt("ArrowLevelOpen", 0);
        // Only Fire and IceBerg get a value that the reset has to clear; an absent key would read
        // as 0 anyway.
        p.SetInt("FireLevelUpgradeInGame", 2);
        p.SetInt("IceBergLevelUpgradeInGame", 5);
        // The player's progress.
        p.SetInt("Initial", 1);
        // The marker Initial is 1 because the menu starts progress over when it is 0 or missing,
        // and the Main case would then lose the level, upgrades and deck set here.
        p.SetInt("FireLevelUpgrade", 3);
        p.SetInt("critChance", 130);
        p.SetInt("Level", 7);
        p.SetInt("Dia", 42);
        p.SetInt("Kill", 9);
        p.SetString("Tower1", "Toxic");
        // The menu rebuilds Star from the unlocked levels. With Level at 7, level 2 counts and its
        // 3 stars are the only ones, so the total must be 3 for Star to come out unchanged.
        p.SetInt("lvlStar2", 3);
        p.SetInt("Star", 3);
        p.SetInt("Kill100", 1);
        using var host = new HeadlessHost(GameScenes.Create(), prefs: p);
        host.Load(scene);
        // Set between Load and Step, so the 1 asserted below has to come from what the step runs.
        host.Clock.timeScale = 0; // as a defeat or a pause in the scene before would leave it
        host.Step();

        Assert.Equal(1f, host.Clock.timeScale);
        Assert.Equal(20f, p.GetFloat("FireInitialDamage"));
        Assert.Equal("Deals extra fire damage to the monsters around its target.", p.GetString("FireInfo"));
        Assert.Equal(3, p.GetInt("ArrowLevelOpen"));
        foreach (var type in DiceCatalogue.Types) Assert.Equal(0, p.GetInt(type + "LevelUpgradeInGame"));

        Assert.Equal(3, p.GetInt("FireLevelUpgrade"));
        Assert.Equal(130, p.GetInt("critChance"));
        Assert.Equal(7, p.GetInt("Level"));
        Assert.Equal(42, p.GetInt("Dia"));
        Assert.Equal(9, p.GetInt("Kill"));
        Assert.Equal("Toxic", p.GetString("Tower1"));
        Assert.Equal(3, p.GetInt("lvlStar2"));
        Assert.Equal(3, p.GetInt("Star"));
        Assert.Equal(1, p.GetInt("Kill100"));
    }

    [Fact]
    public void EachTypeGetsItsSeventeenValuesAndAnInBattleReset()
    {
        using var host = Enter("Lvl3");
        var p = host.Profile;
        var written = 0;
        foreach (var type in DiceCatalogue.Types)
        {
            // The catalogue entry is the reference for the two values read back below; the other
            // keys are checked for presence and kind only.
            var t = DiceCatalogue.Get(type);
            foreach (var value in FloatValues) written += Written(p.Entries, type + value, typeof(float));
            foreach (var value in TextValues) written += Written(p.Entries, type + value, typeof(string));
            written += Written(p.Entries, type + "LevelOpen", typeof(int));
            written += Written(p.Entries, type + "LevelUpgradeInGame", typeof(int));
            Assert.Equal(t.InitialEffectR, p.GetFloat(type + "InitialEffectR"));
            Assert.Equal(t.Info, p.GetString(type + "Info"));
        }
        // 14 types with 11 floats, 5 texts and LevelOpen make 14 × 17 = 238, and one
        // LevelUpgradeInGame each adds 14. A single missing key or wrong kind leaves 251.
        Assert.Equal(238 + 14, written);
    }

    /// <summary>
    /// Gives 1 when the key is there with exactly this kind and 0 otherwise, so the results can be
    /// summed. An int stored where a float belongs counts as 0.
    /// </summary>
    private static int Written(IEnumerable<KeyValuePair<string, object>> entries, string key, Type kind)
    {
        foreach (var e in entries)
            if (e.Key == key) return e.Value.GetType() == kind ? 1 : 0;
        return 0;
    }

    [Fact]
    public void EveryTypeLooksDifferent()
    {
        var marks = new HashSet<string>();
        var colours = new HashSet<Color>();
        foreach (var t in DiceCatalogue.All)
        {
            Assert.InRange(t.Mark.Length, 1, 2);
            // Add returns false for a mark already in the set, so the message names the later of
            // the two types that share it.
            Assert.True(marks.Add(t.Mark), $"{t.Name} repeats the mark {t.Mark}");
            Assert.True(colours.Add(t.Color), $"{t.Name} repeats a colour");
            Assert.Equal(1f, t.Color.a);
        }
        // A name outside the catalogue gives null instead of an exception.
        Assert.Null(DiceCatalogue.Get("Laser"));
    }
}
