/*
 * Checks the in-game upgrade panel, where each of five slots sells damage levels for the deck type
 * in that slot. The tests press a slot button through the host and follow the purchase into the
 * coins, the profile's per-type level, the panel's texts and locks, and the damage of dice on the
 * board. Panel texts and locks are read after a step, because the panel brings them up to date in
 * its frame update.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

public sealed class UpgradeTests
{
    private static string TextOf(HeadlessHost host, string name) => host.Find(name).GetComponent<Text>().text;

    /// <summary>
    /// One entry per slot, in order from 1 to 5; true means the lock is showing.
    /// </summary>
    private static bool[] Locks(HeadlessHost host) =>
        Enumerable.Range(1, 5).Select(n => host.Find(UpgradePanelScene.SlotLock + n).activeSelf).ToArray();

    [Fact]
    public void EachSlotStartsAtAHundredAndOnlyItsOwnPriceRisesByAHundredPerPurchase()
    {
        using var host = BoardHost.Play();
        var manager = host.Manager();
        for (int n = 1; n <= 5; n++)
        {
            Assert.Equal("100", TextOf(host, "UpgradePrice" + n));
            Assert.Equal("Lv.0", TextOf(host, "UpgradeLevel" + n));
        }
        // Enough for both purchases, which cost 100 and 200, so coins do not limit this test.
        manager.dia = 1000;

        var paid = new List<int>();
        for (int purchase = 0; purchase < 2; purchase++)
        {
            int before = manager.dia;
            Assert.True(host.PressButton(UpgradePanelScene.SlotButton + 2));
            paid.Add(before - manager.dia);
            host.Step();
            Assert.Equal("Lv." + (purchase + 1), TextOf(host, "UpgradeLevel2"));
        }

        Assert.Equal(new[] { 100, 200 }, paid);
        Assert.Equal("300", TextOf(host, "UpgradePrice2"));
        // The level is stored under the name of the deck type, not the slot number: slot 2 holds
        // Fire and slot 3 Electro.
        Assert.Equal(2, host.Profile.GetInt("FireLevelUpgradeInGame"));
        Assert.Equal(("100", "Lv.0"), (TextOf(host, "UpgradePrice3"), TextOf(host, "UpgradeLevel3")));
        Assert.Equal(0, host.Profile.GetInt("ElectroLevelUpgradeInGame"));
    }

    /// <summary>
    /// One purchase of slot 1 with <paramref name="coins"/> (null: the level's own start, when the
    /// hundred coins cover every slot); the locks of slots 1 to 5 after it.
    /// </summary>
    [Theory]
    [InlineData(null, 0, new[] { true, true, true, true, true })]      // the first purchase leaves nothing
    [InlineData(100, 0, new[] { true, true, true, true, true })]       // exactly the price: bought, nothing left
    [InlineData(99, 99, new[] { true, true, true, true, true })]       // one short: nothing happens
    [InlineData(250, 150, new[] { true, false, false, false, false })] // slot 1 now costs 200
    [InlineData(300, 200, new[] { false, false, false, false, false })]
    public void APurchaseNeedsTheCoinsAndALockShowsExactlyWhileTheyFallShort(int? given, int left, bool[] locks)
    {
        using var host = BoardHost.Play();
        // With null neither the coins are set nor a step is run, so the locks have to be right
        // from the moment the level is loaded.
        if (given is int set)
        {
            host.Manager().dia = set;
            host.Step();
        }
        int coins = given ?? 100;
        Assert.Equal(coins, host.Manager().dia);
        // Before the first purchase all five slots cost 100, so their locks are either all on or
        // all off.
        Assert.Equal(Enumerable.Repeat(coins < 100, 5), Locks(host));

        Assert.True(host.PressButton(UpgradePanelScene.SlotButton + 1));
        host.Step();

        Assert.Equal(left, host.Manager().dia);
        Assert.Equal(coins >= 100 ? 1 : 0, host.Profile.GetInt("IceLevelUpgradeInGame"));
        // With 300 coins the purchase leaves 200, exactly the new price of slot 1, and its lock
        // stays off. With 250 it leaves 150, which covers the other slots at 100 but not slot 1.
        Assert.Equal(locks, Locks(host));
    }

    [Fact]
    public void APurchaseRaisesTheDiceOfItsTypeOnTheBoardAtOnceAndOthersRecomputeUnchanged()
    {
        using var host = BoardHost.Play();
        var electro = host.PlaceDie("Electro", 2, 0).gameObject.GetComponent<Tower>();
        var fire = host.PlaceDie("Fire", 1, 1).gameObject.GetComponent<Tower>();
        Assert.Equal((30, 20), (electro.Damage, fire.Damage));
        // Spoilt by hand, so the recomputation shows.
        fire.Damage = 0;

        // No step follows, so the new damage has to be in place when the press returns.
        Assert.True(host.PressButton(UpgradePanelScene.SlotButton + 3));

        Assert.Equal(40, electro.Damage);
        // Fire is back at 20 from the spoilt 0: a purchase makes dice of other types recompute
        // too, from their own unchanged upgrade level.
        Assert.Equal(20, fire.Damage);
        host.PlaceDie("Electro", 1, 2);
        // A die placed after the purchase gets the raised damage as well. It is level 1 and the
        // first one level 2, yet both have 40, so the merge level adds nothing here.
        Assert.All(host.Dice().Where(d => d.Name == "Electro"), d => Assert.Equal(40, d.Damage));
    }

    [Fact]
    public void ThePanelsFrameStepAllocatesNothingWhileNothingChanges()
    {
        using var host = BoardHost.Play();
        // The purchase and the step after it come before the measuring, so the panel has already
        // rewritten its texts and the hundred updates find nothing new.
        host.PressButton(UpgradePanelScene.SlotButton + 4);
        host.Step();
        var upgrade = host.Get<Upgrade>();

        Assert.Equal(0L, Allocations.Of(() => { for (int frame = 0; frame < 100; frame++) upgrade.Update(); }));
        Assert.Equal("Lv.1", TextOf(host, "UpgradeLevel4"));
    }

    [Fact]
    public void EachSlotShowsThePictureOfItsDeckTypeTheLastOfThatNameWinning()
    {
        // The host is built by hand because the deck has to be changed in the profile between
        // loading the menu and loading the level.
        using var host = new HeadlessHost(GameScenes.Create());
        Assert.True(host.Load(GameScenes.Menu));
        host.Profile.SetString("Tower5", "Unknown");
        Assert.True(host.Load("Lvl2"));
        var upgrade = host.Get<Upgrade>();
        var laterFire = new Picture("Fire");
        // Added at the end, this is a second picture named Fire, and slot 2 has to show it instead
        // of the earlier one.
        upgrade.iconTowers.Add(laterFire);
        // No picture is named "Unknown", so slot 5 has no match and the step must leave this
        // marker picture in place.
        var asBuilt = new Picture("as built");
        upgrade.iconTower5.picture = asBuilt;

        host.Step();

        Assert.Equal(new[] { "Ice", "Fire", "Electro", "Bash" },
            new[] { upgrade.iconTower1, upgrade.iconTower2, upgrade.iconTower3, upgrade.iconTower4 }.Select(i => i.picture.name));
        Assert.Same(laterFire, upgrade.iconTower2.picture);
        Assert.Same(asBuilt, upgrade.iconTower5.picture);
        // The field and the named scene object have to be the same Image, or the checks above
        // would look at a picture the panel does not show.
        Assert.Same(upgrade.iconTower1, host.Find(UpgradePanelScene.SlotIcon + 1).GetComponent<Image>());
    }
}
