using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Menu;

public sealed class DiceSectionTests
{
    private static readonly string[] PanelLabels =
    {
        "DiceName", "DiceInfo", "DiceLevel", "DiceType", "DiceAtkSpeed", "DiceDamage", "DiceTarget", "DiceEffect", "DiceEffectR",
        "DiceEffectTitle", "DiceEffectRTitle", "DiceAtkSpeedUpgrade", "DiceDamageUpgrade", "DiceEffectUpgrade",
        "DiceEffectRUpgrade", "DiceCrit", "UpgradeDicePrice",
    };

    private static string[] Panel(HeadlessHost host) => PanelLabels.Select(host.TextOf).ToArray();

    private static bool Under(GameObject o, GameObject root)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    /// <summary>The panel holds the input while it is up: nothing behind it answers a press or a key, and X, Esc or the pad's B closes it.</summary>
    [Theory]
    [InlineData("X")]
    [InlineData("Esc")]
    [InlineData("B")]
    public void TheDicePanelAnswersAloneUntilItIsClosed(string close)
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", 1000));
        host.OpenDice("Ice");
        var card = host.Find(DicePanelScene.Card);
        var outside = host.Scene.FindAllOfType<Button>().Cast<Button>()
            .Where(b => b.Visible && b.interactable && !Under(b.gameObject, card)).ToList();
        Assert.Contains(outside, b => b.gameObject.name == NavBarScene.QuestsTab);
        Assert.Contains(outside, b => b.gameObject.name == "Fire");
        foreach (var button in outside)
        {
            Assert.False(host.PressButton(button.gameObject.name), button.gameObject.name);
            host.TapWhere(button.gameObject.name);
        }
        foreach (var key in new[] { Key.Left, Key.Right, Key.Enter, Key.S })
            Assert.False(host.PressKey(key), key.ToString());
        Assert.True(host.Shown(DicePanelScene.Card));
        Assert.Equal("Ice", host.TextOf(DicePanelScene.DiceName));
        Assert.True(host.Shown(DiceSectionScene.Section));

