/*
 * Checks what the Summon button takes and gives: the price, the coins, the spot and the type of
 * the new die. Each test presses the button through the host, steps, and compares the dice with
 * the manager's coins (dia) and the board's next price (necesarDia). Cases where nothing may be
 * placed also check that nothing was charged. Level 1 follows the tutorial's fixed script, while
 * the other tests use the host's ordinary level.
 */
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Board;

public sealed class SummonTests
{
    [Fact]
    public void SummonsCostTenTwentyThirtyAndARestartStartsAgainAtTen()
    {
        using var host = BoardHost.Play();
        var manager = host.Manager();
        Assert.Equal(100, manager.dia);

        var paid = new List<int>();
        for (int n = 0; n < 3; n++)
        {
            int before = manager.dia;
            Assert.True(host.PressButton(BoardScene.Summon));
            // The balance is read straight after the press and before the step, so the coins have
            // to be taken by the press itself.
            paid.Add(before - manager.dia);
            host.Step();
        }
        Assert.Equal(new[] { 10, 20, 30 }, paid);
        Assert.Equal(3, host.Dice().Count);
        Assert.Equal("40", host.Find(BoardScene.SummonPrice).GetComponent<Text>().text);

        manager.RestartLevel();
        host.Step(2);
        Assert.Equal(10, host.Board().necesarDia);
        Assert.Equal("10", host.Find(BoardScene.SummonPrice).GetComponent<Text>().text);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void ASummonNeedsCoinsCoveringThePrice(int coins, bool placed)
    {
        using var host = BoardHost.Play();
        host.Manager().dia = coins;
        host.PressButton(BoardScene.Summon);
        host.Step();

        // Ten coins meet the first price exactly and leave 0, and the price moves on to 20. With
        // nine, the coins, the price and the board all stay as they were.
        Assert.Equal(placed ? 0 : coins, host.Manager().dia);
        Assert.Equal(placed ? 20 : 10, host.Board().necesarDia);
        Assert.Equal(placed ? 1 : 0, host.Dice().Count);
    }

    [Fact]
    public void ASummonedDieIsALevelOneDieOfTheDeckOnItsSpotMarker()
    {
        using var host = BoardHost.Play();
        host.PressButton(BoardScene.Summon);
        host.Step();

        var die = Assert.Single(host.Dice());
        var board = host.Board();
        Assert.Equal(1, die.Level);
        Assert.Contains(die.Name, BoardHost.FirstRunDeck);
        // After a summon, board.i still holds the index of the spot that was chosen.
        Assert.Equal(board.i, die.spot);
        Assert.Equal(board.SpotC[die.spot].transform.position, die.transform.position);
        // A summon stores the template in the Spot list, not the placed die. The entry marks the
        // spot as taken but does not lead to the die standing there.
        Assert.Same(host.Template(die.Name, 1), board.Spot[die.spot]);
    }

    [Fact]
    public void AFullBoardTakesNoSummonWhateverTheBalance()
    {
        using var host = BoardHost.Play();
        var manager = host.Manager();
        // So many coins that only a lack of room can stop a summon.
        manager.dia = 100_000;
        for (int n = 0; n < 15; n++) host.PressButton(BoardScene.Summon);
        host.Step();
        var spots = host.Dice().Select(d => d.spot).OrderBy(s => s);
        // Sorted, the spots have to be 0 to 14, which also proves that no spot was used twice.
        Assert.Equal(Enumerable.Range(0, 15), spots);

        int coins = manager.dia, price = host.Board().necesarDia;
        // The sixteenth press finds no free spot, and neither the coins nor the price may move.
        host.PressButton(BoardScene.Summon);
        host.Step();
        Assert.Equal(15, host.Dice().Count);
        Assert.Equal(coins, manager.dia);
        Assert.Equal(price, host.Board().necesarDia);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheLastFreeSpotAlwaysGetsTheSummon(int seed)
    {
        using var host = BoardHost.Play(seed: seed);
        host.Manager().dia = 100_000;
        for (int n = 0; n < 14; n++) host.PressButton(BoardScene.Summon);
        // No step has run since the presses, so this relies on each press filling its Spot entry
        // at once.
        int free = host.Board().Spot.FindIndex(s => s == null);

        host.PressButton(BoardScene.Summon);
        host.Step();
        Assert.Equal(15, host.Dice().Count);
        Assert.Contains(host.Dice(), d => d.spot == free);
    }

    [Fact]
    public void FirstSummonsOverManyLevelsReachEverySpotAndEveryDeckSlot()
    {
        // Five different names, so that the count of types seen equals the count of deck slots
        // reached.
        using var host = BoardHost.Play(deck: new[] { "Fire", "Ice", "Electro", "Bash", "Toxic" });
        var spots = new HashSet<int>();
        var types = new HashSet<string>();
        // The restart empties the board, which makes each round a first summon with all fifteen
        // spots open. An even draw would give each spot about 8 of the 120 rounds and each type
        // about 24.
        for (int run = 0; run < 120; run++)
        {
            host.PressButton(BoardScene.Summon);
            host.Step();
            var die = Assert.Single(host.Dice());
            spots.Add(die.spot);
            types.Add(die.Name);
            host.Manager().RestartLevel();
            host.Step(2);
        }
        Assert.Equal(15, spots.Count);
        Assert.Equal(5, types.Count);
    }

    [Fact]
    public void ADeckTypeWithoutTemplatesPlacesNothingAndChargesNothing()
    {
        // The deck names a type that has no dice, so the draw succeeds but there is nothing to
        // place.
        using var host = BoardHost.Play(deck: BoardHost.Only("NoSuchDice"));
        host.PressButton(BoardScene.Summon);
        host.Step();

        Assert.Empty(host.Dice());
        // 100 is the balance the level starts with, so the press was free of charge.
        Assert.Equal(100, host.Manager().dia);
        Assert.All(host.Board().Spot, Assert.Null);
    }

    [Fact]
    public void TheTutorialPutsTheThirdDeckTypeOnSpotsThreeAndFiveThenNothing()
    {
        using var host = BoardHost.Play(level: 1);
        var manager = host.Manager();
        var paid = new List<int>();
        for (int n = 0; n < 3; n++)
        {
            int before = manager.dia;
            host.PressButton(BoardScene.Summon);
            paid.Add(before - manager.dia);
            host.Step();
        }

        // The third press costs nothing although 70 coins are left and the board has room: the
        // tutorial refuses it, not the price.
        Assert.Equal(new[] { 10, 20, 0 }, paid);
        var dice = host.Dice();
        Assert.Equal(new[] { 3, 5 }, dice.Select(d => d.spot));
        Assert.All(dice, d => Assert.Equal(("Electro", 1), (d.Name, d.Level)));
    }
}