        switch (close)
        {
            case "X": host.Tap(DicePanelScene.Close); break;
            case "Esc": Assert.True(host.PressKey(Key.Escape)); break;
            default: host.PressPad(PadButton.B); break;
        }
        host.Step();
        Assert.False(host.Shown(DicePanelScene.Card));
        Assert.True(host.Shown(DiceSectionScene.Section));
        host.Tap(NavBarScene.QuestsTab);
        Assert.True(host.Shown(QuestBoardScene.Section));
    }

    [Fact]
    public void OnANewProfileFiresPanelShowsItsTextsAndItsFiguresAtLevelOne()
    {
        using var host = MenuHost.Open();
        host.OpenDice("Fire");

        Assert.Equal(new[]
        {
            "Fire", "Deals extra fire damage to the monsters around its target.", "1/16", "Attack", "0.8 s", "20", "Front", "20", "-",
            "AOE Damage", "-", "- 0.01 s", "+ 3", "+ 3", "", "1%", "5",
        }, Panel(host));
        Assert.Equal("Fire", host.Find(DicePanelScene.DiceImage).GetComponent<Image>().picture.name);
        Assert.True(host.Shown(DicePanelScene.DiceUnlocked) && host.Shown(DicePanelScene.UpgradeButton));
        Assert.False(host.Shown(DicePanelScene.DiceUnavailable) || host.Shown(DicePanelScene.DiceLocked) || host.Shown(DicePanelScene.DiceMax));
        var option = host.Get<optionDice>();
        Assert.Equal(("Fire", 5), (option.nameSelectedDice, option.priceSelectedDice));
    }

    /// <summary>Mine's second effect shrinks with each level: its figure drops, and its change shows with a minus.</summary>
    [Fact]
    public void AFigureThatShrinksShowsItsChangeWithAMinusAndTypesWithoutDamageShowDashes()
    {
        using var host = MenuHost.Open(p => p.SetInt("MineLevelUpgrade", 3));
        host.OpenDice("Mine");

        Assert.Equal(new[]
        {
            "Mine", "Generates coins at regular intervals.", "3/16", "Money", "-", "-", "-", "3 coins", "9 s",
            "Coin Production", "Coins every", "", "", "", "- 0.5 s", "2%", "50",
        }, Panel(host));
    }

    [Fact]
    public void ATypeThatIsNotOpenYetShowsWhenItOpensAndItsBadgeTurnsToAPriceOnceItIs()
    {
        using var host = MenuHost.Open(p => p.SetInt("Level", 2));
        host.OpenDice("Arrow");

        Assert.True(host.Shown(DicePanelScene.DiceUnavailable) && host.Shown("Arrow" + DiceSectionScene.LockBadge));
        Assert.False(host.Shown(DicePanelScene.DiceUnlocked) || host.Shown(DicePanelScene.DiceLocked) || host.Shown("Arrow" + DiceSectionScene.PriceBadge));
        Assert.Equal("Opens once level 3 is unlocked", host.TextOf(DicePanelScene.DiceUnavailableText));
        // Neither the upgrade nor the deck editor can be reached for it.
        Assert.False(host.PressButton(DicePanelScene.UpgradeButton) || host.PressButton(DicePanelScene.DeckSlotButton + 3));

        host.Profile.SetInt("Level", 3);
        host.Step();
        Assert.True(host.Shown("Arrow" + DiceSectionScene.PriceBadge) && !host.Shown("Arrow" + DiceSectionScene.LockBadge));
        Assert.Equal("5", host.TextOf("Arrow" + DiceSectionScene.PriceText));
        host.Tap(DicePanelScene.Close);
        host.Tap("Arrow");
        Assert.True(host.Shown(DicePanelScene.DiceUnlocked));
        Assert.False(host.Shown(DicePanelScene.DiceUnavailable));
    }

    /// <summary>The coins are compared with the price alone: exactly the price goes through and leaves 0.</summary>
    [Theory]
    [InlineData(5, 0, 2, 101)]
    [InlineData(4, 4, 1, 100)]
    public void AnUpgradeIsBoughtWhenTheCoinsCoverThePrice(int coins, int coinsAfter, int levelAfter, int critAfter)
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", coins));
        host.OpenDice("Fire");
        // Too few coins: the button looks out of reach and says why before it is pressed.
        Assert.Equal(coins < 5, host.Get<Button>("UpgradeDice").dimmed);
        Assert.Equal(coins < 5, host.Shown(DicePanelScene.UpgradeButton + SceneKit.NoteSuffix));
        host.Tap(DicePanelScene.UpgradeButton);

        Assert.Equal((coinsAfter, levelAfter, critAfter),
            (host.Profile.GetInt("Dia"), host.Profile.GetInt("FireLevelUpgrade"), host.Profile.GetInt("critChance")));
        // The header, the deck display's crit label and the panel follow at once.
        Assert.Equal(NumberText.Of(coinsAfter), host.TextOf(MenuScene.Coins));
        Assert.Equal($"Crit. DMG: {critAfter}%", host.TextOf(DiceSectionScene.Crit));
        Assert.Equal($"{levelAfter}/16", host.TextOf(DicePanelScene.DiceLevel));
    }

    /// <summary>Only a type in the deck earns the crit step of its upgrade; the upgrade itself is bought either way.</summary>
    [Theory]
    [InlineData("Fire", 101, "1%")]
    [InlineData("Toxic", 100, DeckCrit.OutsideDeckText)]
    [InlineData("IceBerg", 100, DeckCrit.OutsideDeckText)]
    public void TheCritStepOfAnUpgradeIsEarnedOnlyByATypeInTheDeck(string type, int critAfter, string stepShown)
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", 5));
        host.OpenDice(type);
        Assert.Equal(stepShown, host.TextOf(DicePanelScene.DiceCrit));
        host.Tap(DicePanelScene.UpgradeButton);

        Assert.Equal((0, 2, critAfter), (host.Profile.GetInt("Dia"), host.Profile.GetInt(type + "LevelUpgrade"), host.Profile.GetInt("critChance")));
        Assert.Equal($"Crit. DMG: {critAfter}%", host.TextOf(DiceSectionScene.Crit));
    }

    /// <summary>
    /// The panel is filled again after each upgrade, so the second upgrade pays the new price and
    /// adds that level's crit step; with the old price handed over it would have cost 5 again.
    /// </summary>
    [Fact]
    public void TwoUpgradesInARowPayEachLevelsOwnPrice()
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", 30));
        host.OpenDice("Fire");
        host.Tap(DicePanelScene.UpgradeButton);
        Assert.Equal(("2/16", "20", "2%", "23"), (host.TextOf(DicePanelScene.DiceLevel), host.TextOf(DicePanelScene.UpgradePrice), host.TextOf(DicePanelScene.DiceCrit), host.TextOf(DicePanelScene.DiceDamage)));
        Assert.Equal("20", host.TextOf("Fire" + DiceSectionScene.PriceText));

        host.Tap(DicePanelScene.UpgradeButton);
        Assert.Equal((5, 3, 103), (host.Profile.GetInt("Dia"), host.Profile.GetInt("FireLevelUpgrade"), host.Profile.GetInt("critChance")));
        Assert.Equal(20 + 3 * 2, int.Parse(host.TextOf(DicePanelScene.DiceDamage)));
        host.Tap(DicePanelScene.UpgradeButton);
        Assert.Equal(5, host.Profile.GetInt("Dia"));
    }

    [Fact]
    public void ATypeWithoutALevelKeyGetsItsFirstUpgradeFree()
    {
        // A played profile without the key: a new one gets it at its first run.
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Level", 1);
        p.SetInt("critChance", 100);
        using var fresh = MenuHost.Open(store: p);
        fresh.OpenDice("Toxic");
        // Toxic is not in the deck: its upgrades earn no crit.
        Assert.Equal(("0/16", "0", DeckCrit.OutsideDeckText), (fresh.TextOf(DicePanelScene.DiceLevel), fresh.TextOf(DicePanelScene.UpgradePrice), fresh.TextOf(DicePanelScene.DiceCrit)));

        fresh.Tap(DicePanelScene.UpgradeButton);
        Assert.Equal((0, 1, 100), (fresh.Profile.GetInt("Dia"), fresh.Profile.GetInt("ToxicLevelUpgrade"), fresh.Profile.GetInt("critChance")));
        Assert.Equal("1/16", fresh.TextOf(DicePanelScene.DiceLevel));
    }

    /// <summary>The last upgrade, at level 15, costs 250000 and adds 6; at 16 the panel says MAX and nothing more can be bought.</summary>
    [Fact]
    public void TheLastUpgradeLeadsToMaxAfterWhichNothingMoreIsBought()
    {
        using var host = MenuHost.Open(p =>
        {
            p.SetInt("FireLevelUpgrade", 15);
            p.SetInt("Dia", 600000);
        });
        host.OpenDice("Fire");
        // The badge and the panel agree: the last upgrade is still for sale.
        Assert.Equal(("250000", "6%", "250000"), (host.TextOf(DicePanelScene.UpgradePrice), host.TextOf(DicePanelScene.DiceCrit), host.TextOf("Fire" + DiceSectionScene.PriceText)));
        Assert.True(host.Shown(DicePanelScene.CritPlus));

        host.Tap(DicePanelScene.UpgradeButton);
        Assert.Equal((350000, 16, 106), (host.Profile.GetInt("Dia"), host.Profile.GetInt("FireLevelUpgrade"), host.Profile.GetInt("critChance")));
        Assert.True(host.Shown(DicePanelScene.DiceMax));
        Assert.False(host.Shown(DicePanelScene.UpgradeButton));
        Assert.Equal(("16/16", "MAX", ""), (host.TextOf(DicePanelScene.DiceLevel), host.TextOf(DicePanelScene.UpgradePrice), host.TextOf(DicePanelScene.DiceCrit)));
        Assert.False(host.Shown(DicePanelScene.CritPlus), "no plus is left standing without a step");
        Assert.Equal(0, host.Get<optionDice>().priceSelectedDice);

        // Even called directly, the action finds no crit step for level 16 and changes nothing.
        host.Get<optionDice>().UpgradeDice();
        host.Step();
        Assert.Equal((350000, 16, 106), (host.Profile.GetInt("Dia"), host.Profile.GetInt("FireLevelUpgrade"), host.Profile.GetInt("critChance")));
        Assert.Equal("MAX", host.TextOf("Fire" + DiceSectionScene.PriceText));

        // The panel filled for a type with upgrades left shows its step again.
        host.OpenDice("Ice");
        Assert.Equal("1%", host.TextOf(DicePanelScene.DiceCrit));
        Assert.True(host.Shown(DicePanelScene.DiceCrit) && host.Shown(DicePanelScene.CritPlus));
    }

    /// <summary>The badge sells what the panel sells, up to the last upgrade at 15; from 16 on it says MAX, and a level far past it is read without a fault.</summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "5")]
    [InlineData(6, "1000")]
    [InlineData(14, "200000")]
    [InlineData(15, "250000")]
    [InlineData(16, "MAX")]
    [InlineData(int.MaxValue, "MAX")]
    [InlineData(-1, "MAX")]
    public void TheBadgeShowsThePriceOfTheNextUpgrade(int level, string badge)
    {
        using var host = MenuHost.Open(p => p.SetInt("IceLevelUpgrade", level));
        host.Tap(NavBarScene.DiceTab);
        Assert.Equal(badge, host.TextOf("Ice" + DiceSectionScene.PriceText));
        Assert.True(host.Shown("Ice" + DiceSectionScene.PriceBadge));
    }

    [Fact]
    public void TheDeckDisplayShowsTheCritDamageAndTheDecksPictures()
    {
        using var host = MenuHost.Open(p => p.SetInt("critChance", 107));
        host.Tap(NavBarScene.DiceTab);

        Assert.Equal("Crit. DMG: 107%", host.TextOf(DiceSectionScene.Crit));
        var slots = Enumerable.Range(1, 5).Select(n => host.Find(DiceSectionScene.DeckSlot + n).GetComponent<Image>().picture?.name);
        Assert.Equal(new[] { "Ice", "Fire", "Electro", "Bash", "Mine" }, slots);
    }

    /// <summary>
    /// Every entry of the collection is named after its type, says its name under its die, fits
    /// between the header and the navigation bar, and opens its own panel.
    /// </summary>
    [Fact]
    public void TheCollectionHoldsEveryTypeAndEachEntryOpensItsOwnPanel()
    {
        using var host = MenuHost.Open(p => p.SetInt("Level", 10));
        host.Tap(NavBarScene.DiceTab);
        var hint = host.Find("CollectionHint").GetComponent<Text>().ScreenRect;
        Assert.True(hint.y + hint.height <= MenuLayout.NavTop, "the hint under the collection runs into the bar");
        foreach (var type in DiceCatalogue.Types)
        {
            var entry = host.Find(type).GetComponent<Button>().ScreenRect;
            Assert.True(entry.y >= MenuLayout.HeaderHeight && entry.y + entry.height <= hint.y, type);
            Assert.Equal(type, host.TextOf(type + "Name"));
            host.OpenDice(type);
            Assert.Equal(type, host.TextOf(DicePanelScene.DiceName));
            Assert.Equal(type, host.Find(DicePanelScene.DiceImage).GetComponent<Image>().picture.name);
            Assert.Equal(DiceCatalogue.Get(type).Info, host.TextOf(DicePanelScene.DiceInfo));
        }
        host.Tap(DicePanelScene.Close);
        Assert.False(host.Shown(DicePanelScene.Card));
    }

    /// <summary>The panel's own key-writing action could change a deck slot without the editor's check; its object is no slot and no control calls it.</summary>
    [Fact]
    public void NoControlWritesTheDeckPastTheEditorsDuplicateRule()
    {
        using var host = MenuHost.Open();
        host.Tap(NavBarScene.DiceTab);
        var option = host.Get<optionDice>();
        Assert.DoesNotContain(option.gameObject.name, CurrentDice.SlotKeys);
        foreach (var b in host.Scene.FindAllOfType<Button>().Cast<Button>())
            Assert.False(b.IsBoundTo(nameof(optionDice.ChangeDice)), b.gameObject.name);
    }

    /// <summary>A steady frame of each section, the dice section's with its panel open, builds no label and allocates nothing.</summary>
    [Theory]
    [InlineData("NavLevels")]
    [InlineData("NavDice")]
    [InlineData("NavQuests")]
    public void ASteadyMenuFrameAllocatesNothing(string section)
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", 12));
        host.OpenDice("Fire");
        if (section != NavBarScene.DiceTab)
        {
            host.Tap(DicePanelScene.Close);
            host.Tap(section);
        }
        // Past the moment the stand-in advert service reports its first video loaded.
        host.Step(120);

        Assert.Equal(0L, Allocations.Of(() => host.Step(60)));
    }

    /// <summary>
    /// The panel shows what a die of the type has in battle at that permanent level: a die summoned
    /// in a level with the same profile deals the panel's damage at the panel's interval, and the
    /// panel's change is what the next upgrade adds.
    /// </summary>
    [Theory]
    [InlineData("Excalibur", 5)]
    [InlineData("Fire", 1)]
    [InlineData("Fire", 10)]
    [InlineData("IceBerg", 15)]
    [InlineData("Toxic", 16)]
    public void ThePanelsFiguresAreTheBattlesFiguresAtThatLevel(string type, int level)
    {
        (float damage, float interval) InBattle(int at)
        {
            using var battle = Pipguard.Tests.Board.BoardHost.Play(2, 1, Pipguard.Tests.Board.BoardHost.Only(type));
            battle.Profile.SetInt(type + "LevelUpgrade", at);
            Assert.True(battle.PressButton(BoardScene.Summon));
            battle.Step();
            var die = Assert.Single(battle.Scene.FindAllOfType<Tower>().Cast<Tower>(), t => t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate);
            return (die.Damage, die.atkSpeed);
        }

        using var host = MenuHost.Open(p => p.SetInt(type + "LevelUpgrade", level));
        host.OpenDice(type);
        var (damage, interval) = InBattle(level);
        Assert.Equal(NumberText.Of(damage), host.TextOf(DicePanelScene.DiceDamage));
        Assert.Equal(NumberText.Of(interval) + " s", host.TextOf("DiceAtkSpeed"));
        var change = host.TextOf("DiceDamageUpgrade");
        if (level >= Tower.TopPermanentLevel) Assert.Equal("", change);
        else Assert.Equal("+ " + NumberText.Of(InBattle(level + 1).damage - damage), change);
    }

    [Theory]
    [InlineData("Fire", true, false)]
    [InlineData("Blind", false, false)]
    [InlineData("Bash", true, true)]
    public void AnEffectTheTypeLacksLeavesNoRowOfDashes(string type, bool first, bool second)
    {
        using var host = MenuHost.Open(p => p.SetInt("Level", 25));
        host.OpenDice(type);
        Assert.All(new[] { "DiceEffectTitle", "DiceEffect", "DiceEffectUpgrade" }, n => Assert.Equal(first, host.Shown(n)));
        Assert.All(new[] { "DiceEffectRTitle", "DiceEffectR", "DiceEffectRUpgrade" }, n => Assert.Equal(second, host.Shown(n)));
        // The crit row closes up under the rows shown, with no gap where a hidden one was.
        var crit = host.Get<Text>("CritTitle").ScreenRect.y;
        var damage = host.Get<Text>("DamageTitle").ScreenRect.y;
        int rowsBetween = 1 + (first ? 1 : 0) + (second ? 1 : 0);
        Assert.Equal(damage + rowsBetween * 40, crit, 3);
    }

    [Theory]
    [InlineData(1, "Ice")]
    [InlineData(3, "Electro")]
    [InlineData(5, "Mine")]
    public void PressingATypeInTheDeckDisplayOpensItsPanel(int slot, string type)
    {
        using var host = MenuHost.Open();
        host.Tap(NavBarScene.DiceTab);
        Assert.False(host.Shown(DicePanelScene.Card));
        host.Tap(DiceSectionScene.DeckSlot + slot);
        Assert.True(host.Shown(DicePanelScene.Card));
        Assert.Equal(type, host.TextOf(DicePanelScene.DiceName));
        Assert.Equal(type, host.Get<optionDice>().nameSelectedDice);
    }
}

